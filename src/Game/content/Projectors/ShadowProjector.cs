using PetGame.Engine;

namespace PetGame.Content.Projectors;

/// <summary>
/// "Projectors/ShadowProjector": the soft round shadow the game hangs under a food. It lies on the first collider
/// of the "Ground" layer below the food while the food flies above it, shrinking and fading with the height.
/// </summary>
public static class ShadowProjector
{
    public const string Path = "Projectors/ShadowProjector";

    public static void Register(World world)
    {
        world.Assets.RegisterTemplate(Path, root =>
        {
            var shadow = root.AddComponent<BlobShadow>();
            shadow.Radius = 0.09f;
            shadow.Opacity = 0.45f;
            shadow.GroundMask = Layers.Mask("Ground");
            shadow.FadeHeight = 2.5f;
        });
    }
}
