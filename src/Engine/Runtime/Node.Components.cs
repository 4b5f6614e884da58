namespace PetGame.Engine;

public sealed partial class Node
{
    /// <summary>Adds a component; its creation hook runs before this returns when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object \"{Name}\".");
        c.Node = this;
        m_components.Add(c);
        World.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentEntry(Component c) => m_components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every live component of the type on this object, in the order they were added.</summary>
    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed) into.Add(t);
        return into;
    }

    /// <summary>The first component of the type on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.m_parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < m_children.Count; i++)
        {
            var child = m_children[i];
            if (child.IsPendingDestroy) continue; // objects on their way out are skipped by lookups
            var c = child.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        GetComponents(into);
        for (int i = 0; i < m_children.Count; i++)
            if (!m_children[i].IsPendingDestroy) m_children[i].GetComponentsInChildren(includeInactive, into);
        return into;
    }

    /// <summary>
    /// Delivers a message by name to every component of this object that answers it. A message nobody on the
    /// object answers is ignored; a name the game never declared is refused with a warning.
    /// </summary>
    public bool SendMessage(string message, object? arg = null)
    {
        if (!Messages.IsKnown(message))
        {
            Log.Warn($"Unknown message \"{message}\" to \"{Name}\" ignored.");
            return false;
        }
        bool handled = false;
        for (int i = 0; i < m_components.Count; i++)
            if (!m_components[i].IsDestroyed && m_components[i].TryHandleMessage(message, arg)) handled = true;
        return handled;
    }
}
