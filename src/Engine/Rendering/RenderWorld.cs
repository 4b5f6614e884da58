namespace PetGame.Engine;

/// <summary>
/// Keeps every live renderable (meshes, skinned characters, particles, lines, blob shadows) and adds their draws to
/// each camera's pass, skipping those on layers the camera does not draw.
/// </summary>
public sealed class RenderWorld : WorldSystem, IDrawContributor
{
    readonly List<IRenderable> m_items = new();

    public int DrawOrder => 0;

    public IReadOnlyList<IRenderable> Renderables => m_items;

    protected internal override void OnAttached() => World.GetSystem<SceneRenderer>().AddContributor(this);

    public void Add(IRenderable r)
    {
        if (!m_items.Contains(r)) m_items.Add(r);
    }

    public void Remove(IRenderable r) => m_items.Remove(r);

    public void Contribute(DrawPass pass)
    {
        int mask = pass.Camera.CullingMask;
        for (int i = 0; i < m_items.Count; i++)
        {
            var r = m_items[i];
            var node = r.Node;
            if (node is null || (mask & (1 << node.Layer)) == 0) continue;
            try { r.AddDraws(pass); }
            catch (Exception ex) { Log.Exception(ex, $"drawing {r.GetType().Name} on \"{node.Name}\""); }
        }
    }
}
