/*
 * Exercises walking on a flat navigation area: rays, nearest points, path planning, steering, and
 * avoidance of agents and obstacles. Each test creates a HeadlessHost first, then the shared
 * garden and its agents, which are built without naming a world. It then sets destinations and
 * steps the host, reading position, path and velocity after each frame. Distances are compared on
 * the X and Z axes, with small tolerances where steering or the shape of an edge makes the result
 * inexact.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 10 x 10 garden around the origin (area bit 1) with a pond cut out at (3, 3).</summary>
    static NavArea Garden()
    {
        var area = new Node("Ground").AddComponent<NavArea>();
        // The arguments are centre and size, so the garden runs from -5 to 5 on both axes.
        area.AddRectangle(Vector2.Zero, new Vector2(10, 10));
        area.CutCircle(new Vector2(3, 3), 1);
        // The flower bed covers X from -4.5 to -3.5 and lies on top of the garden. Where areas
        // overlap their bits combine, so a ray ending there reports 1 + 4 = 5.
        area.AddRectangle(new Vector2(-4, 0), new Vector2(1, 1), mask: 4);
        return area;
    }

    static NavAgent Agent(string name, Vector3 at, float speed = 1, float radius = 0.15f, int priority = 50)
    {
        var n = new Node(name) { LocalPosition = at };
        var a = n.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Radius = radius;
        a.AngularSpeed = 360;
        // At about 60 frames a second this adds some 1.7 m/s per frame, so an agent with speed 1
        // is at full speed after its first step. The velocity checks rely on that.
        a.Acceleration = 100;
        a.AvoidancePriority = priority;
        return a;
    }

    /// <summary>
    /// Leaves out height, so that only the distance along the ground counts.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0f, 0f, 2f, 0f, false, 1)]    // inside all the way: the mask at the end
    [InlineData(0f, 0f, 8f, 0f, true, 0)]     // leaves the garden: stopped at its edge, off the area
    [InlineData(0f, 0f, 4f, 4f, true, 0)]     // into the pond
    [InlineData(-2f, 0f, -4f, 0f, false, 5)]  // into the flower bed, which carries bits 1 and 4
    [InlineData(7f, 0f, 0f, 0f, true, 0)]     // starts off the area
    public void Navigation_rays_report_the_mask_where_they_stop(float fx, float fz, float tx, float tz, bool blocked, int mask)
    {
        using var host = new HeadlessHost();
        Garden();
        // The name is qualified because plain Navigation would mean this test namespace.
        bool hit = Engine.Navigation.Raycast(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), NavArea.AllAreas, out var h);
        Assert.Equal(blocked, hit);
        Assert.Equal(blocked, h.Blocked);
        Assert.Equal(mask, h.Mask);
        // Only the ray that leaves the garden ends at X = 8, and it must stop at the edge, X = 5.
        if (tx == 8) Assert.Equal(5f, h.Position.X, 1);
        if (!blocked) Assert.Equal(new Vector3(tx, 0, tz), h.Position);
    }

    [Theory]
    [InlineData(7f, 0f, 5f, 0f, 2f)]
    [InlineData(3.5f, 3f, 4f, 3f, 0.5f)]   // from the pond to its shore
    [InlineData(1f, 1f, 1f, 1f, 0f)]
    public void Nearest_point_projects_onto_the_area(float x, float z, float ex, float ez, float distance)
    {
        using var host = new HeadlessHost();
        Garden();
        var p = Engine.Navigation.NearestPoint(new Vector3(x, 0.7f, z));
        // The query was made 0.7 above the ground, and the answer must lie on the area's own
        // height.
        Assert.Equal(0f, p.Y);
        Assert.True(Flat(p, new Vector3(ex, 0, ez)) < 0.11f, $"got {p}");
        Assert.True(Engine.Navigation.SamplePosition(new Vector3(x, 0, z), 10, NavArea.AllAreas, out var hit));
        Assert.Equal(distance, hit.Distance, 1);
        // The point (9, 0) is 4 m from the edge, beyond the 1 m search distance, so nothing is
        // found.
        Assert.False(Engine.Navigation.SamplePosition(new Vector3(9, 0, 0), 1f, NavArea.AllAreas, out _));
        // Mask 4 admits only the flower bed, so the garden under the query point does not count.
        // The nearest point is the bed's edge at X = -4 + 0.5 = -3.5.
        Assert.True(Engine.Navigation.SamplePosition(new Vector3(-2, 0, 0), 5f, 4, out var bed));
        Assert.Equal(-3.5f, bed.Position.X, 1);
    }

    [Fact]
    public void An_agent_walks_to_its_destination_and_the_path_clears_on_arrival()
    {
        using var host = new HeadlessHost();
        Garden();
        var agent = Agent("Cat", new Vector3(-2, 0, -2));
        // The walk covers 4 m in X and 3 m in Z, so the straight path measures 5 m and should take
        // about 300 frames.
        Assert.True(agent.SetDestination(new Vector3(2, 0, 1)));
        Assert.True(agent.HasPath);
        float last = agent.RemainingDistance;
        Assert.Equal(5f, last, 2);
        int frames = 0;
        while (agent.HasPath && frames++ < 600)
        {
            host.Step();
            // On arrival the remaining distance and the velocity both become zero, so the checks
            // below hold only while the agent is still walking.
            if (!agent.HasPath) break;
            Assert.True(agent.RemainingDistance < last, "remaining distance must fall");
            Assert.Equal(1f, agent.Velocity.Length(), 2);
            last = agent.RemainingDistance;
        }
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Flat(agent.Node.Position, new Vector3(2, 0, 1)) < 0.02f);
        Assert.InRange(frames, 295, 310); // 5 m at 1 m/s
        // Facing the way it walked: (4, 3) has a yaw of atan2(4, 3).
        Assert.Equal(MathF.Atan2(4, 3) * MathX.Rad2Deg, agent.Node.Euler.Y, 0);
    }

    [Fact]
    public void Paths_go_around_the_pond_and_unreachable_goals_end_at_the_nearest_reachable_point()
    {
        using var host = new HeadlessHost();
        Garden();
        var agent = Agent("Cat", new Vector3(1.5f, 0, 1.5f));
        agent.SetDestination(new Vector3(4.5f, 0, 4.5f));
        // The straight line of 4.24 m runs through the pond's centre, so a planned path must be
        // clearly longer.
        Assert.True(agent.RemainingDistance > Flat(new Vector3(1.5f, 0, 1.5f), new Vector3(4.5f, 0, 4.5f)) + 0.1f);
        host.RunUntil(() => !agent.HasPath, 10);
        Assert.True(Flat(agent.Node.Position, new Vector3(4.5f, 0, 4.5f)) < 0.02f);

        var island = new Node("Island").AddComponent<NavArea>();
        Assert.NotNull(island); // a second area is ignored while the first is live
        // The goal lies far outside the garden. The agent still gets a path, which ends near the
        // corner (5, 5), the closest point it can reach.
        agent.SetDestination(new Vector3(20, 0, 20));
        host.RunUntil(() => !agent.HasPath, 20);
        Assert.True(Flat(agent.Node.Position, new Vector3(5, 0, 5)) < 0.15f, $"at {agent.Node.Position}");
    }

    [Fact]
    public void Setting_a_destination_every_frame_keeps_the_path_and_the_speed()
    {
        using var host = new HeadlessHost();
        Garden();
        var agent = Agent("Cat", new Vector3(-3, 0, 0));
        for (int i = 0; i < 120; i++)
        {
            // Same point most frames, a new one now and then, as roaming does.
            agent.SetDestination(new Vector3(3, 0, i < 60 ? 0 : 1));
            Assert.True(agent.HasPath);
            // The first passes are left out to let the agent get up to speed. After that, neither
            // a repeated goal nor the new one at pass 60 may slow it down.
            if (i > 1) Assert.Equal(1f, agent.Velocity.Length(), 2);
            host.Step();
        }
        // Two seconds at 1 m/s bring the agent from X = -3 to about -1. Replanning that lost time
        // would leave it short of this mark.
        Assert.True(agent.Node.Position.X > -1.1f);
    }

    [Fact]
    public void A_destination_at_the_agent_gives_no_path()
    {
        using var host = new HeadlessHost();
        Garden();
        var agent = Agent("Cat", new Vector3(1, 0, 1));
        for (int i = 0; i < 3; i++)
        {
            // A true result does not promise a path: a goal at the agent's own position is
            // accepted, but leaves nothing to walk.
            Assert.True(agent.SetDestination(new Vector3(1, 0, 1)));
            Assert.False(agent.HasPath);
            host.Step();
        }
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(1, 0, 1), agent.Node.Position);
    }

    [Fact]
    public void Enabling_and_disabling_never_move_the_object_and_a_standing_agent_follows_code()
    {
        using var host = new HeadlessHost();
        Garden();
        var agent = Agent("Cat", new Vector3(0, -0.03f, -1.78f));
        agent.Enabled = false;
        var lying = new Vector3(0.4f, -0.03f, 7.5f); // off the area, below the ground
        agent.Node.Position = lying;
        // Enabling and disabling with no frame between them, and then ten frames enabled, must
        // both leave the object where it lies, without pulling it onto the area or up to its
        // height.
        agent.Enabled = true;
        agent.Enabled = false;
        host.Step();
        Assert.Equal(lying, agent.Node.Position);
        agent.Enabled = true;
        host.Step(10);
        Assert.Equal(lying, agent.Node.Position);

        // Moved by a tween while standing: the agent goes along, and walks on from there.
        agent.Node.Position = new Vector3(1, 0, 1);
        host.Step(3);
        Assert.Equal(new Vector3(1, 0, 1), agent.Node.Position);
        agent.SetDestination(new Vector3(2, 0, 1));
        host.Step();
        // One frame at 1 m/s covers about 0.017 m, so X stays just above 1 only if the walk began
        // where the object had been moved to.
        Assert.True(agent.Node.Position.X > 1 && agent.Node.Position.X < 1.1f);
    }

    [Fact]
    public void Halt_stops_at_once_keeps_the_path_and_enabling_clears_it()
    {
        using var host = new HeadlessHost();
        Garden();
        var agent = Agent("Cat", new Vector3(-2, 0, 0));
        agent.SetDestination(new Vector3(2, 0, 0));
        host.Step(30);
        agent.Halted = true;
        // The velocity is zero as soon as the flag is set, before any frame runs.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var at = agent.Node.Position;
        host.Step(30);
        Assert.Equal(at, agent.Node.Position);
        Assert.True(agent.HasPath);
        agent.Node.Position = new Vector3(0, 0, 3); // a tween slides the halted agent
        host.Step();
        Assert.Equal(new Vector3(0, 0, 3), agent.Node.Position);

        // Disabling and enabling resets the agent: the halt is lifted and the kept path is
        // dropped, so a new destination is needed to walk on.
        agent.Enabled = false;
        agent.Enabled = true;
        Assert.False(agent.Halted);
        Assert.False(agent.HasPath);

        agent.Speed = 0; // a standing animal with a path still follows its object
        agent.SetDestination(new Vector3(2, 0, 0));
        agent.Node.Position = new Vector3(-1, 0, 3);
        host.Step(5);
        Assert.Equal(new Vector3(-1, 0, 3), agent.Node.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Agents_crossing_head_on_keep_apart_and_both_arrive()
    {
        using var host = new HeadlessHost();
        Garden();
        var a = Agent("A", new Vector3(-2, 0, 0));
        // The small offset in Z keeps the two from meeting exactly in line.
        var b = Agent("B", new Vector3(2, 0, 0.02f));
        a.SetDestination(new Vector3(2, 0, 0));
        b.SetDestination(new Vector3(-2, 0, 0));
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 600 && (a.HasPath || b.HasPath); i++)
        {
            host.Step();
            closest = MathF.Min(closest, Flat(a.Node.Position, b.Node.Position));
        }
        // Two radii of 0.15 m make 0.3 m, the distance at which the agents would touch; 0.01 m is
        // allowed as tolerance.
        Assert.True(closest >= 0.3f - 0.01f, $"came within {closest}");
        Assert.False(a.HasPath || b.HasPath);
        Assert.True(Flat(a.Node.Position, new Vector3(2, 0, 0)) < 0.05f);
        Assert.True(Flat(b.Node.Position, new Vector3(-2, 0, 0)) < 0.05f);
    }

    /// <summary>
    /// The same pair runs with the priorities swapped, so the outcome cannot come from the order in
    /// which the agents were created.
    /// </summary>
    [Theory]
    [InlineData(10, 60)]
    [InlineData(60, 10)]
    public void The_lower_priority_gives_way(int priorityA, int priorityB)
    {
        using var host = new HeadlessHost();
        Garden();
        var a = Agent("A", new Vector3(-2, 0, 0), priority: priorityA);
        var b = Agent("B", new Vector3(2, 0, 0), priority: priorityB);
        a.SetDestination(new Vector3(2, 0, 0));
        b.SetDestination(new Vector3(-2, 0, 0));
        float swerveA = 0, swerveB = 0, closest = float.PositiveInfinity;
        for (int i = 0; i < 600 && (a.HasPath || b.HasPath); i++)
        {
            host.Step();
            swerveA = MathF.Max(swerveA, MathF.Abs(a.Node.Position.Z));
            swerveB = MathF.Max(swerveB, MathF.Abs(b.Node.Position.Z));
            closest = MathF.Min(closest, Flat(a.Node.Position, b.Node.Position));
        }
        // The smaller number has the right of way. Both agents start and end on Z = 0, so the
        // largest absolute Z is how far each one swerved.
        var (winner, loser) = priorityA < priorityB ? (swerveA, swerveB) : (swerveB, swerveA);
        Assert.True(winner < 0.02f, $"right of way swerved {winner}");
        // The winner stays on the line, so the other must make nearly the whole 0.3 m of room by
        // itself.
        Assert.True(loser > 0.25f, $"giving way swerved only {loser}");
        Assert.True(closest >= 0.29f, $"came within {closest}");
    }

    [Fact]
    public void A_standing_agent_is_walked_around()
    {
        using var host = new HeadlessHost();
        Garden();
        // The sitter has the weaker priority but no path, and must not be pushed aside: its
        // position has to stay exactly at the origin while the walker goes around.
        var standing = Agent("Sitter", new Vector3(0, 0, 0), priority: 99);
        var walker = Agent("Walker", new Vector3(-2, 0, 0), priority: 0);
        walker.SetDestination(new Vector3(2, 0, 0));
        float closest = float.PositiveInfinity;
        host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(standing.Node.Position, walker.Node.Position));
            return !walker.HasPath;
        }, 10);
        Assert.Equal(Vector3.Zero, standing.Node.Position);
        Assert.True(closest >= 0.29f, $"came within {closest}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_obstacle_is_avoided_and_carving_plans_around_it(bool carving)
    {
        using var host = new HeadlessHost();
        Garden();
        var bowl = new Node("Bowl") { LocalPosition = new Vector3(0, 0, 0) };
        var obstacle = bowl.AddComponent<NavObstacle>();
        obstacle.Radius = 0.5f;
        obstacle.Carving = carving;
        var agent = Agent("Cat", new Vector3(-2, 0, 0));
        agent.SetDestination(new Vector3(2, 0, 0));
        // The straight way is 4 m. A carved disc changes the plan itself, so the path is longer
        // before the first step is taken.
        if (carving) Assert.True(agent.RemainingDistance > 4.1f);
        float closest = float.PositiveInfinity;
        host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(bowl.Position, agent.Node.Position));
            return !agent.HasPath;
        }, 15);
        Assert.False(agent.HasPath);
        // The obstacle's 0.5 m and the agent's 0.15 m make 0.65 m, less 0.01 m of tolerance. This
        // holds with and without carving.
        Assert.True(closest >= 0.64f, $"came within {closest}");
        Assert.True(Flat(agent.Node.Position, new Vector3(2, 0, 0)) < 0.05f);
    }

    [Fact]
    public void An_agent_inside_a_carved_disc_plans_out_of_it()
    {
        using var host = new HeadlessHost();
        Garden();
        var cat = new Node("Cat");
        var obstacle = new Node("Other").AddComponent<NavObstacle>();
        obstacle.Carving = true;
        obstacle.Radius = 0.15f;
        // The disc's centre is 0.1 m from the cat at the origin and its radius is 0.15 m, so the
        // cat starts inside the carved part.
        obstacle.Node.Position = new Vector3(0.1f, 0, 0);
        var agent = cat.AddComponent<NavAgent>();
        agent.Radius = 0.15f;
        Assert.True(agent.SetDestination(new Vector3(2, 0, 0)));
        // Getting out of the disc must not add a noticeable detour to the 2 m walk.
        Assert.Equal(2f, agent.RemainingDistance, 1);
    }
}
