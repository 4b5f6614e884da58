/*
 * Keeps the registered areas, agents and obstacles, and moves the agents in passes that share
 * state stored on each agent. Tick first refreshes the carved discs, then Prepare reads positions
 * and sets a preferred velocity, Avoid picks a velocity from that snapshot, a third pass moves
 * Pos, Separate pushes overlaps apart, and Place writes the result to the nodes. The passes must
 * stay in this order, since each one reads what the earlier ones left in Pos, MovingThisTick and
 * CurrentVelocity. CarveVersion links obstacles to paths: a moving agent whose PlannedCarveVersion
 * differs plans again. The static class at the end forwards queries to the current world's area
 * and supplies fallback answers when there is none.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Moves the agents once a frame, after the components' frame steps: follow the path, pick a velocity that keeps
/// clear of other agents and obstacles (sampled candidates scored by how soon they would meet something), move,
/// then push apart anything still overlapping, the agent with right of way staying put.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    /// <summary>
    /// Seconds looked ahead: a meeting this far off or later costs nothing, and the same span sets
    /// how near a neighbour must be to matter.
    /// </summary>
    const float Horizon = 1.0f;
    /// <summary>
    /// Headings tried around the preferred one, 22.5 degrees apart, each at full and half speed.
    /// </summary>
    const int Directions = 16;

    readonly List<NavArea> m_areas = new();
    readonly List<NavAgent> m_agents = new();
    readonly List<NavObstacle> m_obstacles = new();
    /// <summary>
    /// Scratch space reused by each Plan call; only the first n entries belong to the current plan,
    /// the rest are leftovers.
    /// </summary>
    NavDisc[] m_discs = new NavDisc[8];

    /// <summary>Bumped whenever a carved disc appears, moves or goes; agents then plan again.</summary>
    public int CarveVersion { get; private set; }

    public IReadOnlyList<NavAgent> Agents => m_agents;

    /// <summary>The scene's walkable area: the first live one (found in the loaded scenes if none has started yet).</summary>
    public NavArea? Area
    {
        get
        {
            for (int i = 0; i < m_areas.Count; i++) if (m_areas[i].IsActiveAndEnabled) return m_areas[i];
            return World.FindComponent<NavArea>();
        }
    }

    internal void Register(NavArea a) { if (!m_areas.Contains(a)) m_areas.Add(a); }
    internal void Unregister(NavArea a) => m_areas.Remove(a);
    internal void Register(NavAgent a) { if (!m_agents.Contains(a)) m_agents.Add(a); }
    internal void Unregister(NavAgent a) => m_agents.Remove(a);

    /// <summary>
    /// A carving obstacle cuts its disc at once, so the version changes without waiting for the
    /// next Tick.
    /// </summary>
    internal void Register(NavObstacle o)
    {
        if (!m_obstacles.Contains(o)) m_obstacles.Add(o);
        if (o.Carving) Carve(o);
    }

    internal void Unregister(NavObstacle o)
    {
        m_obstacles.Remove(o);
        // The flag has to be read before it is cleared: only a disc that was in place changes the
        // ground.
        if (o.CarvedNow) CarveVersion++;
        o.CarvedNow = false;
    }

    void Carve(NavObstacle o)
    {
        // Plans use this stored centre, not the live position, so the disc stays put until the
        // obstacle is carved again.
        o.CarvedCenter = NavArea.Flat(o.Node.Position);
        o.CarvedNow = true;
        CarveVersion++;
    }

    // ---- planning ----------------------------------------------------------------------------------

    internal bool Plan(NavAgent agent, NavArea area)
    {
        // Brings the discs up to date first, so the version recorded below matches the discs this
        // path was planned around.
        UpdateCarving();
        var start = NavArea.Flat(agent.Node.Position);
        agent.Pos = start;
        int n = 0;
        for (int i = 0; i < m_obstacles.Count; i++)
        {
            var o = m_obstacles[i];
            if (!o.CarvedNow || ReferenceEquals(o.Node, agent.Node)) continue;
            // The disc grows by the agent's radius because the path is for its centre: radii 0.5
            // and 0.3 give 0.8, stored squared as 0.64.
            float r = o.Radius + agent.Radius;
            if (Vector2.DistanceSquared(start, o.CarvedCenter) < r * r) continue; // its start lies in the disc
            if (n == m_discs.Length) Array.Resize(ref m_discs, n * 2);
            m_discs[n++] = new NavDisc { Center = o.CarvedCenter, RadiusSq = r * r };
        }
        bool found = area.FindPath(start, NavArea.Flat(agent.Destination), agent.AreaMask, m_discs.AsSpan(0, n), agent.Corners);
        // Recorded whether or not a path was found.
        agent.PlannedCarveVersion = CarveVersion;
        agent.SetPath(found);
        return found;
    }

    // ---- the frame ---------------------------------------------------------------------------------

    protected internal override void OnUpdate(float dt) => Tick(dt);

    /// <summary>Moves every enabled agent by dt seconds.</summary>
    public void Tick(float dt)
    {
        // Prepare divides by dt, so a zero step must not get past here.
        if (dt <= 0) return;
        var area = Area;
        UpdateCarving();
        for (int i = 0; i < m_agents.Count; i++) Prepare(m_agents[i], area, dt);
        // Runs only after all agents are prepared, because Avoid reads the others' Pos and
        // MovingThisTick. Nothing it reads changes until the next loop, so list order does not
        // affect the choices.
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            if (a.MovingThisTick) a.Chosen = Avoid(a, area, dt);
        }
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            if (!a.MovingThisTick) continue;
            // Acceleration caps the change of velocity: 10 over 0.02 s allows 0.2. A negative
            // value counts as zero.
            var v = MoveTowards(a.CurrentVelocity, a.Chosen, MathF.Max(a.Acceleration, 0) * dt);
            var next = a.Pos + v * dt;
            if (area != null && !area.IsFree(next, a.AreaMask, default))
            {
                // Slide along the edge of the area rather than leave it.
                var alongX = new Vector2(next.X, a.Pos.Y);
                var alongZ = new Vector2(a.Pos.X, next.Y);
                // Tries the x part of the step, then the z part, then standing still. If even the
                // current spot is not free, the full step stands, so an agent off the area can
                // still move.
                if (area.IsFree(alongX, a.AreaMask, default)) { next = alongX; v = new Vector2(v.X, 0); }
                else if (area.IsFree(alongZ, a.AreaMask, default)) { next = alongZ; v = new Vector2(0, v.Y); }
                else if (area.IsFree(a.Pos, a.AreaMask, default)) { next = a.Pos; v = Vector2.Zero; }
            }
            a.CurrentVelocity = v;
            a.Pos = next;
        }
        // Shifts Pos only; CurrentVelocity keeps the chosen motion, so a push does not turn the
        // agent.
        Separate(area);
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            if (!a.MovingThisTick) continue;
            Place(a, area, dt);
            a.UpdateRemaining();
        }
    }

    void UpdateCarving()
    {
        for (int i = 0; i < m_obstacles.Count; i++)
        {
            var o = m_obstacles[i];
            if (!o.Carving)
            {
                if (o.CarvedNow) { o.CarvedNow = false; CarveVersion++; }
                continue;
            }
            // Drift is measured from the carved centre, so slow movement adds up: with a threshold
            // of 0.5, an offset of 0.3 is ignored and 0.6 carves again.
            if (!o.CarvedNow || Vector2.Distance(NavArea.Flat(o.Node.Position), o.CarvedCenter) > o.CarveMoveThreshold) Carve(o);
        }
    }

    void Prepare(NavAgent a, NavArea? area, float dt)
    {
        // Stays false on each early return below, which keeps the agent out of the later passes
        // and makes Separate treat it as immovable.
        a.MovingThisTick = false;
        // Code and tweens may have moved the object since the last frame; the agent goes on from there.
        a.Pos = NavArea.Flat(a.Node.Position);
        if (!a.HasPath) return;
        // An agent that is not moving keeps its old version, so it plans again once it moves.
        if (area != null && a.PlannedCarveVersion != CarveVersion && a.IsMoving) Plan(a, area);
        // Planning again may have failed and left no path.
        if (!a.HasPath) return;

        // Passes corners already reached but never the last one; arrival there is decided by the
        // remaining distance below.
        var corners = a.Corners;
        while (a.NextCorner < corners.Count - 1 && Vector2.Distance(a.Pos, corners[a.NextCorner]) <= NavAgent.ArrivalDistance) a.NextCorner++;
        a.UpdateRemaining();
        if (a.RemainingDistance <= MathF.Max(a.StoppingDistance, NavAgent.ArrivalDistance))
        {
            a.ClearPath();
            return;
        }
        if (!a.IsMoving)
        {
            if (a.Halted || a.Speed <= 0) a.CurrentVelocity = Vector2.Zero;
            return;
        }
        var toCorner = corners[a.NextCorner] - a.Pos;
        float dist = toCorner.Length();
        var dir = dist > 1e-6f ? toCorner / dist : Vector2.Zero;
        // Brake to land on the end: never faster than the braking curve or than reaching it this frame.
        float remaining = a.RemainingDistance;
        // With 0.05 left and dt 0.02 the cap is 2.5, which covers exactly the rest in one frame.
        float speed = MathF.Min(a.Speed, remaining / dt);
        // Speed from which this acceleration can still stop in the remaining distance, plus one
        // frame's change: acceleration 8, 0.25 left and dt 0.02 give 2 + 0.16.
        if (a.Acceleration > 0) speed = MathF.Min(speed, MathF.Sqrt(2 * a.Acceleration * remaining) + a.Acceleration * dt);
        a.Preferred = dir * speed;
        a.Chosen = a.Preferred;
        a.MovingThisTick = true;
    }

    // ---- avoidance -----------------------------------------------------------------------------------

    Vector2 Avoid(NavAgent a, NavArea? area, float dt)
    {
        var vp = a.Preferred;
        float speed = MathF.Max(a.Speed, 1e-3f);
        float reach = speed * Horizon;
        bool anyNear = false;
        // Cheap test for anything within reach, so an agent on its own skips the sampling. A
        // neighbour's own speed widens the range, as it may be closing in.
        for (int j = 0; j < m_agents.Count && !anyNear; j++)
        {
            var b = m_agents[j];
            if (ReferenceEquals(a, b) || !Considered(a, b)) continue;
            if (Vector2.Distance(a.Pos, b.Pos) < a.Radius + b.Radius + reach + b.CurrentVelocity.Length() * Horizon) anyNear = true;
        }
        for (int j = 0; j < m_obstacles.Count && !anyNear; j++)
        {
            var o = m_obstacles[j];
            if (ReferenceEquals(o.Node, a.Node)) continue;
            if (Vector2.Distance(a.Pos, NavArea.Flat(o.Node.Position)) < a.Radius + o.Radius + reach) anyNear = true;
        }
        if (!anyNear) return vp;

        // With no preferred direction the headings start from +x.
        float baseAngle = vp.LengthSquared() > 1e-10f ? MathF.Atan2(vp.Y, vp.X) : 0;
        var best = vp;
        // The preferred velocity sets the cost to beat, and the strict comparisons below let it
        // win ties.
        float bestCost = Cost(a, vp, vp, speed);
        for (int k = 0; k < Directions; k++)
        {
            float angle = baseAngle + k * (2 * MathF.PI / Directions);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            for (int s = 0; s < 2; s++)
            {
                var v = dir * (s == 0 ? speed : speed * 0.5f);
                // Drops candidates that would leave the area within this frame.
                if (area != null && !area.IsFree(a.Pos + v * dt, a.AreaMask, default)) continue;
                // The side surcharge below follows the cross product's sign: for a preferred (0,
                // 1), candidate (-1, 0) gives +1 and pays, while (1, 0) gives -1 and does not.
                float cost = Cost(a, v, vp, speed);
                // A slight preference for passing on the right keeps two agents meeting head on from mirroring.
                if (vp.X * v.Y - vp.Y * v.X > 0) cost += 0.02f * speed;
                if (cost < bestCost) { bestCost = cost; best = v; }
            }
        }
        float stillCost = Cost(a, Vector2.Zero, vp, speed);
        if (stillCost < bestCost) best = Vector2.Zero;
        return best;
    }

    /// <summary>Whether a steers around b: not when a has right of way over a moving b.</summary>
    static bool Considered(NavAgent a, NavAgent b) => !(b.MovingThisTick && b.AvoidancePriority > a.AvoidancePriority);

    float Cost(NavAgent a, Vector2 v, Vector2 preferred, float speed)
    {
        // Straying from the preferred velocity and risking a meeting are both measured in units of
        // speed, so they can be added.
        float cost = Vector2.Distance(v, preferred);
        for (int j = 0; j < m_agents.Count; j++)
        {
            var b = m_agents[j];
            if (ReferenceEquals(a, b) || !Considered(a, b)) continue;
            // Equal priorities share: each takes half the turn (reciprocal velocity obstacle).
            var rel = b.MovingThisTick && b.AvoidancePriority == a.AvoidancePriority
                ? 2 * v - a.CurrentVelocity - b.CurrentVelocity
                : v - b.CurrentVelocity;
            cost += Penalty(TimeToMeet(b.Pos - a.Pos, rel, a.Radius + b.Radius), speed);
        }
        for (int j = 0; j < m_obstacles.Count; j++)
        {
            var o = m_obstacles[j];
            if (ReferenceEquals(o.Node, a.Node)) continue;
            // Obstacles count as standing still, so the candidate itself is the relative velocity.
            cost += Penalty(TimeToMeet(NavArea.Flat(o.Node.Position) - a.Pos, v, a.Radius + o.Radius), speed);
        }
        return cost;
    }

    static float Penalty(float t, float speed)
    {
        if (t >= Horizon) return 0;
        // Rises linearly as the meeting nears, with a jump at contact: at speed 2, t = 0.5 costs 2
        // and t = 0 costs 4 + 8 = 12.
        return speed * 2f * (Horizon - t) / Horizon + (t <= 0 ? speed * 4f : 0);
    }

    /// <summary>When a disc at the origin moving at w first touches a disc at p (radius sum r); infinity if never.</summary>
    static float TimeToMeet(Vector2 p, Vector2 w, float r)
    {
        // Solves |p - w·t| = r for the earlier root. For p (5, 0), w (2, 0), r 1: c = 24, b = 10,
        // a = 4, disc = 4, so t = (10 - 2) / 4 = 2.
        float c = p.LengthSquared() - r * r;
        float b = Vector2.Dot(p, w);
        // Already overlapping: going deeper counts as contact now, while moving apart or holding
        // distance is free, so agents can get out.
        if (c < 0) return b > 0 ? 0 : float.PositiveInfinity;
        if (b <= 0) return float.PositiveInfinity;
        float a = w.LengthSquared();
        float disc = b * b - a * c;
        if (disc <= 0 || a < 1e-12f) return float.PositiveInfinity;
        return (b - MathF.Sqrt(disc)) / a;
    }

    // ---- overlap and placing -------------------------------------------------------------------------

    void Separate(NavArea? area)
    {
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            // Visits each pair once. Shifts apply at once, so later pairs see the moved positions.
            for (int j = i + 1; j < m_agents.Count; j++)
            {
                var b = m_agents[j];
                if (!a.MovingThisTick && !b.MovingThisTick) continue;
                var d = b.Pos - a.Pos;
                float r = a.Radius + b.Radius;
                float len = d.Length();
                if (len >= r) continue;
                // Shares of the push: an agent not moving this tick gets none, and between two
                // moving ones the lower priority number stays put.
                float wa, wb;
                if (!b.MovingThisTick) { wa = 1; wb = 0; }
                else if (!a.MovingThisTick) { wa = 0; wb = 1; }
                else if (a.AvoidancePriority < b.AvoidancePriority) { wa = 0; wb = 1; }
                else if (a.AvoidancePriority > b.AvoidancePriority) { wa = 1; wb = 0; }
                else { wa = 0.5f; wb = 0.5f; }
                var dir = len > 1e-6f ? d / len : SideOf(a.Preferred);
                // Radii of 0.5 each with centres 0.8 apart leave 0.2 to push, or 0.1 each at equal
                // priority.
                float push = r - len;
                TryShift(a, -dir * push * wa, area);
                TryShift(b, dir * push * wb, area);
            }
            // Checked only after the pairs, since a still agent must still push moving ones away.
            if (!a.MovingThisTick) continue;
            for (int k = 0; k < m_obstacles.Count; k++)
            {
                var o = m_obstacles[k];
                if (ReferenceEquals(o.Node, a.Node)) continue;
                var d = a.Pos - NavArea.Flat(o.Node.Position);
                float r = a.Radius + o.Radius;
                float len = d.Length();
                // On the very same spot there is no direction to push in, so the agent is left
                // where it is.
                if (len >= r || len < 1e-6f) continue;
                TryShift(a, d / len * (r - len), area);
            }
        }
    }

    /// <summary>A direction across the given motion (for two agents on the very same spot).</summary>
    static Vector2 SideOf(Vector2 motion)
    {
        var side = new Vector2(-motion.Y, motion.X);
        return side.LengthSquared() > 1e-12f ? Vector2.Normalize(side) : Vector2.UnitX;
    }

    static void TryShift(NavAgent a, Vector2 delta, NavArea? area)
    {
        if (delta == Vector2.Zero || !a.MovingThisTick) return;
        var next = a.Pos + delta;
        // A shift that would leave the area is dropped whole, so some overlap can remain after
        // this pass.
        if (area == null || area.IsFree(next, a.AreaMask, default)) a.Pos = next;
    }

    static void Place(NavAgent a, NavArea? area, float dt)
    {
        var node = a.Node;
        float y = area?.Height ?? node.Position.Y;
        node.Position = new Vector3(a.Pos.X, y, a.Pos.Y);
        var v = a.CurrentVelocity;
        // Almost no motion gives no reliable heading, so the rotation is kept.
        if (v.LengthSquared() < 1e-8f) return;
        var e = MathX.ToEuler(node.Rotation);
        // With x first, yaw 0 faces +z and 90 faces +x.
        float target = MathF.Atan2(v.X, v.Y) * MathX.Rad2Deg;
        float delta = MathX.DeltaAngle(e.Y, target);
        float step = MathF.Max(a.AngularSpeed, 0) * dt;
        // Turns by at most AngularSpeed · dt: 120 over 0.05 s is 6 degrees, and a smaller
        // difference lands exactly on the target.
        float yaw = MathF.Abs(delta) <= step ? target : e.Y + MathF.Sign(delta) * step;
        node.Rotation = MathX.Euler(e.X, yaw, e.Z);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        // Returns the target itself when within range, so it cannot overshoot; from (0, 0) to (3,
        // 4) with maxDelta 1 gives (0.6, 0.8).
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }
}

/// <summary>Shortcuts to the running world's walkable area.</summary>
public static class Navigation
{
    static NavArea? Area => World.Current.GetSystem<NavigationSystem>().Area;

    /// <summary>Walks the ground from one point toward another; true when it left the asked areas on the way.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavRayHit hit)
    {
        var area = Area;
        if (area == null)
        {
            // Without an area the ray counts as blocked at its start, with distance and mask 0.
            hit = new NavRayHit { Position = from, Blocked = true };
            return true;
        }
        return area.Raycast(from, to, areaMask, out hit);
    }

    public static bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavPoint hit)
    {
        // Set before the test below, which skips the area's query when there is no area.
        hit = default;
        var area = Area;
        return area != null && area.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    public static Vector3 NearestPoint(Vector3 point, int areaMask = NavArea.AllAreas) => Area?.NearestPoint(point, areaMask) ?? point;

    public static int MaskAt(Vector3 point) => Area?.MaskAt(point) ?? 0;
}
