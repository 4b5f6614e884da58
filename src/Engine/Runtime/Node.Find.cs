namespace PetGame.Engine;

public sealed partial class Node
{
    /// <summary>A child by a slash path ("Screen_Top/Button"), inactive children included; none when a step is missing.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            if (part.Length == 0) { if (slash < 0) break; start = slash + 1; continue; }
            current = current.DirectChild(part);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    Node? DirectChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (!c.IsPendingDestroy && !c.IsDestroyed && name.SequenceEqual(c.Name)) return c;
        }
        return null;
    }

    /// <summary>
    /// A descendant by name, inactive ones included: the direct children are compared first, then each child's
    /// subtree in order; the first match wins. The object itself is not compared.
    /// </summary>
    public Node? FindInDescendants(string name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (!c.IsPendingDestroy && !c.IsDestroyed && c.Name == name) return c;
        }
        for (int i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (c.IsPendingDestroy || c.IsDestroyed) continue; // a subtree on its way out is hidden whole
            var found = c.FindInDescendants(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every descendant with the name, inactive ones included, depth first.</summary>
    public List<Node> FindAllInDescendants(string name, List<Node>? into = null)
    {
        into ??= new List<Node>();
        for (int i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (c.IsPendingDestroy || c.IsDestroyed) continue;
            if (c.Name == name) into.Add(c);
            c.FindAllInDescendants(name, into);
        }
        return into;
    }

    /// <summary>This object and everything below it, depth first, parents before children.</summary>
    public void Walk(Action<Node> visit)
    {
        visit(this);
        for (int i = 0; i < m_children.Count; i++) m_children[i].Walk(visit);
    }
}
