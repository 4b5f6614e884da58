using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="NavArea"/> to a destination, turning it toward its motion and
/// steering around other agents and obstacles. Setting a destination plans the path at once. The path is cleared on
/// arrival. Enabling or disabling never moves the object, and an agent that is not walking a path (no path, halted
/// or speed 0) takes its position from its object, so code and tweens may move it freely.
/// </summary>
public sealed class NavAgent : Component
{
    internal const float ArrivalDistance = 0.01f;

    internal readonly List<Vector2> Corners = new();
    internal int NextCorner;
    internal Vector2 Pos;
    internal Vector2 Preferred;
    internal Vector2 Chosen;
    internal Vector2 CurrentVelocity;
    internal int PlannedCarveVersion;
    internal bool MovingThisTick;

    Vector3 m_destination;
    bool m_hasPath;
    bool m_halted;
    float m_remaining;

    public float Radius { get; set; } = 0.5f;
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the object turns toward its motion.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>How near the end of the path counts as there (arrival is never looser than a centimetre).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Lower numbers have right of way; equal numbers share the avoiding.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>The area bits the agent may walk on.</summary>
    public int AreaMask { get; set; } = NavArea.AllAreas;

    public bool HasPath => m_hasPath;

    /// <summary>Length along the path from where the agent is to its end; 0 without a path.</summary>
    public float RemainingDistance => m_hasPath ? m_remaining : 0;

    public Vector3 Velocity => new(CurrentVelocity.X, 0, CurrentVelocity.Y);

    /// <summary>Stops the agent at once where it is, keeping its path; enabling the agent clears it.</summary>
    public bool Halted
    {
        get => m_halted;
        set
        {
            m_halted = value;
            if (value) CurrentVelocity = Vector2.Zero;
        }
    }

    /// <summary>The point the agent walks to (the nearest point of the area to what was asked).</summary>
    public Vector3 Destination
    {
        get => m_destination;
        set => SetDestination(value);
    }

    /// <summary>Walking along a path now: the agent, not code, places the object.</summary>
    internal bool IsMoving => m_hasPath && !m_halted && Speed > 0;

    NavigationSystem Navigation => World.GetSystem<NavigationSystem>();

    protected internal override void OnEnabled()
    {
        m_halted = false;
        ClearPath();
        Pos = NavArea.Flat(Node.Position);
        Navigation.Register(this);
    }

    protected internal override void OnDisabled()
    {
        ClearPath();
        Navigation.Unregister(this);
    }

    /// <summary>
    /// Plans a path to the point at once; false when the agent is off or there is no walkable area. Asking again for
    /// the same point keeps the path; a new point replaces it without a gap and keeps the velocity.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warn($"Agent on \"{Node.Name}\" is off; its destination was not set.");
            return false;
        }
        var area = Navigation.Area;
        if (area == null)
        {
            Log.Warn($"No walkable area for the agent on \"{Node.Name}\".");
            return false;
        }
        var dest = area.NearestPoint(target, AreaMask);
        if (m_hasPath && Vector2.DistanceSquared(NavArea.Flat(dest), NavArea.Flat(m_destination)) < 1e-6f) return true;
        m_destination = dest;
        // Already there: no path at all, so asking every frame at the spot never shows a path for a moment.
        if (Vector2.Distance(NavArea.Flat(Node.Position), NavArea.Flat(dest)) <= MathF.Max(StoppingDistance, ArrivalDistance))
        {
            ClearPath();
            return true;
        }
        return Navigation.Plan(this, area);
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath() => ClearPath();

    internal void ClearPath()
    {
        m_hasPath = false;
        m_remaining = 0;
        Corners.Clear();
        NextCorner = 0;
        CurrentVelocity = Vector2.Zero;
    }

    internal void SetPath(bool found)
    {
        NextCorner = 0;
        m_hasPath = found && Corners.Count > 0;
        if (!m_hasPath) ClearPath();
        else UpdateRemaining();
    }

    internal void UpdateRemaining()
    {
        if (!m_hasPath) { m_remaining = 0; return; }
        float d = Vector2.Distance(Pos, Corners[NextCorner]);
        for (int i = NextCorner + 1; i < Corners.Count; i++) d += Vector2.Distance(Corners[i - 1], Corners[i]);
        m_remaining = d;
    }
}

/// <summary>
/// A disc agents keep out of. A carving obstacle also removes its disc from the area for other agents' planning;
/// it re-carves when it has moved more than its threshold. An agent whose start lies in a disc ignores that disc.
/// </summary>
public sealed class NavObstacle : Component
{
    internal Vector2 CarvedCenter;
    internal bool CarvedNow;

    public float Radius { get; set; } = 0.5f;
    public bool Carving { get; set; }
    public float CarveMoveThreshold { get; set; } = 0.1f;

    protected internal override void OnEnabled()
    {
        CarvedNow = false;
        World.GetSystem<NavigationSystem>().Register(this);
    }

    protected internal override void OnDisabled() => World.GetSystem<NavigationSystem>().Unregister(this);
}
