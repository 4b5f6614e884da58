/*
 * Runs particle systems inside a headless host and checks their emission, bursts,
 * self-destruction, templates, drawing and collisions. A test first creates the host through
 * Setup, then builds systems whose settings are changed in place, advances simulated time, and
 * reads counters on the system, the renderer or a receiver. Expected values follow from rate,
 * lifetime and burst times, with a margin where step rounding can shift a count.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// The host is returned undisposed, so the caller must own it; the tests do so with a separate
    /// using variable, since a deconstructed tuple cannot carry one. The camera stands five units
    /// back on z, and only the drawing test reads it.
    /// </summary>
    static (HeadlessHost host, Node camera) Setup()
    {
        var host = new HeadlessHost();
        var cam = new Node("Camera") { Position = new Vector3(0, 1, -5) };
        cam.AddComponent<Camera>();
        return (host, cam);
    }

    /// <summary>
    /// The settings are edited after the component is added but before the host steps, so the first
    /// step already sees them. A null position means the origin.
    /// </summary>
    static ParticleSystem System(string name, Action<ParticleSettings> configure, Vector3? at = null)
    {
        var node = new Node(name) { Position = at ?? Vector3.Zero };
        var ps = node.AddComponent<ParticleSystem>();
        configure(ps.Settings);
        return ps;
    }

    [Fact]
    public void A_steady_rate_emits_per_second_and_lifetime_bounds_the_live_count()
    {
        var (host, _) = Setup();
        using var _h = host;
        var ps = System("Steam", s => { s.EmissionRate = 50; s.StartLifetime = 0.5f; s.Shape = ParticleShape.Point; });
        host.RunFor(2f);
        // 50 per second for 2 s gives about 100 emitted. With a 0.5 s lifetime only the last 50 *
        // 0.5 = 25 are still alive.
        Assert.InRange(ps.TotalEmitted, 98, 102);
        Assert.InRange(ps.ParticleCount, 24, 26);
        Assert.True(ps.IsPlaying);

        // Stopping ends emission but leaves live particles to age out. Waiting 0.55 s outlasts the
        // 0.5 s lifetime, so the count must reach zero while the node itself stays.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
        host.RunFor(0.55f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.False(ps.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 1.25f, 10)] // a one-shot bursts once
    [InlineData(true, 1.25f, 30)]  // a loop bursts at the start of every cycle: 0, 0.5 and 1.0 s
    public void Bursts_fire_once_per_cycle(bool looping, float seconds, int expected)
    {
        var (host, _) = Setup();
        using var _h = host;
        // A rate of zero leaves the burst as the only source, so the total is 10 times the number
        // of bursts. Ending at 1.25 s, midway through the third cycle, keeps step rounding from
        // adding or losing one.
        var ps = System("Pop", s => { s.EmissionRate = 0; s.Duration = 0.5f; s.Looping = looping; s.StartLifetime = 2f; s.Bursts.Add(new ParticleBurst(0, 10)); });
        host.RunFor(seconds);
        Assert.Equal(expected, ps.TotalEmitted);
    }

    [Fact]
    public void A_one_shot_that_destroys_itself_goes_once_it_and_its_children_are_done()
    {
        var (host, _) = Setup();
        using var _h = host;
        var ps = System("Star", s =>
        {
            s.Looping = false; s.Duration = 0.2f; s.EmissionRate = 0; s.StartLifetime = 0.3f;
            s.Bursts.Add(new ParticleBurst(0, 20)); s.StopAction = ParticleStopAction.Destroy;
        });
        // The child bursts at 0.1 s and its particles live 0.8 s, so it is busy until about 0.9 s,
        // while the parent's particles are gone at 0.3 s.
        var child = ParticleTemplates.AddChildSystem(ps.Node, "Sparkle", s => { s.Looping = false; s.Duration = 0.2f; s.EmissionRate = 0; s.StartLifetime = 0.8f; s.Bursts.Add(new ParticleBurst(0.1f, 5)); });
        var node = ps.Node;
        // At 0.4 s the parent is empty but the child is not, so the node must survive. At 1.2 s
        // both are finished and the stop action may destroy it.
        host.RunFor(0.4f);
        Assert.Equal(20, ps.TotalEmitted);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(child.ParticleCount > 0);
        Assert.False(node.IsDestroyed);
        host.RunFor(0.8f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Templates_make_systems_by_resource_path()
    {
        var (host, _) = Setup();
        using var _h = host;
        ParticleTemplates.Register(host.World.Assets, "Particles/Lock/Lock", s => { s.EmissionRate = 5; s.StartColor = Color.Yellow; });
        var a = host.World.Assets.Instantiate("Particles/Lock/Lock")!;
        var b = host.World.Assets.Instantiate("Particles/Lock/Lock")!;
        // The clone is named after the last segment of the resource path.
        Assert.Equal("Lock(Clone)", a.Name);
        var sa = a.GetComponent<ParticleSystem>()!;
        Assert.Equal(Color.Yellow, sa.Settings.StartColor.Min);
        // Settings must be separate per instance, or changing one clone would change the others.
        Assert.NotSame(sa.Settings, b.GetComponent<ParticleSystem>()!.Settings);
        host.Step();
        Assert.True(sa.IsPlaying);
    }

    [Fact]
    public void Each_system_is_one_draw_and_layers_outside_the_mask_are_not_drawn()
    {
        var (host, cam) = Setup();
        using var _h = host;
        // About 100 * 0.5 = 50 particles are alive, at six vertices each, yet they must arrive as
        // a single mesh draw.
        System("A", s => { s.EmissionRate = 100; s.Shape = ParticleShape.Sphere; }, new Vector3(0, 1, 0));
        var hidden = System("B", s => { s.EmissionRate = 100; }, new Vector3(0.5f, 1, 0));
        hidden.Node.Layer = 8;
        // Clearing bit 8 hides only the second system, which would otherwise add a second draw.
        cam.GetComponent<Camera>()!.CullingMask = ~(1 << 8);
        host.RunFor(0.5f);
        Assert.Equal(1, host.Renderer.LastFrameMeshDraws);
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        Assert.Equal(MeshDrawKind.Immediate, pass.MeshDraws[0].Kind);
        Assert.InRange(pass.MeshDraws[0].VertexCount / 6, 40, 60);
    }

    sealed class HitCounter : Component, IParticleCollisionReceiver
    {
        /// <summary>
        /// Calls counts callbacks while Events sums the hits they carry, so the two differ when
        /// several drops land in one step.
        /// </summary>
        public int Calls, Events;
        public void OnParticleCollision(ParticleCollision c)
        {
            Calls++;
            Events += c.Count;
            Assert.Equal("cu_cat_mesh_Collider", c.Collider.Node.Name);
            Assert.Equal("Water_01", c.System.Node.Name);
        }
    }

    [Fact]
    public void Particles_hitting_a_collider_are_reported_to_both_objects_once_per_step()
    {
        var (host, _) = Setup();
        using var _h = host;
        var target = new Node("cu_cat_mesh_Collider") { Position = new Vector3(0, 0, 0) };
        target.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        var onTarget = target.AddComponent<HitCounter>();
        // Drops leave at 4 m/s from y = 2 and reach the box top at 0.1 after roughly a third of a
        // second. That leaves time for about 100 of the 120 emitted to hit, well above the 50
        // required.
        var shower = System("Water_01", s =>
        {
            s.Collides = true; s.EmissionRate = 60; s.StartSpeed = 4f; s.StartLifetime = 2f; s.Shape = ParticleShape.Cone; s.ShapeAngle = 5;
            s.Gravity = new Vector3(0, -9.81f, 0); s.ShapeRotation = new Vector3(90, 0, 0); // +z turned to point down
        }, new Vector3(0, 2, 0));
        var onShower = shower.Node.AddComponent<HitCounter>();
        int raised = 0;
        shower.Collided += c => raised++;
        host.RunFor(2f);
        Assert.True(onTarget.Events > 50, $"only {onTarget.Events} hits");
        Assert.Equal(onTarget.Events, onShower.Events);
        Assert.Equal(onTarget.Calls, onShower.Calls);
        Assert.Equal(raised, onTarget.Calls);
        // One call per step at most (2 s of 0.02 s steps), however many drops hit in it.
        Assert.InRange(onTarget.Calls, 1, 100);
        Assert.True(onTarget.Events >= onTarget.Calls);
        Assert.Equal(onTarget.Events, shower.TotalCollisions);
    }
}
