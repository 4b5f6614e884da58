using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// The 3D physics of a world: its live colliders and bodies, the queries over them, and the fixed step that moves
/// bodies and reports contacts. Ray casts test every live collider whose layer is in the mask (triggers included);
/// "all hits" come back nearest first, one per collider.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    readonly List<Collider> m_colliders = new();
    readonly List<RigidBody> m_bodies = new();
    readonly int[] m_layerCollides = new int[32];
    readonly HashSet<long> m_ignoredPairs = new();

    public PhysicsWorld()
    {
        Array.Fill(m_layerCollides, ~0);
    }

    public IReadOnlyList<Collider> Colliders => m_colliders;

    /// <summary>See <see cref="Collider.LocalBoundsProvider"/>.</summary>
    public Func<Node, Bounds?>? LocalBoundsProvider { get; set; }
    public IReadOnlyList<RigidBody> Bodies => m_bodies;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Velocity passes of the contact solver per step.</summary>
    public int SolverIterations { get; set; } = 10;

    /// <summary>Approach speed (m/s) below which contacts do not bounce, so resting things settle.</summary>
    public float BounceThreshold { get; set; } = 1f;

    public PhysicsMaterial DefaultMaterial { get; set; } = PhysicsMaterial.Default;

    internal void Register(Collider c)
    {
        if (c.StepIndex >= 0) return;
        c.StepIndex = m_colliders.Count;
        c.HasPrev = false;
        m_colliders.Add(c);
        m_sweep.Add(c);
        OnColliderRegistered(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.StepIndex;
        if (i < 0) return;
        // Swap-remove keeps unregistering cheap; ray casts sort their own results.
        int last = m_colliders.Count - 1;
        m_colliders[i] = m_colliders[last];
        m_colliders[i].StepIndex = i;
        m_colliders.RemoveAt(last);
        c.StepIndex = -1;
        m_sweep.Remove(c);
        ForgetPairsOf(c);
        OnColliderUnregistered(c);
    }

    internal void Register(RigidBody b)
    {
        if (!m_bodies.Contains(b)) m_bodies.Add(b);
        RefreshMass(b, gatherColliders: true);
    }

    internal void Unregister(RigidBody b) => m_bodies.Remove(b);

    partial void OnColliderRegistered(Collider c);
    partial void OnColliderUnregistered(Collider c);

    // ---- what meets what -------------------------------------------------------------------------

    /// <summary>Whether colliders on the two layers touch and overlap at all (rays are not affected).</summary>
    public bool LayersCollide(int a, int b) => (m_layerCollides[a & 31] & (1 << (b & 31))) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31;
        b &= 31;
        if (ignore)
        {
            m_layerCollides[a] &= ~(1 << b);
            m_layerCollides[b] &= ~(1 << a);
        }
        else
        {
            m_layerCollides[a] |= 1 << b;
            m_layerCollides[b] |= 1 << a;
        }
    }

    /// <summary>Stops (or restarts) contacts and overlaps between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PairKey(a, b);
        if (ignore) m_ignoredPairs.Add(key); else m_ignoredPairs.Remove(key);
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---- ray casts -------------------------------------------------------------------------------

    /// <summary>The nearest hit along the ray within maxDistance, on layers in the mask (triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.Node.Layer)) == 0) continue;
            if (c.Raycast(ray, best, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Every hit along the ray within maxDistance, nearest first (one per collider; equal distances in the order the
    /// colliders were made), into the given list.
    /// </summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, List<RaycastHit>? into = null)
    {
        into ??= new List<RaycastHit>();
        into.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.Node.Layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out var h)) into.Add(h);
        }
        into.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return into;
    }

    /// <summary>Every live collider on the mask layers whose world box overlaps the box, into the given list.</summary>
    public List<Collider> OverlapBounds(Bounds box, int layerMask = Layers.Everything, List<Collider>? into = null)
    {
        into ??= new List<Collider>();
        into.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (c.IsLive && (layerMask & (1 << c.Node.Layer)) != 0 && c.Bounds.Intersects(box)) into.Add(c);
        }
        return into;
    }
}

/// <summary>Shortcuts to the running world's physics.</summary>
public static class Physics
{
    public static PhysicsWorld Current => World.Current.GetSystem<PhysicsWorld>();

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
        => Current.Raycast(ray, out hit, maxDistance, layerMask);

    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
        => Current.RaycastAll(ray, maxDistance, layerMask);

    /// <summary>Where the ray meets the plane; false when it runs parallel or the plane lies behind its origin.</summary>
    public static bool RaycastPlane(Ray ray, Plane plane, out float distance)
    {
        distance = 0;
        float denom = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-9f) return false;
        distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / denom;
        return distance >= 0;
    }
}
