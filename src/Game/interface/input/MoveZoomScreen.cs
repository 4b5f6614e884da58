using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Framework.App;

namespace PetGame.Interface.Input;

/// <summary>
/// One-finger panning with a flick and a spring-back at the edges, and two-finger pinch zooming between two heights,
/// for a perspective camera over a horizontal ground. The camera keeps a fixed offset from a pivot object
/// (<see cref="Player"/>); gestures move the pivot on the ground (or change the offset, to zoom), and late in every
/// frame the camera is put at pivot plus offset and kept inside a pan area that four markers define and that widens
/// as the camera rises. Placed on the camera object by a scene; nothing else refers to it.
/// </summary>
public class MoveZoomScreen : Component
{
    const float FLICK_MAX_SECONDS = 0.3f;
    const float FLICK_MIN_DP = 30f;
    const float FLICK_REACH = 3f;
    const float FLICK_TIME_FACTOR = 1.6f;
    const float DEAD_ZONE = 9f;
    const float SPRING_BACK_SECONDS = 0.2f;
    const float ZOOM_PER_DP = -0.1f;

    // ---- settings ------------------------------------------------------------------------------------

    /// <summary>The pivot on the ground plane.</summary>
    public Node? Player;

    /// <summary>Lower x / lower z corner of the pan area with the camera at <see cref="ZoomMinY"/>.</summary>
    public Node? MoveAbleBottomLeft;

    /// <summary>Upper x / upper z corner at <see cref="ZoomMinY"/>.</summary>
    public Node? MoveAbleTopRight;

    public Node? MoveAbleBottomLeftWhenZoomToMaxY;
    public Node? MoveAbleTopRightWhenZoomToMaxY;

    /// <summary>How much larger, in size on every axis, the area is while a finger pans.</summary>
    public float MoveAbleBufferDistance = 10f;

    public float ZoomMinY = 5f;
    public float ZoomMaxY = 30f;

    /// <summary>Pinch sensitivity.</summary>
    public float ZoomSpeedTouch = 1f;

    /// <summary>Kept for mouse-wheel zooming; no step reads it.</summary>
    public float ZoomSpeedMouse = 1f;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class ZoomState
    {
        public MoveZoomScreen? Current;

        public static ZoomState Instance => GameSession.Of<ZoomState>();
    }

    /// <summary>The instance made last; cleared when that one goes.</summary>
    public static MoveZoomScreen? Current
    {
        get => ZoomState.Instance.Current;
        set => ZoomState.Instance.Current = value;
    }

    // ---- state ---------------------------------------------------------------------------------------

    Node m_cameraTransform = null!;
    Node? m_playerTransform;
    Vector3 m_cameraPlayerOffset;
    Node? m_moveAbleBottomLeftTransform, m_moveAbleTopRightTransform, m_moveAbleBottomLeft2Transform, m_moveAbleTopRight2Transform;
    Plane m_playerPlane;
    bool m_isTouchBegan;
    bool m_isTouchMoving;
    bool m_runTouchEndedTween;
    bool m_touchEndedTweenRunning;
    Vector3 m_touchBeganScreenPos;
    Vector3 m_touchBeganPlayerPos;
    double m_touchBeganTime;
    Bounds m_moveAbleBounds;
    Bounds m_moveAbleNormalBounds;
    Bounds m_moveAbleBufferBounds;
    float m_zoomPrevDis;
    bool m_isZoomBegan;
    bool m_isCameraDirty;
    bool m_isMoveEnabled = true;
    bool m_isZoomEnabled = true;
    Node? m_followMeTransform;
    float m_followMeDistancePercent;
    Vector3 m_screenCenterPos;

    bool m_ready;
    // A glide's last step lands in the tween pass, after which the late step would no longer follow it: the camera
    // would stay one step short of where the glide ended. The completion asks for one more follow.
    bool m_followLastStep;

    public bool MoveEnabled
    {
        get => m_isMoveEnabled;
        set
        {
            m_isMoveEnabled = value;
            m_isTouchBegan = false;
            m_isTouchMoving = false;
            if (!value) m_isCameraDirty = false;
        }
    }

    public bool ZoomEnabled
    {
        get => m_isZoomEnabled;
        set
        {
            m_isZoomBegan = false;
            m_isZoomEnabled = value;
            if (!value) m_isCameraDirty = false;
        }
    }

    // ---- life ----------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Current = this;
        m_screenCenterPos = ScreenCenter();
        m_cameraTransform = Node;
        m_playerTransform = Player;
        m_moveAbleBottomLeftTransform = MoveAbleBottomLeft;
        m_moveAbleTopRightTransform = MoveAbleTopRight;
        m_moveAbleBottomLeft2Transform = MoveAbleBottomLeftWhenZoomToMaxY;
        m_moveAbleTopRight2Transform = MoveAbleTopRightWhenZoomToMaxY;
        // Without its pivot and markers there is no ground and no area: the camera is left alone.
        m_ready = m_playerTransform != null && m_moveAbleBottomLeftTransform != null && m_moveAbleTopRightTransform != null
            && m_moveAbleBottomLeft2Transform != null && m_moveAbleTopRight2Transform != null && GetComponent<Camera>() != null;
        if (!m_ready)
        {
            Log.Error($"MoveZoomScreen on \"{Name}\" needs a camera, its Player and the four pan-area markers; the camera stays put.");
            return;
        }
        m_cameraPlayerOffset = m_cameraTransform.Position - m_playerTransform!.Position;
        m_playerPlane = new Plane(Vector3.UnitY, -m_playerTransform.Position.Y);
        UpdateEdgeBounds();
        m_moveAbleBounds = m_moveAbleNormalBounds;
    }

    protected override void OnDestroying()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void OnFrame()
    {
        if (!m_ready) return;
        MoveScreen();
        ZoomScreen();
        if (m_followMeTransform != null)
        {
            var cam = m_cameraTransform.Position;
            var g = GetScreenHitPlanePos(m_screenCenterPos);
            m_followMeTransform.Position = cam - (cam - g) * m_followMeDistancePercent;
        }
    }

    // ---- operations ------------------------------------------------------------------------------------

    /// <summary>Places a follower on the view axis between camera (0) and ground (1) every frame; none stops it.</summary>
    public void FollowMe(Node? trans, float distancePercent)
    {
        m_followMeTransform = trans;
        m_followMeDistancePercent = distancePercent;
    }

    /// <summary>Puts the camera at the point and recomputes the areas; the offset stays, so following puts it back.</summary>
    public void SetCameraPosition(Vector3 pos)
    {
        m_cameraTransform.Position = pos;
        if (m_ready) UpdateEdgeBounds();
    }

    public void RefreshEdgeBounds()
    {
        if (m_ready) UpdateEdgeBounds();
    }

    /// <summary>Glides the view so that the screen centre comes to the point; speed is seconds per world unit, at least one second.</summary>
    public void MoveScreenCenterTo(Vector3 toPosWorld, float speed)
    {
        if (!m_ready) return;
        m_isCameraDirty = true;
        var c = GetScreenHitPlanePos(ScreenCenter());
        float h = m_playerTransform!.Position.Y;
        m_playerTransform.Position = c;
        m_cameraPlayerOffset = m_cameraTransform.Position - c;
        StopPlayerTween();
        var target = new Vector3(toPosWorld.X, h, toPosWorld.Z);
        float duration = MathF.Max(Vector3.Distance(target, c) * speed, 1f);
        Tweens.Position(m_playerTransform, target, duration).SetEase(Ease.OutSine).OnComplete(OnMovePlayerEnded);
    }

    // ---- one finger ------------------------------------------------------------------------------------

    void MoveScreen()
    {
        if (!m_isMoveEnabled) return;
        var touches = World.Input.Touches;
        if (touches.Count == 0) m_isTouchBegan = false;
        if (touches.Count != 1)
        {
            m_isTouchMoving = false;
            return;
        }
        var touch = touches[0];
        var p = new Vector3(touch.Position, 0f);
        bool ended = touch.Phase == TouchPhase.Ended;
        var player = m_playerTransform!;

        if (touch.Phase == TouchPhase.Began && !m_isTouchBegan)
        {
            // A touch that starts on the interface belongs to it and is never panned.
            var ui = InterfaceCamera.MainCamera;
            if (ui != null && World.GetSystem<PhysicsWorld>().Raycast(ui.ScreenPointToRay(touch.Position), out _)) return;
            player.Position = GetScreenHitPlanePos(p);
            m_cameraPlayerOffset = m_cameraTransform.Position - player.Position;
            m_touchBeganScreenPos = p;
            m_touchBeganPlayerPos = player.Position;
            m_touchBeganTime = World.Clock.RealTimeSinceStart;
            m_moveAbleBounds = m_moveAbleBufferBounds;
            StopPlayerTween();
            m_isTouchBegan = true;
            m_isTouchMoving = true;
        }

        if (m_isTouchMoving && ended)
        {
            EndPan(p);
            return;
        }

        if (!m_isTouchMoving) return;
        if (!m_isCameraDirty)
        {
            // The squared distance goes through the dp conversion once, as the dead zone was tuned that way.
            float moved = ToolUtils.Pixel2Dp(Vector3.DistanceSquared(m_touchBeganScreenPos, p));
            if (moved <= DEAD_ZONE) return;
        }
        m_isCameraDirty = true;
        player.Position = m_touchBeganPlayerPos - (GetScreenHitPlanePos(p) - GetScreenHitPlanePos(m_touchBeganScreenPos));
    }

    void EndPan(Vector3 p)
    {
        float elapsed = (float)(World.Clock.RealTimeSinceStart - m_touchBeganTime);
        float d = ToolUtils.Pixel2Dp(Vector3.Distance(m_touchBeganScreenPos, p));
        bool flicked = false;
        if (elapsed < FLICK_MAX_SECONDS && d > FLICK_MIN_DP && ViewPortInMoveAbleEdge())
        {
            var a = GetScreenHitPlanePos(m_touchBeganScreenPos);
            var b = GetScreenHitPlanePos(p);
            float groundDistance = Vector3.Distance(a, b);
            // No speed to glide on when the gesture took no time or covered no ground.
            if (elapsed > 0f && groundDistance > 0f)
            {
                var player = m_playerTransform!;
                var target = m_touchBeganPlayerPos - FLICK_REACH * (b - a);
                float duration = Vector3.Distance(target, player.Position) / (groundDistance / elapsed) * FLICK_TIME_FACTOR;
                Tweens.Position(player, target, duration).SetEase(Ease.OutSine).OnComplete(OnMovePlayerEnded);
                flicked = true;
            }
        }
        if (!flicked)
        {
            m_isCameraDirty = false;
            m_runTouchEndedTween = true;
            m_touchEndedTweenRunning = false;
        }
        m_isTouchBegan = false;
        m_isTouchMoving = false;
        m_moveAbleBounds = m_moveAbleNormalBounds;
    }

    void OnMovePlayerEnded()
    {
        m_isCameraDirty = false;
        m_followLastStep = true;
    }

    void OnPlayerTouchEndedTweenComplete()
    {
        m_touchEndedTweenRunning = false;
        m_followLastStep = true;
    }

    // ---- two fingers -----------------------------------------------------------------------------------

    void ZoomScreen()
    {
        if (!m_isZoomEnabled) return;
        var touches = World.Input.Touches;
        var player = m_playerTransform!;
        if (touches.Count == 2 && touches[1].Phase == TouchPhase.Began)
        {
            StopPlayerTween();
            m_zoomPrevDis = Vector2.Distance(touches[0].Position, touches[1].Position);
            var mid = (touches[0].Position + touches[1].Position) / 2f;
            player.Position = GetScreenHitPlanePos(new Vector3(mid, 0f));
            m_isZoomBegan = true;
            m_isCameraDirty = true;
            m_cameraPlayerOffset = m_cameraTransform.Position - player.Position;
            return;
        }
        if (touches.Count == 2)
        {
            float d = Vector2.Distance(touches[0].Position, touches[1].Position);
            float a = ToolUtils.Pixel2Dp(d - m_zoomPrevDis);
            m_zoomPrevDis = d;
            var offset = m_cameraPlayerOffset;
            float oldHeight = offset.Y;
            float pivotY = player.Position.Y;
            float newHeight = Math.Clamp(oldHeight + a * ZOOM_PER_DP * ZoomSpeedTouch, ZoomMinY - pivotY, ZoomMaxY - pivotY);
            // Along the line through the pivot, so the viewing angle stays; a camera level with the pivot has no line.
            float ratio = oldHeight != 0f ? newHeight / oldHeight : 1f;
            m_cameraPlayerOffset = new Vector3(offset.X * ratio, newHeight, offset.Z * ratio);
            UpdateEdgeBounds();
            return;
        }
        if (m_isZoomBegan)
        {
            m_isZoomBegan = false;
            m_isCameraDirty = false;
        }
    }

    // ---- late: follow and stay inside --------------------------------------------------------------------

    protected override void OnLateFrame()
    {
        if (!m_ready) return;
        var player = m_playerTransform!;
        if (m_touchEndedTweenRunning)
        {
            m_cameraTransform.Position = player.Position + m_cameraPlayerOffset;
            return;
        }
        bool lastStep = m_followLastStep;
        m_followLastStep = false;
        if (!m_isCameraDirty && !m_runTouchEndedTween && !lastStep) return;

        m_cameraTransform.Position = player.Position + m_cameraPlayerOffset;
        var start = player.Position;
        float w = World.Screen.Width, h = World.Screen.Height;
        var b = m_moveAbleBounds;

        var g = GetScreenHitPlanePos(new Vector3(0f, h, 0f));
        CheckEdge(g, new Vector3(b.Min.X, 0f, b.Max.Z), g.X < b.Min.X, g.Z > b.Max.Z);
        g = GetScreenHitPlanePos(new Vector3(w, h, 0f));
        CheckEdge(g, new Vector3(b.Max.X, 0f, b.Max.Z), g.X > b.Max.X, g.Z > b.Max.Z);
        g = GetScreenHitPlanePos(Vector3.Zero);
        CheckEdge(g, new Vector3(b.Min.X, 0f, b.Min.Z), g.X < b.Min.X, g.Z < b.Min.Z);
        g = GetScreenHitPlanePos(new Vector3(w, 0f, 0f));
        CheckEdge(g, new Vector3(b.Max.X, 0f, b.Min.Z), g.X > b.Max.X, g.Z < b.Min.Z);

        if (!m_runTouchEndedTween) return;
        var target = player.Position;
        player.Position = start;
        m_cameraTransform.Position = player.Position + m_cameraPlayerOffset;
        StopPlayerTween();
        Tweens.Position(player, target, SPRING_BACK_SECONDS).SetEase(Ease.OutSine).OnComplete(OnPlayerTouchEndedTweenComplete);
        m_runTouchEndedTween = false;
        m_touchEndedTweenRunning = true;
    }

    /// <summary>Shifts the pivot so a screen corner's ground point comes back to the area's edge on the axes it left by.</summary>
    void CheckEdge(Vector3 groundPoint, Vector3 edgeCorner, bool outsideX, bool outsideZ)
    {
        var b = m_moveAbleBounds;
        var center = b.Center;
        var extents = b.Extents;
        var shift = Vector3.Zero;
        if (outsideX && MathF.Abs(groundPoint.X - center.X) > extents.X) shift.X = edgeCorner.X - groundPoint.X;
        if (outsideZ && MathF.Abs(groundPoint.Z - center.Z) > extents.Z) shift.Z = edgeCorner.Z - groundPoint.Z;
        var player = m_playerTransform!;
        player.Position += shift;
        m_cameraTransform.Position = player.Position + m_cameraPlayerOffset;
    }

    /// <summary>Whether the ground points of the four screen corners all lie inside the normal area, bounds included.</summary>
    bool ViewPortInMoveAbleEdge()
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        return m_moveAbleNormalBounds.Contains(GetScreenHitPlanePos(new Vector3(0f, h, 0f)))
            && m_moveAbleNormalBounds.Contains(GetScreenHitPlanePos(new Vector3(w, h, 0f)))
            && m_moveAbleNormalBounds.Contains(GetScreenHitPlanePos(Vector3.Zero))
            && m_moveAbleNormalBounds.Contains(GetScreenHitPlanePos(new Vector3(w, 0f, 0f)));
    }

    // ---- areas and ground points ------------------------------------------------------------------------

    /// <summary>The normal area for the camera's height (between the two marker pairs) and the buffer area around it.</summary>
    void UpdateEdgeBounds()
    {
        float range = ZoomMaxY - ZoomMinY;
        // Equal heights leave no range to place the camera in: the low markers hold.
        float t = range != 0f ? (m_cameraTransform.Position.Y - ZoomMinY) / range : 0f;
        var lower = Vector3.Lerp(m_moveAbleBottomLeftTransform!.Position, m_moveAbleBottomLeft2Transform!.Position, t);
        var upper = Vector3.Lerp(m_moveAbleTopRightTransform!.Position, m_moveAbleTopRight2Transform!.Position, t);
        m_moveAbleNormalBounds = new Bounds(Vector3.Min(lower, upper), Vector3.Max(lower, upper));
        m_moveAbleBufferBounds = m_moveAbleNormalBounds.Expanded(MoveAbleBufferDistance / 2f);
    }

    /// <summary>Where the camera's ray through a screen point meets the ground plane; zero when it does not.</summary>
    Vector3 GetScreenHitPlanePos(Vector3 screenPos)
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y));
        return Physics.RaycastPlane(ray, m_playerPlane, out float distance) ? ray.GetPoint(distance) : Vector3.Zero;
    }

    void StopPlayerTween()
    {
        if (m_playerTransform != null) Tweens.Kill(m_playerTransform);
        m_touchEndedTweenRunning = false;
        m_followLastStep = false;
    }

    Vector3 ScreenCenter() => new(World.Screen.Width / 2, World.Screen.Height / 2, 0f);
}
