/*
 * Gives the archery level its hittable objects, a blast, drifting clouds and the camera fit. The
 * hittable components register a handler for the DAMAGE message in OnCreated, so the sender needs
 * no knowledge of the target's type. What outlives one call goes through ArcherySession.Current:
 * the portal takes its bow from there when none was assigned, and CameraFit publishes itself there
 * so that Cloud can find the view's left edge. The two arrow helpers share HelperShots, which must
 * hide the helper before the new arrows appear.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Arcade.Archery;

/// <summary>A bonus target that turns and, when an arrow passes it, shoots one arrow of its own the way it faces.</summary>
public sealed class ArrowHelper : Component
{
    public const string FIRE_TIMER = "FireHelperArrow";

    public bool rotate;
    public float speedRotate = 50f;
    public float fireForce = 850f;
    /// <summary>The arrow template's path.</summary>
    public string? arrow;
    public Node? obj;

    protected override void OnCreated() => ReceiveMessage(ArcheryNames.DAMAGE, _ => Damage());

    protected override void OnFrame()
    {
        // Scaling by the frame's time makes speedRotate degrees per second: 50 over a 0.02 s frame
        // turns the target by 1 degree.
        if (rotate) Node.LocalRotation *= MathX.Euler(0, 0, speedRotate * World.Clock.DeltaTime);
    }

    public void Damage()
    {
        // A second hit must not shoot again. The timer check is still needed beside obj, which
        // stays null when the template is missing.
        if (IsTimedPending(FIRE_TIMER) || obj != null) return;
        // The new arrow appears at the helper's own centre, so the helper's circle has to be off
        // before it is made.
        HelperShots.SwitchOff(Node);
        obj = HelperShots.MakeArrow(this, arrow, 0f);
        // The helper is hidden but kept until the timer runs, because the callback still needs its
        // obj and fireForce. With no arrow made, the helper is destroyed all the same.
        After(FIRE_TIMER, 0.05f, () =>
        {
            obj?.SendMessage(ArcheryNames.FIRE, fireForce);
            World.Destroy(Node);
        });
    }
}

/// <summary>A bonus target that shoots two arrows, back to back.</summary>
public sealed class ArrowHelper2 : Component
{
    public bool rotate;
    public float speedRotate = 50f;
    public float fireForce = 850f;
    public string? arrow;
    public Node? obj, obj2;

    protected override void OnCreated() => ReceiveMessage(ArcheryNames.DAMAGE, _ => Damage());

    protected override void OnFrame()
    {
        if (rotate) Node.LocalRotation *= MathX.Euler(0, 0, speedRotate * World.Clock.DeltaTime);
    }

    public void Damage()
    {
        // Checking obj alone is enough, since both arrows are made together in the same call.
        if (IsTimedPending(ArrowHelper.FIRE_TIMER) || obj != null) return;
        HelperShots.SwitchOff(Node);
        obj = HelperShots.MakeArrow(this, arrow, 0f);
        // A helper turned to 30 degrees sends its arrows off at 30 and 210 degrees.
        obj2 = HelperShots.MakeArrow(this, arrow, 180f);
        After(ArrowHelper.FIRE_TIMER, 0.05f, () =>
        {
            obj?.SendMessage(ArcheryNames.FIRE, fireForce);
            obj2?.SendMessage(ArcheryNames.FIRE, fireForce);
            World.Destroy(Node);
        });
    }
}

internal static class HelperShots
{
    public static void SwitchOff(Node helper)
    {
        var circle = helper.GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = false;
        foreach (var sprite in helper.GetComponentsInChildren<SpriteRenderer>()) sprite.Enabled = false;
    }

    /// <summary>An arrow where the helper is, turned as the helper is turned (plus a half turn for the second).</summary>
    public static Node? MakeArrow(Component helper, string? template, float extraTurn)
    {
        // Null means no arrow could be made; callers carry on and send FIRE only to what exists.
        if (template == null) return null;
        var arrow = helper.World.Assets.Instantiate(template);
        if (arrow == null) return null;
        var at = helper.Node.Position;
        // Only X and Y come from the helper; the arrow keeps its template's Z.
        arrow.Position = new Vector3(at.X, at.Y, arrow.Position.Z);
        arrow.Rotation = helper.Node.LocalRotation * MathX.Euler(0, 0, extraTurn);
        return arrow;
    }
}

/// <summary>A portal: an arrow that enters it moves the bow here and is gone.</summary>
public sealed class ArrowTeleport : Component
{
    public const string EFFECT = "Effect";

    public AudioClip? soundTeleport;
    public BowCtrl? Bow;
    public Animator? anim;

    protected override void OnCreated() => ReceiveMessage(ArcheryNames.DAMAGE, _ => Damage());

    protected override void OnStarted()
    {
        // A bow assigned beforehand wins over the session's. With neither, a hit still plays the
        // sound and the effect but moves nothing.
        Bow ??= ArcherySession.Current.Bow is { IsDestroyed: false } bow ? bow : null;
        anim ??= GetComponent<Animator>();
    }

    public void Damage()
    {
        var circle = GetComponent<CircleCollider2D>();
        // Switched off at the first hit and not switched on again here, so the circle meets no
        // second arrow.
        if (circle != null) circle.Enabled = false;
        SoundManager.PlaySfx(soundTeleport);
        if (Bow != null)
        {
            var at = Node.Position;
            Bow.Node.Position = new Vector3(at.X, at.Y, Bow.Node.Position.Z);
        }
        anim?.SetTrigger(EFFECT);
    }
}

/// <summary>A crate of TNT: it blows up when an arrow tells it, when something hits it hard, or at a "Player".</summary>
public sealed class TNTBomb : Component, ICollisionHandler2D
{
    /// <summary>The relative speed at which a knock sets it off.</summary>
    public const float KNOCK_SPEED = 5f;

    public AudioClip? soundExplosion;
    /// <summary>The explosion's template path.</summary>
    public string? ExplosionFX;
    /// <summary>
    /// Set by the first explosion. An arrow's message and a collision can both reach one crate, and
    /// only the first may play the sound and make the blast.
    /// </summary>
    bool m_exploded;

    protected override void OnCreated() => ReceiveMessage(ArcheryNames.DAMAGE, _ => Explode());

    public void OnCollisionBegin2D(in Collision2D collision)
    {
        // A player sets it off at any speed and is destroyed with it; anything else must close in
        // at KNOCK_SPEED or more, so a knock at 4.9 does nothing.
        if (collision.OtherNode.Tag == ArcheryNames.PLAYER_TAG)
        {
            World.Destroy(collision.OtherNode);
            Explode();
        }
        else if (collision.RelativeVelocity.Length() >= KNOCK_SPEED) Explode();
    }

    public void Damage() => Explode();

    void Explode()
    {
        if (m_exploded) return;
        m_exploded = true;
        SoundManager.PlaySfx(soundExplosion);
        foreach (var s in Node.GetComponentsInChildren<SpriteRenderer>()) s.Enabled = false;
        if (ExplosionFX != null && World.Assets.Instantiate(ExplosionFX) is { } fx)
        {
            var at = Node.Position;
            fx.Position = new Vector3(at.X, at.Y, fx.Position.Z);
            // The crate may have tipped over, but the blast starts upright.
            fx.Rotation = Quaternion.Identity;
        }
        World.Destroy(Node);
    }
}

/// <summary>
/// The blast: a trigger circle that grows by <see cref="explosionRate"/> each physics step once its timer has run
/// out, up to <see cref="explosionSize"/>, pushing every body that enters it away from its centre.
/// </summary>
public sealed class Explosion2D : Component, ITriggerHandler2D
{
    public float explosionTimer;
    /// <summary>
    /// Added per physics step, not per second. With the defaults the radius goes 0, 1, 2, and the
    /// third step ends the growth. The limit is tested before adding, so a rate of 1.5 would end at
    /// 3.
    /// </summary>
    public float explosionRate = 1f;
    public float explosionSize = 2f;
    public float explosionForce = 500f;
    public float current_radius;
    public float explodeY = 2f;
    public float explodeX = 2f;
    public bool exploded;
    public CircleCollider2D? explosion_radius;

    protected override void OnStarted()
    {
        explosion_radius = GetComponent<CircleCollider2D>() ?? AddComponent<CircleCollider2D>();
        explosion_radius.IsTrigger = true;
        explosion_radius.Radius = current_radius;
    }

    protected override void OnFrame()
    {
        explosionTimer -= World.Clock.DeltaTime;
        if (explosionTimer < 0) exploded = true;
    }

    protected override void OnFixedStep()
    {
        if (!exploded || explosion_radius == null) return;
        if (current_radius < explosionSize) current_radius += explosionRate;
        else
        {
            Enabled = false;
            // The circle keeps its last radius, so the zero force is what tells OnTriggerBegin2D
            // to leave later arrivals alone.
            explosionForce = 0;
        }
        explosion_radius.Radius = current_radius;
    }

    public void OnTriggerBegin2D(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body == null || explosionForce == 0) return;
        var c = Node.Position;
        var p = body.Node.Position;
        // The offset is not normalised, so a body farther from the centre is pushed harder and one
        // exactly at the centre not at all. With the defaults, a body 0.5 right and 1 up gets
        // (500, 1000).
        body.AddForce(new Vector2((p.X - c.X) * explosionForce * explodeX, (p.Y - c.Y) * explosionForce * explodeY));
    }
}

/// <summary>A sheep grazing on the grass; hit, it bleats and runs off with the arrow in its wool.</summary>
public sealed class Sheep : Component
{
    public const string RUN = "Run";

    public Node? Tutorial;
    public AudioClip? soundSheep;
    /// <summary>
    /// Distance per frame; OnStarted replaces it with a signed value that gives the running
    /// direction.
    /// </summary>
    public float speed = 0.1f;
    public bool hited;
    public Animator? anim;

    protected override void OnCreated() => ReceiveMessage(ArcheryNames.DAMAGE, _ => Damage());

    protected override void OnStarted()
    {
        anim ??= GetComponent<Animator>();
        // The X scale's sign is the facing: at scale 1 a speed of 0.1 becomes -0.1 and the sheep
        // runs left, at -1 it runs right. A larger scale also runs faster.
        speed = -(speed * Node.LocalScale.X);
        // If the hint hangs under a mirrored sheep, the two -1 scales cancel and it reads the
        // right way round.
        if (Tutorial != null) Tutorial.LocalScale = new Vector3(Node.LocalScale.X, 1, 1);
    }

    public void Damage()
    {
        SoundManager.PlaySfx(soundSheep);
        hited = true;
        anim?.SetBool(RUN, true);
        Tutorial?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (hited) Node.Position += new Vector3(speed, 0, 0);
    }
}

/// <summary>A bird flying to and fro between two points; hit, it tumbles down.</summary>
public sealed class Bird : Component
{
    public Node? pos1, pos2;
    public float speed = 2f;
    public AudioClip? deadSound;
    public bool MoveRight = true;
    public bool isDead;

    protected override void OnCreated() => ReceiveMessage(ArcheryNames.DAMAGE, _ => Damage());

    protected override void OnFixedStep()
    {
        if (isDead || pos1 == null || pos2 == null) return;
        var goal = MoveRight ? pos2.Position : pos1.Position;
        Node.LocalScale = new Vector3(MoveRight ? 1 : -1, 1, 1);
        var p = Node.Position;
        var to = new Vector3(goal.X, goal.Y, p.Z);
        float step = speed * World.Clock.FixedDeltaTime;
        var d = to - p;
        // Landing on the goal when it is within one step prevents overshoot, and keeps a
        // zero-length vector away from Normalize, which would give NaN.
        Node.Position = d.Length() <= step ? to : p + Vector3.Normalize(d) * step;
        var body = GetComponent<RigidBody2D>();
        // The path is set by position alone, so speed gathered from gravity or knocks is cleared
        // each step.
        if (body != null) body.Velocity = Vector2.Zero;
        if (Vector3.Distance(Node.Position, to) < 0.1f) MoveRight = !MoveRight;
    }

    public void Damage()
    {
        SoundManager.PlaySfx(deadSound);
        isDead = true;
        var circle = GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = false;
        var anim = GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        // isDead already stops OnFixedStep from clearing the velocity; without that, the gravity
        // switched on here could not build up a fall.
        After("Fall", 0.1f, () =>
        {
            var body = GetComponent<RigidBody2D>();
            if (body != null) body.GravityScale = 1f;
            Enabled = false;
        });
    }
}

/// <summary>A cloud drifting left; once out of sight on the left it comes back in from the right.</summary>
public sealed class Cloud : Component
{
    /// <summary>
    /// A fixed world X, not measured from the camera, so it has to suit the level's view.
    /// </summary>
    public const float REENTER_X = 7f;

    public float speedMin = 0.005f;
    public float speedMax = 0.009f;
    public float speed;

    protected override void OnStarted() => speed = -World.Random.Range(speedMin, speedMax);

    protected override void OnFrame()
    {
        // The drift follows the cloud's own negative X axis, which is left only while it is
        // unrotated; speed is distance per frame.
        Node.Position += Vector3.Transform(new Vector3(speed, 0, 0), Node.Rotation);
        var cam = CameraFit.Instance?.camera;
        if (cam == null) return;
        var sprite = GetComponent<SpriteRenderer>();
        float half = sprite != null ? sprite.LocalSize.X * MathF.Abs(Node.LocalScale.X) / 2 : 0f;
        // OrthographicSize is half the view's height, so times the aspect it is half the width. A
        // camera at 0 with size 5 and aspect 1.6 has its edge at -8, and a cloud 2 wide returns
        // once its centre is below -9.
        float left = cam.Node.Position.X - cam.OrthographicSize * cam.Aspect;
        if (Node.Position.X + half < left) Node.Position = new Vector3(REENTER_X, Node.Position.Y, Node.Position.Z);
    }
}

/// <summary>Fits the orthographic camera to a width (landscape) or height (portrait) in world units.</summary>
public sealed class CameraFit : Component
{
    public enum FitConstraint { Landscape, Portrait }

    public Color wireColor = Color.White;
    public float UnitsSize = 1f;
    public FitConstraint constraint = FitConstraint.Landscape;
    public Camera? camera;
    public float _width, _height;
    /// <summary>
    /// The view's corners, edge middles and centre in world space, at the camera's Z. They are
    /// worked out in Fit and do not follow a camera that moves afterwards.
    /// </summary>
    public Vector3 _bl, _bc, _br, _ml, _mc, _mr, _tl, _tc, _tr;

    public static CameraFit? Instance => ArcherySession.Current.CameraFit is { IsDestroyed: false } c ? c : null;

    protected override void OnCreated()
    {
        ArcherySession.Current.CameraFit = this;
        camera = GetComponent<Camera>();
        Fit();
    }

    /// <summary>
    /// Runs once at creation; call it again after changing UnitsSize, the constraint or the aspect.
    /// </summary>
    public void Fit()
    {
        if (camera == null) return;
        float aspect = camera.Aspect;
        camera.Orthographic = true;
        // The size is half a height, so a landscape width is first divided by the aspect: 16 units
        // at 1.6 give a height of 10 and a size of 5. A portrait height is just halved.
        camera.OrthographicSize = constraint == FitConstraint.Portrait ? UnitsSize * 0.5f : UnitsSize / aspect * 0.5f;
        _height = 2 * camera.OrthographicSize;
        _width = _height * aspect;
        var c = camera.Node.Position;
        float hw = _width / 2, hh = _height / 2;
        _bl = c + new Vector3(-hw, -hh, 0); _bc = c + new Vector3(0, -hh, 0); _br = c + new Vector3(hw, -hh, 0);
        _ml = c + new Vector3(-hw, 0, 0); _mc = c; _mr = c + new Vector3(hw, 0, 0);
        _tl = c + new Vector3(-hw, hh, 0); _tc = c + new Vector3(0, hh, 0); _tr = c + new Vector3(hw, hh, 0);
    }
}
