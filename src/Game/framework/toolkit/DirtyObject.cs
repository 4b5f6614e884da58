using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// A list item that redraws itself once when marked dirty: in its first frame, and in the frame after each
/// <see cref="Dirty"/>. A mark made inside <see cref="Refresh"/> is cleared with the refresh's own.
/// </summary>
public class DirtyObject : Component
{
    protected bool mIsDirty = true;

    public bool IsDirty
    {
        get => mIsDirty;
        set => mIsDirty = value;
    }

    public void Dirty() => mIsDirty = true;

    /// <summary>Redraws the item from its data; items override it.</summary>
    public virtual void Refresh() { }

    protected override void OnFrame()
    {
        if (!mIsDirty) return;
        Refresh();
        mIsDirty = false;
    }
}
