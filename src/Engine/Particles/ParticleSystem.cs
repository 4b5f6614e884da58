/*
 * Simulates particle effects and draws them as quads. In the fixed step ParticleWorld first calls
 * Simulate on each registered system, which emits, moves and then reports hits, and only then
 * calls FinishIfDone in a second pass. Drawing runs apart from that: AddDraws reads the particles
 * as the last step left them. Both sides share m_particles, whose first m_count slots are the live
 * ones, in no lasting order. OnEnabled and OnDisabled join and leave both worlds, so a disabled
 * system freezes and later resumes. ParticleTemplates builds objects that carry such systems, with
 * settings of their own.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Emits, moves and draws particles: a rate and bursts per cycle, looping or once, from a cone, sphere, box or point,
/// with gravity, drag, size and colour over life, in local or world space. The simulation runs in fixed steps; with
/// collisions on, each particle's step is ray cast against colliders and the hits are reported to receivers on both
/// objects. A whole system is one draw of camera-facing quads. A one-shot with the Destroy stop action removes its
/// object once it and its child systems are done.
/// </summary>
public sealed class ParticleSystem : Component, IRenderable
{
    /// <summary>
    /// Position and Velocity are in the object's space when Settings.Space is Local, else in world
    /// space, so changing Space while particles live would misread them. Size and Color keep their
    /// starting values; the curves over life are applied only when drawing.
    /// </summary>
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Color;
    }

    Particle[] m_particles = Array.Empty<Particle>();
    int m_count;
    /// <summary>
    /// m_emitCarry holds the fraction of a particle still owed by the emission rate.
    /// </summary>
    float m_time, m_emitCarry;
    /// <summary>
    /// Cycles finished since Play, and the index of the next burst to fire within the current
    /// cycle.
    /// </summary>
    int m_cycle, m_nextBurst;
    /// <summary>
    /// m_everPlayed stays set after Stop. It keeps OnStarted from restarting a system already
    /// played by code, and FinishIfDone from ending one that has not played yet.
    /// </summary>
    bool m_playing, m_everPlayed;
    Material? m_material;
    bool m_ownMaterial;
    /// <summary>
    /// A snapshot taken by FindChildren, null when there are none. A child system added later is
    /// missed by IsAlive and Stop until Play looks again.
    /// </summary>
    List<ParticleSystem>? m_children;
    /// <summary>
    /// One entry per collider hit in the current step, emptied by DeliverHits. The entries return
    /// to m_hitPool for reuse, so a receiver must copy what it wants to keep.
    /// </summary>
    readonly List<ParticleCollision> m_hits = new();
    readonly List<ParticleCollision> m_hitPool = new();
    readonly List<RaycastHit> m_rayHits = new();
    // Scratch for the receivers of one report; one per thread, as worlds may step side by side.
    [ThreadStatic] static List<IParticleCollisionReceiver>? t_receivers;

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Emitting: between Play and Stop (or the end of a one-shot's duration).</summary>
    public bool IsPlaying => m_playing;

    public int ParticleCount => m_count;

    /// <summary>Particles emitted since the object was made.</summary>
    public long TotalEmitted { get; private set; }

    /// <summary>Hits reported since the object was made.</summary>
    public long TotalCollisions { get; private set; }

    /// <summary>Playing, or particles still alive, here or in a child system.</summary>
    public bool IsAlive
    {
        get
        {
            if (m_playing || m_count > 0) return true;
            if (m_children != null)
                foreach (var c in m_children) if (!c.IsDestroyed && c.IsAlive) return true;
            return false;
        }
    }

    /// <summary>Seconds since Play, the start delay included.</summary>
    public float Time => m_time;

    /// <summary>Raised for each collider this system's particles hit in a step (after the receivers).</summary>
    public event Action<ParticleCollision>? Collided;

    /// <summary>The material the quads draw with; made from the settings unless one is given.</summary>
    public Material Material
    {
        get => DrawMaterial();
        set { m_material = value; m_ownMaterial = true; }
    }

    protected internal override void OnEnabled()
    {
        World.GetSystem<ParticleWorld>().Add(this);
        World.GetSystem<RenderWorld>().Add(this);
    }

    protected internal override void OnDisabled()
    {
        World.GetSystem<ParticleWorld>().Remove(this);
        World.GetSystem<RenderWorld>().Remove(this);
    }

    protected internal override void OnStarted()
    {
        // Done even when nothing plays here, since IsAlive needs the list. Play(false) is enough
        // below because each child decides by its own PlayOnStart.
        FindChildren();
        if (Settings.PlayOnStart && !m_everPlayed) Play(false);
    }

    void FindChildren()
    {
        var all = Node.GetComponentsInChildren<ParticleSystem>(true);
        // Left in its own list, this system would make IsAlive call itself without end.
        all.Remove(this);
        m_children = all.Count > 0 ? all : null;
    }

    // ---- control -------------------------------------------------------------------------------------

    /// <summary>Starts emitting from the beginning of a cycle (children too, unless told not to). Already playing: nothing changes.</summary>
    public void Play(bool withChildren = true)
    {
        // Particles still alive from an earlier run are kept; only the clock, the carry and the
        // burst position start over.
        if (!m_playing)
        {
            m_playing = true;
            m_everPlayed = true;
            m_time = 0;
            m_emitCarry = 0;
            m_cycle = 0;
            m_nextBurst = 0;
        }
        if (withChildren)
        {
            FindChildren();
            if (m_children != null) foreach (var c in m_children) c.Play(false);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        // The stop action still follows, for a looping system too, once the last particle is gone.
        m_playing = false;
        if (clear) m_count = 0;
        if (withChildren && m_children != null)
            foreach (var c in m_children) c.Stop(false, clear);
    }

    public void Clear() => m_count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        // Particles beyond MaxParticles are dropped by Spawn, and a count of zero or less does
        // nothing. Without a Play, these particles never lead to the stop action.
        for (int i = 0; i < count; i++) Spawn();
    }

    // ---- simulation ---------------------------------------------------------------------------------

    internal void Simulate(float dt, PhysicsWorld? physics)
    {
        var s = Settings;
        if (m_playing)
        {
            m_time += dt;
            float t = m_time - s.StartDelay;
            if (t >= 0) EmitUntil(t, dt);
        }
        // Runs after emission, so a new particle already ages and moves by a full dt in its first
        // step. It also runs when stopped, to let live particles finish.
        Move(dt, physics);
        // Hits wait until Move has ended because receivers may call Emit or Clear, which would
        // change the array or count under its loop.
        if (m_hits.Count > 0) DeliverHits();
    }

    void EmitUntil(float t, float dt)
    {
        var s = Settings;
        // A zero duration would never bring cycleTime below the duration, and a looping system
        // would stay in this loop forever.
        float duration = MathF.Max(s.Duration, 1e-3f);
        // One step may cross several cycles. With a duration of 1 and t at 2.5 from cycle 0,
        // cycleTime goes 2.5, 1.5, 0.5, and the bursts of each cycle fire on the way.
        while (true)
        {
            float cycleTime = t - m_cycle * duration;
            // Stops at the first burst that is not due, so Bursts must be sorted by Time.
            while (m_nextBurst < s.Bursts.Count && s.Bursts[m_nextBurst].Time <= cycleTime)
            {
                Emit(s.Bursts[m_nextBurst].Count);
                m_nextBurst++;
            }
            if (cycleTime < duration) break;
            // Bursts up to the end have fired by now, but the rate adds nothing in this last step.
            if (!s.Looping) { m_playing = false; return; }
            m_cycle++;
            m_nextBurst = 0;
        }
        // Only the part of the step after the start delay counts: with a delay of 0.05 and steps
        // of 0.02, the third step has t = 0.01 and adds half a step. The carry keeps low rates
        // exact: 30 per second adds 0.6 a step, so the second step reaches 1.2, emits one and
        // keeps 0.2.
        m_emitCarry += s.EmissionRate * MathF.Min(dt, t);
        int n = (int)m_emitCarry;
        m_emitCarry -= n;
        Emit(n);
    }

    void Spawn()
    {
        var s = Settings;
        int max = Math.Max(1, s.MaxParticles);
        if (m_count >= max) return;
        // Doubles from 16 up to the cap: with MaxParticles at 20 the lengths are 16, then 20. The
        // check above ensures m_count is below max, so the new array has room.
        if (m_particles.Length <= m_count) Array.Resize(ref m_particles, Math.Min(max, Math.Max(16, m_particles.Length * 2)));
        var rng = World.Random;
        ShapePoint(rng, out var pos, out var dir);
        // Rotation comes first, so ShapeOffset is along the object's own axes and is not turned by
        // ShapeRotation.
        var shape = Matrix4x4.CreateFromQuaternion(MathX.Euler(s.ShapeRotation)) * Matrix4x4.CreateTranslation(s.ShapeOffset);
        pos = Vector3.Transform(pos, shape);
        dir = Vector3.TransformNormal(dir, shape);
        var vel = dir * s.StartSpeed.Pick(rng);
        // World particles are placed once, at birth, and no longer follow the object; local ones
        // stay in its space and move with it.
        if (s.Space == SimulationSpace.World)
        {
            pos = Node.TransformPoint(pos);
            vel = Node.TransformDirection(vel);
        }
        // The floor on Lifetime keeps Age / Lifetime finite when drawing.
        m_particles[m_count++] = new Particle
        {
            Position = pos, Velocity = vel, Age = 0, Lifetime = MathF.Max(1e-3f, s.StartLifetime.Pick(rng)),
            Size = s.StartSize.Pick(rng), Color = s.StartColor.Pick(rng),
        };
        TotalEmitted++;
    }

    /// <summary>
    /// Gives a point and a unit direction in the shape's own space, where +Z is forward; Spawn then
    /// applies the shape's rotation and offset.
    /// </summary>
    void ShapePoint(Rng rng, out Vector3 pos, out Vector3 dir)
    {
        var s = Settings;
        switch (s.Shape)
        {
            case ParticleShape.Cone:
            {
                float a = rng.Range(0, MathF.PI * 2);
                // The square root spreads points evenly over the disc's area: a value of 0.25
                // gives half the radius, which encloses a quarter of the area.
                float r = s.ShapeRadius * MathF.Sqrt(rng.Value());
                pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                // A direction uniform over the cap within the cone's angle.
                float cosMax = MathF.Cos(Math.Clamp(s.ShapeAngle, 0, 180) * MathX.Deg2Rad);
                // ShapeAngle is measured from the axis to the edge: 0 gives z = 1, straight ahead,
                // 60 gives z from 0.5 to 1, and 180 covers the whole sphere.
                float z = 1 - rng.Value() * (1 - cosMax);
                float sxy = MathF.Sqrt(MathF.Max(0, 1 - z * z));
                float b = rng.Range(0, MathF.PI * 2);
                dir = new Vector3(MathF.Cos(b) * sxy, MathF.Sin(b) * sxy, z);
                break;
            }
            case ParticleShape.Sphere:
            {
                dir = RandomDirection(rng);
                // The cube root fills the volume evenly: a value of 0.125 gives half the radius,
                // which holds an eighth of the volume.
                float r = s.EmitFromShell ? s.ShapeRadius : s.ShapeRadius * MathF.Cbrt(rng.Value());
                pos = dir * r;
                break;
            }
            case ParticleShape.Box:
                pos = new Vector3(rng.Range(-0.5f, 0.5f) * s.BoxSize.X, rng.Range(-0.5f, 0.5f) * s.BoxSize.Y, rng.Range(-0.5f, 0.5f) * s.BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
        }
    }

    static Vector3 RandomDirection(Rng rng)
    {
        // A uniform z with a uniform angle around it is uniform over the sphere, as equal slices
        // of height have equal area.
        float z = rng.Range(-1, 1);
        float a = rng.Range(0, MathF.PI * 2);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    void Move(float dt, PhysicsWorld? physics)
    {
        var s = Settings;
        bool local = s.Space == SimulationSpace.Local;
        // Gravity is given in world space, so a rotated object with local particles needs it
        // turned into its own space.
        var gravity = local ? Node.InverseTransformDirection(s.Gravity) : s.Gravity;
        // Clamped so that strong drag stops a particle instead of reversing it: a drag of 60 at
        // 0.02 would give -0.2.
        float keep = MathF.Max(0, 1 - s.Drag * dt);
        bool collide = s.Collides && physics != null;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and stepping i back makes the loop handle
                // it this step too.
                m_particles[i] = m_particles[--m_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            var next = p.Position + p.Velocity * dt;
            // After a hit, Collide has already set the position, and the rest of the step's travel
            // is dropped.
            if (collide && Collide(ref p, next, local, physics!)) continue;
            p.Position = next;
        }
    }

    // Ray casts the particle's step; on a hit, records it and bounces (or ends) the particle. True when it hit.
    bool Collide(ref Particle p, Vector3 next, bool local, PhysicsWorld physics)
    {
        // Rays need world space. Both ends use the object's present transform, so its own motion
        // during the step is not swept.
        var a = local ? Node.TransformPoint(p.Position) : p.Position;
        var b = local ? Node.TransformPoint(next) : next;
        var d = b - a;
        float len = d.Length();
        if (len < 1e-7f) return false;
        physics.RaycastAll(new Ray(a, d), len, Settings.CollisionMask, m_rayHits);
        // The first hit accepted ends the loop, so the order of the list decides which collider
        // the particle bounces off.
        for (int h = 0; h < m_rayHits.Count; h++)
        {
            var hit = m_rayHits[h];
            if (hit.Collider.IsTrigger || ReferenceEquals(hit.Collider.Node, Node)) continue;
            var worldVel = local ? Node.TransformDirection(p.Velocity) : p.Velocity;
            // Recorded before the bounce, so the event carries the incoming velocity in world
            // units.
            Record(hit, worldVel);
            // Bounce scales the whole velocity, sliding part included: (1, -2, 0) on a floor with
            // Bounce 0.5 becomes (0.5, 1, 0).
            var reflected = Vector3.Reflect(worldVel, hit.Normal) * Settings.Bounce;
            // Lifted slightly off the surface, as a ray that starts inside a solid shape does not
            // hit it.
            var at = hit.Point + hit.Normal * 1e-3f;
            p.Position = local ? Node.InverseTransformPoint(at) : at;
            p.Velocity = local ? Node.InverseTransformDirection(reflected) : reflected;
            // LifetimeLoss is a share of the full lifetime. At 1 the particle is finished, but
            // Move removes it only in the next step.
            p.Age += p.Lifetime * Settings.LifetimeLoss;
            return true;
        }
        return false;
    }

    void Record(in RaycastHit hit, Vector3 velocity)
    {
        TotalCollisions++;
        // With nobody listening, only the total is kept.
        if (!Settings.SendCollisionMessages && Collided == null) return;
        ParticleCollision? entry = null;
        for (int i = 0; i < m_hits.Count; i++) if (ReferenceEquals(m_hits[i].Collider, hit.Collider)) { entry = m_hits[i]; break; }
        if (entry == null)
        {
            if (m_hitPool.Count > 0) { entry = m_hitPool[^1]; m_hitPool.RemoveAt(m_hitPool.Count - 1); }
            else entry = new ParticleCollision();
            entry.System = this;
            entry.Collider = hit.Collider;
            m_hits.Add(entry);
        }
        entry.EventList.Add(new ParticleCollisionEvent { Intersection = hit.Point, Normal = hit.Normal, Velocity = velocity, Collider = hit.Collider });
    }

    void DeliverHits()
    {
        for (int i = 0; i < m_hits.Count; i++)
        {
            var c = m_hits[i];
            if (Settings.SendCollisionMessages)
            {
                Tell(Node, c);
                // A receiver on this object may just have destroyed the other one, hence the check
                // after the first Tell.
                if (c.Collider.Node is { IsDestroyed: false } other && !ReferenceEquals(other, Node)) Tell(other, c);
            }
            // Catching here lets the entry still be cleared and pooled, and the remaining hits be
            // delivered.
            try { Collided?.Invoke(c); }
            catch (Exception ex) { Log.Exception(ex, $"particle collision of \"{Node.Name}\""); }
            c.EventList.Clear();
            m_hitPool.Add(c);
        }
        m_hits.Clear();
    }

    static void Tell(Node node, ParticleCollision c)
    {
        // A thread-static field's initializer would run on one thread only, so each thread makes
        // its list on first use.
        var receivers = t_receivers ??= new();
        receivers.Clear();
        node.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            // Checked just before the call, so a receiver disabled by an earlier one is skipped.
            if (r is Component comp && !comp.IsActiveAndEnabled) continue;
            try { r.OnParticleCollision(c); }
            catch (Exception ex) { Log.Exception(ex, $"OnParticleCollision of {r.GetType().Name} on \"{node.Name}\""); }
        }
        // Drops the references, so that the static list does not keep components in memory.
        receivers.Clear();
    }

    internal void FinishIfDone()
    {
        // After a Disable stop action, an object enabled again needs Play before the next fixed
        // step, or it is disabled once more.
        if (!m_everPlayed || IsAlive) return;
        switch (Settings.StopAction)
        {
            case ParticleStopAction.Destroy: World.Destroy(Node); break;
            case ParticleStopAction.Disable: Node.SetActive(false); break;
        }
    }

    // ---- drawing -------------------------------------------------------------------------------------

    Material DrawMaterial()
    {
        var s = Settings;
        m_material ??= new Material("Particles") { Shading = Shading.Unlit, DepthWrite = false, DoubleSided = true };
        // Settings are copied at each call, so changes show in the next draw. A material assigned
        // from outside is left as it is.
        if (!m_ownMaterial)
        {
            m_material.Blend = s.Blend == BlendMode.Opaque ? BlendMode.Alpha : s.Blend;
            m_material.MainTexture = s.Texture ?? BuiltinTextures.SoftDot;
            m_material.RenderQueue = s.RenderQueue;
        }
        return m_material;
    }

    public void AddDraws(DrawPass pass)
    {
        if (m_count == 0) return;
        var s = Settings;
        bool local = s.Space == SimulationSpace.Local;
        var toWorld = Node.LocalToWorld;
        float scale = 1;
        if (local)
        {
            var ls = Node.LossyScale;
            // One factor for both sides keeps the quads square: a scale of (1, -3, 2) gives 3.
            scale = MathF.Max(MathF.Abs(ls.X), MathF.Max(MathF.Abs(ls.Y), MathF.Abs(ls.Z)));
        }
        // Cull the system as a whole by the sphere around its particles.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float biggest = 0;
        for (int i = 0; i < m_count; i++)
        {
            var w = local ? Vector3.Transform(m_particles[i].Position, toWorld) : m_particles[i].Position;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
            biggest = MathF.Max(biggest, m_particles[i].Size);
        }
        var center = (min + max) / 2;
        // The radius is half the box's diagonal plus a margin from the starting sizes. An
        // unstretched quad's corner lies about 0.71 of its size from the centre, so growth over
        // life up to about 2.8 times still fits.
        if (!pass.IsVisible(center, (max - min).Length() / 2 + biggest * scale * 2)) return;

        int first = pass.BeginImmediate();
        var right = pass.CameraRight;
        var up = pass.CameraUp;
        var fwd = pass.CameraForward;
        bool stretched = s.RenderMode == ParticleRenderMode.Stretched;
        for (int i = 0; i < m_count; i++)
        {
            ref readonly var p = ref m_particles[i];
            // Can pass 1 for a particle that lost life in a collision and awaits removal, so the
            // curves may be asked beyond their end.
            float life = p.Age / p.Lifetime;
            float size = p.Size * scale * (s.SizeOverLife?.Evaluate(life) ?? 1);
            var color = s.ColorOverLife != null ? p.Color * s.ColorOverLife.Evaluate(life) : p.Color;
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = size / 2;
            Vector3 r = right * half, u = up * half;
            if (stretched)
            {
                var v = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                // Drops the part of the velocity along the view, leaving what shows on screen. If
                // almost nothing is left, the quad stays an ordinary camera-facing one.
                var across = v - fwd * Vector3.Dot(v, fwd);
                float speed = across.Length();
                if (speed > 1e-4f)
                {
                    var axis = across / speed;
                    // The full length becomes size plus speed times StretchPerSpeed: size 0.2 at
                    // speed 5 with 0.1 gives 0.7. The width stays the size.
                    u = axis * (half + speed * s.StretchPerSpeed / 2);
                    r = Vector3.Normalize(Vector3.Cross(fwd, axis)) * half;
                }
            }
            pass.AddImmediateQuad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, Vector2.Zero, Vector2.One, color.ToColor32());
        }
        pass.EndImmediate(first, DrawMaterial(), center, Node);
    }
}

/// <summary>Steps every enabled particle system in the fixed step and removes finished one-shots.</summary>
public sealed class ParticleWorld : WorldSystem
{
    readonly List<ParticleSystem> m_systems = new();

    public override int Order => 50;

    public IReadOnlyList<ParticleSystem> Systems => m_systems;

    internal void Add(ParticleSystem s)
    {
        // A system listed twice would be simulated twice per step.
        if (!m_systems.Contains(s)) m_systems.Add(s);
    }

    internal void Remove(ParticleSystem s) => m_systems.Remove(s);

    protected internal override void OnFixedStep(float dt)
    {
        // Without a physics world, particles still move but hit nothing.
        var physics = World.FindSystem<PhysicsWorld>();
        // An index loop, because receivers called from Simulate may enable or disable systems, and
        // a foreach would throw when the list changes.
        for (int i = 0; i < m_systems.Count; i++)
        {
            var s = m_systems[i];
            try { s.Simulate(dt, physics); }
            catch (Exception ex) { Log.Exception(ex, $"particles of \"{s.Node.Name}\""); }
        }
        // Waits until all systems have stepped, so IsAlive sees this step's state of the children.
        // It goes backwards because finishing may remove entries.
        for (int i = m_systems.Count - 1; i >= 0; i--)
        {
            // Finishing a parent can take its child systems out too: if three entries vanish at i
            // = 2, index 1 is already past the end.
            if (i >= m_systems.Count) continue;
            m_systems[i].FinishIfDone();
        }
    }
}

/// <summary>Registers particle effects as templates ("Particles/&lt;name&gt;/&lt;name&gt;").</summary>
public static class ParticleTemplates
{
    /// <summary>
    /// A template whose copy carries a particle system set up by configure (fresh settings per copy); decorate may
    /// add child systems or other parts to the root.
    /// </summary>
    public static void Register(AssetRegistry assets, string path, Action<ParticleSettings> configure, Action<Node>? decorate = null)
    {
        assets.RegisterTemplate(path, root =>
        {
            // Made inside the callback, so copies of one template never share settings.
            var settings = new ParticleSettings();
            configure(settings);
            root.AddComponent<ParticleSystem>().Settings = settings;
            // Comes last, so decorate finds the root's system in place with its settings.
            decorate?.Invoke(root);
        });
    }

    /// <summary>Adds a child system (for effects made of several layers).</summary>
    public static ParticleSystem AddChildSystem(Node parent, string name, Action<ParticleSettings> configure)
    {
        // Placed under the parent, the child is found by the parent system's FindChildren and so
        // is played, stopped and waited for with it.
        var child = new Node(name, parent);
        var settings = new ParticleSettings();
        configure(settings);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Settings = settings;
        return ps;
    }
}
