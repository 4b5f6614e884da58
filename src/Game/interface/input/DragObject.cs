using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Input;

/// <summary>
/// The one way the game's widgets and scene objects take touches. A touch that presses the object owns it until it
/// is released or dropped: the press gives a short effect, drag steps can move the object with the finger, and the
/// release tweens it back to where it stood at the press. Owners take over any step through the events; a handler
/// returns true when it handled the step (only touch begin, touch end and moving results count).
///
/// Each step decides afresh whether the object is an interface widget (a UI root above it: it moves in its local
/// plane by the finger's movement in interface units) or a world object (it moves with the point where the finger's
/// ray meets the drag surfaces, the colliders named "DragObjectCollider").
/// </summary>
public partial class DragObject : Component, IPointerHandler
{
    public delegate bool EventTouchBegin(DragObject sender);
    public delegate bool EventTouchEnd(DragObject sender);
    public delegate bool EventMoveBegin(DragObject sender);
    public delegate bool EventMoveEnd(DragObject sender);
    public delegate bool EventMoving(DragObject sender, Vector2 delta);
    public delegate bool EventGoBack(DragObject sender);
    public delegate bool EventClick(DragObject sender);

    const int NO_TOUCH = int.MinValue;
    const string DRAG_SURFACE_NAME = "DragObjectCollider";

    // ---- settings ------------------------------------------------------------------------------------

    /// <summary>Added to the local position by the press effect.</summary>
    public Vector3 TouchEffectPositionBy = Vector3.Zero;

    /// <summary>Added to the local scale by the press effect; by default the object widens a little.</summary>
    public Vector3 TouchEffectScaleBy = new(0.1f, 0f, 0f);

    /// <summary>Added to the local rotation by the press effect, in Euler degrees.</summary>
    public Vector3 TouchEffectRotationBy = Vector3.Zero;

    /// <summary>Seconds of the go-back tween; the press effect takes half of it.</summary>
    public float EffectDuration = 0.3f;

    /// <summary>Widget depth added on press to the object's subtree, taken off again when a go-back ends.</summary>
    public int TouchIncreaseZorder = 1;

    public bool CanDragMove = true;

    public bool NoTouchEffect;

    public Ease TouchEffectEaseType = Ease.Linear;

    /// <summary>Free for the owner (an item's index, read back from the sender); never read here.</summary>
    public int Tag;

    // ---- state ---------------------------------------------------------------------------------------

    Vector3 mStartPos = Vector3.Zero;
    // The identity, not an all-zero quaternion: a go-back before any press must still land on a real orientation.
    Quaternion mStartRotation = Quaternion.Identity;
    Vector3 mStatrScale = Vector3.One;
    int mTouchID = NO_TOUCH;
    bool mIsGobackEnd = true;
    Vector3 mDrag3DObjectLastPosInWorld;
    float mScaleFactor;

    readonly List<RaycastHit> m_hits = new();

    public Vector3 StartPos { get => mStartPos; set => mStartPos = value; }
    public Quaternion StartRotation { get => mStartRotation; set => mStartRotation = value; }
    public Vector3 StartScale { get => mStatrScale; set => mStatrScale = value; }

    // ---- events ----------------------------------------------------------------------------------------

    /// <summary>At the owning press, before the press effect; true skips the effect.</summary>
    public event EventTouchBegin? OnTouchBegin;

    /// <summary>At the owning touch's release; true skips the automatic go-back.</summary>
    public event EventTouchEnd? OnTouchEnd;

    public event EventMoveBegin? OnMoveBegin;
    public event EventMoveEnd? OnMoveEnd;

    /// <summary>At every drag step with the movement in interface units, before any move; true keeps the object still.</summary>
    public event EventMoving? OnMoving;

    /// <summary>When a go-back tween's completion runs.</summary>
    public event EventGoBack? OnGoBack;

    /// <summary>At the owning release when the release point still hits the object.</summary>
    public event EventClick? OnClick;

    // ---- creation ------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        // Interface widgets need a collider for touches to find them.
        if (Is2D && GetComponent<Collider>() == null) WidgetCollider.Fit(Node);
        SuperAwake();
    }

    /// <summary>The last step of creation.</summary>
    protected virtual void SuperAwake() { }

    /// <summary>True for an interface widget: a UI root on the parent or above it.</summary>
    bool Is2D => Node.Parent != null && Node.Parent.GetComponentInParent<InterfaceRoot>() != null;

    static TouchInfo? CurrentTouch => TouchRouter.CurrentTouch;

    // The camera of the widget's own UI root: after a scene change the first interface camera can be another root's.
    Camera? WidgetCamera => InterfaceRoot.Of(Node) is { } root ? ToolUtils.InterfaceCameraOf(root) : InterfaceCamera.MainCamera;

    bool IsOwner(TouchInfo? touch) => touch != null && mTouchID != NO_TOUCH && touch.Id == mTouchID;

    // ---- notifications of the interface toolkit ------------------------------------------------------------

    void IPointerHandler.OnPress(bool pressed)
    {
        if (!Enabled)
        {
            RemoveEventFocus();
            return;
        }
        var touch = CurrentTouch;
        if (touch == null) return;
        if (pressed && mTouchID == NO_TOUCH)
        {
            mTouchID = touch.Id;
            CompleteAndKillTweens();
            SaveCurrentTransform();
            IncreaseZorder(Node, true);
            OnNotityPress(true);
        }
        else if (!pressed && IsOwner(touch))
        {
            CompleteAndKillTweens();
            mTouchID = NO_TOUCH;
            OnNotityPress(false);
            OnNotifyClick();
        }
    }

    void IPointerHandler.OnDragStart()
    {
        if (!IsOwner(CurrentTouch)) return;
        if (!Enabled)
        {
            RemoveEventFocus();
            return;
        }
        if (!mIsGobackEnd) return;
        CompleteAndKillTweens();
        mCanFollowed = true;
        OnNotifyDragStart();
    }

    void IPointerHandler.OnDrag(Vector2 delta)
    {
        if (!IsOwner(CurrentTouch)) return;
        if (!Enabled || !mIsGobackEnd)
        {
            RemoveEventFocus();
            return;
        }
        bool is2D = Is2D;
        OnNotifyDrag(delta * PixelSizeAdjustment(is2D), is2D);
    }

    void IPointerHandler.OnDragEnd()
    {
        if (!IsOwner(CurrentTouch)) return;
        if (!Enabled || !mIsGobackEnd)
        {
            RemoveEventFocus();
            return;
        }
        OnNotifyDragEnd();
        mCanFollowed = false;
    }

    /// <summary>
    /// Interface units per screen pixel: of the UI root above a widget, or for a world object of the root at or above
    /// the interface camera. A scene with no such root measures in plain pixels.
    /// </summary>
    float PixelSizeAdjustment(bool is2D)
    {
        InterfaceRoot? root = is2D
            ? Node.Parent!.GetComponentInParent<InterfaceRoot>()
            : InterfaceCamera.Main is { } ui ? InterfaceRoot.Of(ui.Node) : null;
        return root?.PixelSizeAdjustment ?? 1f;
    }

    // ---- overridable steps -----------------------------------------------------------------------------

    /// <summary>The owning press (true) or release (false).</summary>
    protected virtual void OnNotityPress(bool isPressed)
    {
        if (!isPressed)
        {
            bool handled = OnTouchEnd?.Invoke(this) ?? false;
            if (!handled) GoBack(EffectDuration, 0f, true);
            return;
        }
        mCanFollowed = false;
        mFollowOffset = Vector3.Zero;
        bool skipEffect = OnTouchBegin?.Invoke(this) ?? false;
        if (!skipEffect && !NoTouchEffect) DoTouchToolEffect();
        if (Is2D) return;
        var point = CalculateTouchPointInWorld(out bool isHit);
        mDrag3DObjectLastPosInWorld = point;
        mScaleFactor = isHit ? ScaleFactorFor(point) : 0f;
    }

    protected virtual void OnNotifyDragStart()
    {
        OnMoveBegin?.Invoke(this);
        if (Is2D) return;
        var point = CalculateTouchPointInWorld(out bool isHit);
        // The anchor stays the point found at the press.
        mScaleFactor = isHit ? ScaleFactorFor(point) : 0f;
    }

    /// <summary>A drag step with the finger's movement in interface units.</summary>
    protected virtual void OnNotifyDrag(Vector2 delta, bool is2D)
    {
        bool handled = OnMoving?.Invoke(this, delta) ?? false;
        if (handled || !CanDragMove) return;
        Vector3 step;
        if (is2D)
        {
            step = new Vector3(delta.X, delta.Y, 0f);
        }
        else
        {
            var point = CalculateTouchPointInWorld(out bool isHit);
            if (!isHit) return;
            step = (point - mDrag3DObjectLastPosInWorld) * mScaleFactor;
            mDrag3DObjectLastPosInWorld = point;
        }
        if (mIsFollowed)
        {
            mFollowOffset += step;
            return;
        }
        if (is2D) Node.LocalPosition += step;
        else Node.Position += step;
    }

    protected virtual void OnNotifyDragEnd() => OnMoveEnd?.Invoke(this);

    /// <summary>Raises the click when the release point still hits the object's own collider, nearest or not.</summary>
    protected virtual void OnNotifyClick()
    {
        var touch = CurrentTouch;
        if (touch == null) return;
        var camera = Is2D ? WidgetCamera : Camera.Main;
        if (ToolUtils.IsScreenPointHitGameObject(new Vector3(touch.Position, 0f), Node, camera, true))
            OnClick?.Invoke(this);
    }

    protected virtual void OnNotifyGoBack() => OnGoBack?.Invoke(this);

    // ---- the press effect and the go-back --------------------------------------------------------------------

    /// <summary>One tween by the three effect amounts, relative to where the object is; the go-back undoes it.</summary>
    void DoTouchToolEffect()
    {
        Tweens.Transform(Node, EffectDuration * 0.5f)
            .MoveBy(TouchEffectPositionBy)
            .RotateBy(TouchEffectRotationBy)
            .ScaleBy(TouchEffectScaleBy)
            .SetEase(TouchEffectEaseType);
    }

    /// <summary>Every tween of the object's transform jumps to its end and runs its completion, then all stop.</summary>
    void CompleteAndKillTweens()
    {
        Tweens.Complete(Node);
        Tweens.Kill(Node);
    }

    /// <summary>Tweens the object back to where it stood at the owning press; with isRemoveEf the touch is dropped.</summary>
    public void GoBack(bool isRemoveEf) => GoBack(EffectDuration, 0f, isRemoveEf);

    public void GoBack(float duration, float delay, bool isRemoveEf)
    {
        mCanFollowed = false;
        // The target is taken before the running tweens complete: a go-back already running ends first (its
        // completion runs now) and must not change where this one goes.
        var position = mStartPos;
        var rotation = mStartRotation;
        var scale = mStatrScale;
        CompleteAndKillTweens();
        Tweens.Transform(Node, duration)
            .MoveTo(position)
            .RotateTo(rotation)
            .ScaleTo(scale)
            .SetDelay(delay)
            .OnComplete(OnToolGoback);
        mIsGobackEnd = false;
        if (isRemoveEf) RemoveEventFocus();
    }

    void OnToolGoback()
    {
        IncreaseZorder(Node, false);
        mIsGobackEnd = true;
        OnNotifyGoBack();
    }

    /// <summary>True when no go-back is running.</summary>
    public bool IsGoback() => mIsGobackEnd;

    public void SaveCurrentTransform()
    {
        mStartPos = Node.LocalPosition;
        mStartRotation = Node.LocalRotation;
        mStatrScale = Node.LocalScale;
    }

    /// <summary>Adds (or takes off) <see cref="TouchIncreaseZorder"/> on every widget of the subtree, depth first.</summary>
    public void IncreaseZorder(Node go, bool isPositive)
    {
        var widget = go.GetComponent<Widget>();
        if (widget != null) widget.Depth += isPositive ? TouchIncreaseZorder : -TouchIncreaseZorder;
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) IncreaseZorder(children[i], isPositive);
    }

    // ---- dropping the touch ---------------------------------------------------------------------------------

    /// <summary>Drops the touch: no further drag, drag end, release or click of it reaches any object.</summary>
    public void RemoveEventFocus()
    {
        mTouchID = NO_TOUCH;
        CurrentTouch?.DropFocus();
    }

    /// <summary>Drops the touch, switches off, fades the object out and destroys it.</summary>
    public void RemoveSelf()
    {
        RemoveEventFocus();
        Enabled = false;
        FadeOutChildren(Node, EffectDuration, true, Node);
        World.Destroy(Node, EffectDuration);
    }

    /// <summary>
    /// Fades every widget of the subtree to its colour with alpha 0; the tween of the first widget met going down
    /// through first children deactivates the object when it ends. Objects switched off by their own flag are skipped
    /// with what is below them.
    /// </summary>
    static void FadeOutChildren(Node go, float time, bool inactive, Node inActiveGo)
    {
        if (!go.ActiveSelf) return;
        var widget = go.GetComponent<Widget>();
        if (widget != null)
        {
            var to = widget.Color;
            to.A = 0f;
            var fade = InterfaceTweens.Color(widget, to, time);
            if (inactive) fade.OnComplete(() => inActiveGo.SetActive(false));
            inactive = false;
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) FadeOutChildren(children[i], time, i == 0 && inactive, inActiveGo);
    }

    // ---- where the finger meets the world ------------------------------------------------------------------

    float ScaleFactorFor(Vector3 surfacePoint)
    {
        var main = Camera.Main;
        if (main == null) return 0f;
        var eye = main.Node.Position;
        float toSurface = Vector3.Distance(eye, surfacePoint);
        return toSurface <= 0f ? 0f : Vector3.Distance(Node.Position, eye) / toSurface;
    }

    /// <summary>The nearest point of a drag surface (not this object) under the current touch, through the main camera.</summary>
    protected Vector3 CalculateTouchPointInWorld(out bool isHit)
    {
        isHit = false;
        var touch = CurrentTouch;
        var main = Camera.Main;
        if (touch == null || main == null) return Vector3.Zero;
        var ray = ToolUtils.ScreenRayFromNearPlane(main, touch.Position);
        World.GetSystem<PhysicsWorld>().RaycastAll(ray, float.PositiveInfinity, Layers.DefaultRaycastMask, m_hits);
        Vector3 best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < m_hits.Count; i++)
        {
            var hit = m_hits[i];
            var node = hit.Collider.Node;
            if (node == Node || node.Name != DRAG_SURFACE_NAME) continue;
            float d = Vector3.Distance(ray.Origin, hit.Point);
            if (isHit && d >= bestDistance) continue; // a tie keeps the one held
            best = hit.Point;
            bestDistance = d;
            isHit = true;
        }
        m_hits.Clear();
        return best;
    }

    /// <summary>The nearest hit point under the current touch (main camera for world objects, interface camera for widgets).</summary>
    public Vector3 CalcHitPosInWorld()
    {
        var touch = CurrentTouch;
        var camera = Is2D ? WidgetCamera : Camera.Main;
        if (touch == null || camera == null) return Vector3.Zero;
        var ray = ToolUtils.ScreenRayFromNearPlane(camera, touch.Position);
        return World.GetSystem<PhysicsWorld>().Raycast(ray, out var hit, float.PositiveInfinity, Layers.DefaultRaycastMask) ? hit.Point : Vector3.Zero;
    }
}
