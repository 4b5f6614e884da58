using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Arcade.Archery;

/// <summary>
/// Shows a rope cut: once its hinge is switched off, only the snapped stub stays hanging from the beam, so a child
/// sees at once which rope the arrow went through.
/// </summary>
public sealed class RopeLook : Component
{
    /// <summary>The share of the rope left hanging after the cut.</summary>
    public const float STUB = 0.4f;

    public HingeJoint2D? hinge;
    public SpriteRenderer? picture;
    public bool cut;

    protected override void OnFrame()
    {
        if (cut || hinge == null || hinge.Enabled || picture == null) return;
        cut = true;
        var size = picture.LocalSize;
        // The stub keeps the rope's top end where it was: the quad's top stays at half the length above the middle.
        picture.Size = new Vector2(size.X, size.Y * STUB);
        picture.Pivot = new Vector2(0.5f, 1f - 1f / (2f * STUB));
    }
}
