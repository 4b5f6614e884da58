/*
 * Puts navigation and physics under steady load in one garden. Setup registers Build as a scene,
 * loads it and takes one step. Build places everything by index arithmetic, so the layout is the
 * same on each run. From then on two components keep things moving: Sweep drives the kinematic
 * boxes at the fixed step, and Roam sends its agent to one seeded random target after another.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// Ten agents roaming a walkable garden with avoidance and three carving obstacles, and a few dozen colliders:
/// a ground, a fence of static boxes, eight bouncing balls and four kinematic boxes swept to and fro.
/// </summary>
public static class PhysicsNavScene
{
    public const string Name = "physics-nav";

    public static void Register() => BenchScenes.Register(Name, "10 roaming agents, 3 carving obstacles, 41 colliders with 8 balls and 4 moving kinematic boxes", Setup);

    static void Setup(HeadlessHost host)
    {
        host.World.Scenes.Register(Name, Build);
        host.World.Scenes.Load(Name);
        host.Step();
    }

    static void Build(Scene scene)
    {
        var ground = new Node("Ground");
        var area = ground.AddComponent<NavArea>();
        area.AddRectangle(Vector2.Zero, new Vector2(12, 8));
        var groundBox = ground.AddComponent<BoxCollider>();
        // Half the box's height below zero, so its top face lies at y = 0, where the fence posts
        // and sweepers stand.
        groundBox.Center = new Vector3(0, -0.05f, 0);
        groundBox.Size = new Vector3(14, 0.1f, 10);

        for (int i = 0; i < 24; i++)
        {
            var post = new Node($"Fence {i}") { LocalPosition = new Vector3(-6.5f + i * 0.56f, 0.3f, 4.5f) };
            post.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.6f, 0.1f);
        }
        for (int i = 0; i < 3; i++)
        {
            var rock = new Node($"Rock {i}") { LocalPosition = new Vector3(-3 + i * 3, 0, 1) };
            var obstacle = rock.AddComponent<NavObstacle>();
            obstacle.Radius = 0.3f;
            obstacle.Carving = true;
        }
        for (int i = 0; i < 8; i++)
        {
            // Balls start at x = -4 to 3 and y = 1 to 3.1, all on the line z = -2 that the
            // sweepers cross. Balls 1, 3, 5 and 7 share their x with a sweeper.
            var ball = new Node($"Ball {i}") { LocalPosition = new Vector3(-4 + i, 1 + i * 0.3f, -2) };
            ball.AddComponent<SphereCollider>().Radius = 0.15f;
            ball.AddComponent<RigidBody>().Material = new PhysicsMaterial { Bounciness = 0.6f };
        }
        for (int i = 0; i < 4; i++)
        {
            var sweeper = new Node($"Sweeper {i}") { LocalPosition = new Vector3(-3 + i * 2, 0.1f, -2) };
            sweeper.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
            sweeper.AddComponent<RigidBody>().IsKinematic = true;
            sweeper.AddComponent<Sweep>().Phase = i;
        }
        for (int i = 0; i < 10; i++)
        {
            // Rows at z = -3, -1 and 1; the last starts 0.5 from the nearest rock, just over the
            // two radii of 0.15 and 0.3 together.
            var kitten = new Node($"Kitten {i}") { LocalPosition = new Vector3(-4.5f + i, 0, -3 + (i % 3) * 2) };
            var agent = kitten.AddComponent<NavAgent>();
            agent.Radius = 0.15f;
            agent.Speed = 1f;
            agent.AngularSpeed = 360;
            agent.Acceleration = 100;
            agent.AvoidancePriority = 50 + i;
            kitten.AddComponent<Roam>().Seed = i;
        }
    }

    sealed class Sweep : Component
    {
        public int Phase;
        protected internal override void OnFixedStep()
        {
            var p = Node.LocalPosition;
            // Set from the clock rather than added up, so the box can't drift: z stays between -3
            // and -1, and Phase puts each box one radian ahead of the one before.
            Node.LocalPosition = new Vector3(p.X, p.Y, -2 + MathF.Sin((float)World.Clock.Time * 2 + Phase));
        }
    }

    sealed class Roam : Component
    {
        public int Seed;
        NavAgent m_agent = null!;
        Rng m_rng = null!;
        Vector3 m_target;

        protected internal override void OnStarted()
        {
            m_agent = Node.GetComponent<NavAgent>()!;
            m_rng = new Rng(Seed);
            Pick();
        }

        void Pick() => m_target = new Vector3(m_rng.Range(-5.5f, 5.5f), 0, m_rng.Range(-3.5f, 3.5f));

        protected internal override void OnFrame()
        {
            // The home animals set their destination every tick while they roam.
            if (!m_agent.HasPath && Vector3.Distance(Node.Position, m_target) < 0.1f) Pick();
            // A new target needs both no path and a distance under 0.1; an agent left without a
            // path farther away is sent to the same target again.
            m_agent.SetDestination(m_target);
        }
    }
}
