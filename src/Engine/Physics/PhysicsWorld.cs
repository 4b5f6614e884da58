namespace PetGame.Engine;

/// <summary>
/// The 3D physics of a world: its live colliders and the queries over them. Ray casts test every live collider whose
/// layer is in the mask; "all hits" come back nearest first.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    readonly List<Collider> m_colliders = new();

    public IReadOnlyList<Collider> Colliders => m_colliders;

    internal void Register(Collider c)
    {
        if (!m_colliders.Contains(c)) m_colliders.Add(c);
        OnColliderRegistered(c);
    }

    internal void Unregister(Collider c)
    {
        m_colliders.Remove(c);
        OnColliderUnregistered(c);
    }

    partial void OnColliderRegistered(Collider c);
    partial void OnColliderUnregistered(Collider c);

    /// <summary>The nearest hit along the ray within maxDistance, on layers in the mask (triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        hit = default;
        bool found = false;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.Node.Layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray within maxDistance, nearest first (one per collider).</summary>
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
        into.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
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
}
