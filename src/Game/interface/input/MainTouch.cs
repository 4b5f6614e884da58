using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Input;

/// <summary>
/// The touch area laid over a scene's 3D view ("UI Root/Screen_Center/MainTouch"): the interface toolkit hands it
/// the touches that land on the view rather than on a button. It reports each touch's start and end, the finger's
/// movement in interface units, a release over the ground with the world point touched, and passes a tap or double
/// tap on a scene object on to that object as the messages "OnMainTouchClick" and "OnMainTouchDoubleClick".
/// It keeps no owner touch: every notification is handled as it comes.
/// </summary>
public class MainTouch : Component, IPointerHandler
{
    public delegate void EventTouch();
    public delegate void EventTouchGround(Vector3 touchPosInWorld);
    public delegate void EventMoving(Vector2 deltaInUi);

    public const string CLICK_MESSAGE = "OnMainTouchClick";
    public const string DOUBLE_CLICK_MESSAGE = "OnMainTouchDoubleClick";
    const string GROUND_LAYER = "Ground";
    const string UI_ROOT_NAME = "UI Root";

    /// <summary>At every release.</summary>
    public event EventTouch? OnTouchEnd;

    /// <summary>At every press.</summary>
    public event EventTouch? OnTouchBegin;

    /// <summary>At a release whose ray first hits the ground, with the point hit.</summary>
    public event EventTouchGround? OnTouchGround;

    /// <summary>At every drag step, with the movement in interface units.</summary>
    public event EventMoving? OnMoving;

    protected InterfaceRoot? mRoot;

    /// <summary>A drag step has come since the last press.</summary>
    protected bool mIsMoved;

    static MainTouch()
    {
        // The messages have no receiver on most objects; declaring them keeps a send to such an object quiet.
        Messages.Register(CLICK_MESSAGE);
        Messages.Register(DOUBLE_CLICK_MESSAGE);
    }

    protected override void OnStarted()
    {
        mRoot = World.Find(UI_ROOT_NAME)?.GetComponent<InterfaceRoot>();
    }

    /// <summary>Switches the area's collider: while it is off no touch reaches the area.</summary>
    public void Enable(bool b)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = b;
    }

    /// <summary>The nearest hit of the main camera's ray through the current touch, on the default layers.</summary>
    protected bool Ray2Go(out RaycastHit hit)
    {
        hit = default;
        var touch = TouchRouter.CurrentTouch;
        var main = Camera.Main;
        if (touch == null || main == null) return false;
        var ray = ToolUtils.ScreenRayFromNearPlane(main, touch.Position);
        return World.GetSystem<PhysicsWorld>().Raycast(ray, out hit, float.PositiveInfinity, Layers.DefaultRaycastMask);
    }

    void IPointerHandler.OnPress(bool pressed)
    {
        if (pressed)
        {
            mIsMoved = false;
            OnTouchBegin?.Invoke();
            return;
        }
        if (Ray2Go(out var hit))
        {
            var target = hit.Collider.Node;
            if (target.LayerName == GROUND_LAYER) OnTouchGround?.Invoke(hit.Point);
            else if (!mIsMoved) target.SendMessage(CLICK_MESSAGE);
        }
        OnTouchEnd?.Invoke();
    }

    void IPointerHandler.OnDrag(Vector2 delta)
    {
        mIsMoved = true;
        // A scene without a UI root has no interface units: the movement goes out in pixels.
        OnMoving?.Invoke(delta * (mRoot?.PixelSizeAdjustment ?? 1f));
    }

    void IPointerHandler.OnDoubleClick()
    {
        if (Ray2Go(out var hit)) hit.Collider.Node.SendMessage(DOUBLE_CLICK_MESSAGE);
    }
}
