namespace PetGame.Engine;

/// <summary>A loaded scene: its name and its top-level objects in order.</summary>
public sealed class Scene
{
    readonly List<Node> m_roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; internal set; }

    public IReadOnlyList<Node> Roots => m_roots;

    internal void AddRoot(Node n) => m_roots.Add(n);
    internal void RemoveRoot(Node n)
    {
        // A child made with a parent joins the roots and leaves them at once: look at the end first.
        if (m_roots.Count > 0 && ReferenceEquals(m_roots[^1], n)) m_roots.RemoveAt(m_roots.Count - 1);
        else m_roots.Remove(n);
    }
    internal int IndexOfRoot(Node n) => m_roots.IndexOf(n);

    public override string ToString() => Name;
}
