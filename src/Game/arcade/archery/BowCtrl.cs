using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Arcade.Archery;

/// <summary>
/// The bow: press anywhere, drag back and let go. While the finger is held the bow points from the finger towards
/// where it pressed, the nock draws back and the aim marker grows with the pull; the release shoots the arrow on
/// the bow with a force that grows with the pull. It listens only while the level is being played.
/// </summary>
public sealed class BowCtrl : Component
{
    public const string NEXT_ARROW_TIMER = "CreateNextArrow";

    /// <summary>The arrow template's path.</summary>
    public string? Arrow;
    public float mulDistaceDrag = 1.5f;
    public float arrowForce = 1800f;
    public Node? ArrowPoint;
    public Node? ArrowSpawnPoint;
    public Node? ArrowDirection;
    public float minLimited = -0.75f;
    public float maxLimited = -0.25f;
    public Vector2 pos1;
    public Vector2 pos2;
    public bool isDragging;
    public float distance;
    Node? arrow;

    /// <summary>The arrow on the bow (or the one just shot, until the next is placed).</summary>
    public Node? NockedArrow => arrow;

    protected override void OnCreated() => ArcherySession.Current.Bow = this;

    protected override void OnStarted() => SpawnArrow();

    public void SpawnArrow()
    {
        if (Arrow == null || ArrowSpawnPoint == null) return;
        arrow = World.Assets.Instantiate(Arrow, ArrowSpawnPoint);
    }

    protected override void OnFrame()
    {
        if (ArcherGameManager.CurrentState != ArcherGameManager.GameState.Playing) return;
        var input = World.Input;
        if (input.TouchCount == 0) return;
        var touch = input.Touches[0];
        if (touch.Phase == TouchPhase.Began)
        {
            isDragging = true;
            pos1 = Normal(touch.Position);
        }
        if (touch.Phase == TouchPhase.Ended)
        {
            isDragging = false;
            if (ArrowPoint != null) ArrowPoint.LocalPosition = new Vector3(maxLimited, 0, 0);
            if (ArrowDirection != null) ArrowDirection.LocalScale = new Vector3(0, 1, 1);
            if (distance > 0.1f) Fire();
            return;
        }
        if (isDragging) Drag(Normal(touch.Position));
    }

    /// <summary>Aims for a pointer at p (screen fractions) while the press at <see cref="pos1"/> is held.</summary>
    public void Drag(Vector2 p)
    {
        pos2 = p;
        distance = Vector2.Distance(pos1, pos2) * mulDistaceDrag;
        if (distance < 0.05f) return;
        float angle = MathF.Atan2(pos1.Y - pos2.Y, pos1.X - pos2.X) * MathX.Rad2Deg;
        Node.LocalEuler = new Vector3(0, 0, angle);
        if (ArrowPoint != null) ArrowPoint.LocalPosition = new Vector3(Math.Clamp(maxLimited - distance, minLimited, maxLimited), 0, 0);
        if (ArrowDirection != null) ArrowDirection.LocalScale = new Vector3(Math.Clamp(2 * distance, 0, 0.5f), 1, 1);
    }

    /// <summary>The force a pull gives: the pull held in [0, 0.5] times <see cref="arrowForce"/>.</summary>
    public float ForceFor(float pull) => Math.Clamp(pull, 0f, 0.5f) * arrowForce;

    public void Fire()
    {
        if (ArcherGameManager.arrowCurrent <= 0) return;
        ArcherGameManager.arrowCurrent -= 1;
        arrow?.SendMessage(ArcheryNames.FIRE, ForceFor(distance));
        if (ArcherGameManager.arrowCurrent > 0) CreateNextArrow(0.2f);
    }

    public void CreateNextArrow(float time) => After(NEXT_ARROW_TIMER, time, SpawnArrow);

    public Vector2 Normal(Vector2 v) => new(v.X / MathF.Max(World.Screen.Width, 1), v.Y / MathF.Max(World.Screen.Height, 1));
}

/// <summary>The bow string: two lines from the string's ends to the nock, following the pull every frame.</summary>
public sealed class BowString : Component
{
    public const string FIRST_LINE = "Line1";
    public const string SECOND_LINE = "Line2";

    public Node? pos1, pos2, pos3;
    public LineStrip? line1, line2;
    public Node? go1, go2;

    /// <summary>The string's colour and its width in world units.</summary>
    public Color color = Color.FromHex("#5D4037");
    public float width = 0.02f;

    protected override void OnStarted()
    {
        (go1, line1) = MakeLine(FIRST_LINE);
        (go2, line2) = MakeLine(SECOND_LINE);
        Follow();
    }

    (Node, LineStrip) MakeLine(string name)
    {
        var n = new Node(name, Node);
        n.Layer = Node.Layer;
        var l = n.AddComponent<LineStrip>();
        l.WidthInPixels = false;
        l.Width = width;
        l.EndWidth = width;
        l.Color = color;
        l.RenderQueue = SpriteBatch.Queue + 50;
        l.Points.Add(Vector3.Zero);
        l.Points.Add(Vector3.Zero);
        return (n, l);
    }

    protected override void OnLateFrame() => Follow();

    void Follow()
    {
        if (pos1 == null || pos2 == null || pos3 == null || line1 == null || line2 == null) return;
        line1.Points[0] = pos1.Position;
        line1.Points[1] = pos2.Position;
        line2.Points[0] = pos2.Position;
        line2.Points[1] = pos3.Position;
    }
}
