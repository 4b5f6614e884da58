using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// Lets a finger grab a physics body and pull it about: while the finger is down, every physics step pulls the
/// grabbed point towards the point under the finger at the depth where it was grabbed, like a spring. Drag,
/// angular drag and gravity take drag settings for the grab and get their own values back at the release. The
/// object needs a rigid body and a collider; the toolkit's press and drag messages drive it.
/// </summary>
public class TqDragRigidBody : Component, IPointerHandler
{
    public delegate void EventDragRigidBody(TqDragRigidBody sender);

    public const int NoTouch = int.MinValue;

    /// <summary>Frictionless and bounceless, for a body that should slide along what it touches while dragged.</summary>
    public static readonly PhysicsMaterial AntiShakeMaterial = new()
    {
        Friction = 0f, Bounciness = 0f, FrictionMix = MixMode.Minimum, BounceMix = MixMode.Minimum,
    };

    public event EventDragRigidBody? OnTouchBegin;
    public event EventDragRigidBody? OnTouchEnd;
    public event EventDragRigidBody? OnMoving;
    public event EventDragRigidBody? OnDragging;

    public float Drag = 10f;
    public float AngularDrag = 3f;
    public bool UseGravity;
    public bool IsCenter = true;
    public bool IsMassCenter = true;
    public float Spring = 1f;
    public float AngularLimitRadius = 0.1f;
    public float AngularDamping = 15f;
    public bool OpenAngularLimit;
    public int Tag;
    public Vector3 MoveScale = Vector3.One;
    public float ApproachDistance;
    public ForceKind DragForceMode = ForceKind.Impulse;
    public bool IsOpenAntiShake;

    public float mOldDrag;
    public bool mOldUseGravity;
    public float mOldAngularDrag;
    public PhysicsMaterial? mOldPhysicMaterial;
    public int mCurrentTouchID = NoTouch;
    public bool mIsDragging;
    public Vector3 mForceAnchorLocal;
    public Vector3 mTargetPointWorld;
    public Vector3 mCurScreenPos;
    public Vector3 mTouchPointWorld;
    public float mNearPlaneRatio = 1f;

    RigidBody? Body => GetComponent<RigidBody>();
    Collider? OwnCollider => GetComponent<Collider>();

    protected override void OnCreated()
    {
        if (Body == null) Log.Error($"{nameof(TqDragRigidBody)} on \"{Node.Name}\": the object has no rigid body to drag.");
        if (OwnCollider == null) Log.Error($"{nameof(TqDragRigidBody)} on \"{Node.Name}\": the object has no collider to touch.");
    }

    public void OnPress(bool pressed)
    {
        var touch = TouchRouter.CurrentTouch;
        if (touch == null) return;
        if (mCurrentTouchID != NoTouch && mCurrentTouchID != touch.Id) return;
        if (pressed) Press(touch);
        else Release();
    }

    public void OnDrag(Vector2 delta)
    {
        var touch = TouchRouter.CurrentTouch;
        var cam = Camera.Main;
        if (touch == null || cam == null) return;
        mCurScreenPos = new Vector3(touch.Position, cam.NearClip);
        OnMoving?.Invoke(this);
    }

    void Press(TouchInfo touch)
    {
        mCurrentTouchID = touch.Id;
        SaveRigidbodyState();
        ReadRigidbodyState();
        mIsDragging = true;
        var cam = Camera.Main;
        if (cam != null)
        {
            mCurScreenPos = new Vector3(touch.Position, cam.NearClip);
            if (ToolUtils.IsScreenPointHitGameObject(mCurScreenPos, Node, cam, out var hit, false)) Grab(cam, hit);
        }
        OnTouchBegin?.Invoke(this);
    }

    // Where the body is held and how deep the finger's point lies along its ray.
    void Grab(Camera cam, RaycastHit hit)
    {
        var body = Body;
        Vector3 p = !IsCenter ? hit.Point : IsMassCenter && body != null ? body.WorldCenterOfMass : Node.Position;
        mTargetPointWorld = p;
        var c = cam.Node.Position;
        var (origin, direction) = NearPlaneRay(cam, mCurScreenPos);
        var toCamera = c - p;
        var a = toCamera.LengthSquared() > 0f ? p + Vector3.Normalize(toCamera) * ApproachDistance : p;
        float near = Vector3.Distance(c, origin);
        mNearPlaneRatio = near > 0f ? Vector3.Distance(c, a) / near : 1f;
        mForceAnchorLocal = Node.InverseTransformPoint(p);
        mTouchPointWorld = c + direction * (near * mNearPlaneRatio);
    }

    void Release()
    {
        RestoreRigidbodyState();
        mIsDragging = false;
        mCurrentTouchID = NoTouch;
        OnTouchEnd?.Invoke(this);
    }

    /// <summary>Cancels a grab from outside: the finger lets go of everything, and no event is raised.</summary>
    public void RemoveFoucs()
    {
        var router = World.FindSystem<TouchRouter>();
        var touch = router?.Current;
        if (touch == null && router != null)
            foreach (var t in router.Touches)
                if (t.Id == mCurrentTouchID) touch = t;
        touch?.DropFocus();
        RestoreRigidbodyState();
        mIsDragging = false;
        mCurrentTouchID = NoTouch;
    }

    public void SaveRigidbodyState()
    {
        var body = Body;
        if (body == null) return;
        mOldDrag = body.Drag;
        mOldAngularDrag = body.AngularDrag;
        mOldUseGravity = body.UseGravity;
        if (IsOpenAntiShake && OwnCollider is { } col) mOldPhysicMaterial = col.Material;
    }

    public void ReadRigidbodyState()
    {
        var body = Body;
        if (body == null) return;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        body.UseGravity = UseGravity;
        if (IsOpenAntiShake && OwnCollider is { } col) col.Material = AntiShakeMaterial;
    }

    public void RestoreRigidbodyState()
    {
        var body = Body;
        if (body == null) return;
        body.Drag = mOldDrag;
        body.AngularDrag = mOldAngularDrag;
        body.UseGravity = mOldUseGravity;
        if (IsOpenAntiShake && OwnCollider is { } col) col.Material = mOldPhysicMaterial;
    }

    protected override void OnFixedStep()
    {
        if (!mIsDragging) return;
        var cam = Camera.Main;
        var body = Body;
        if (cam == null || body == null) return;
        var c = cam.Node.Position;
        var (origin, direction) = NearPlaneRay(cam, mCurScreenPos);
        var finger = c + direction * (Vector3.Distance(origin, c) * mNearPlaneRatio);
        mTargetPointWorld = mTouchPointWorld + (finger - mTouchPointWorld) * MoveScale;
        var anchor = Node.TransformPoint(mForceAnchorLocal);
        var delta = mTargetPointWorld - anchor;
        body.AddForceAtPoint(delta * Spring * body.Mass, anchor, DragForceMode);
        if (OpenAngularLimit && AngularLimitRadius > delta.Length())
        {
            float k = AngularDamping * World.Clock.FixedDeltaTime;
            k = k < 0f ? 0f : k > 1f ? 1f : k;
            body.AngularVelocity *= 1f - k;
        }
        OnDragging?.Invoke(this);
    }

    // The camera's ray through a screen point, starting on the near plane, with a unit direction.
    static (Vector3 origin, Vector3 direction) NearPlaneRay(Camera cam, Vector3 screen)
    {
        var origin = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, cam.NearClip));
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var direction = ray.Direction.LengthSquared() > 0f ? Vector3.Normalize(ray.Direction) : cam.Node.Forward;
        return (origin, direction);
    }
}
