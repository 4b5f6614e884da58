using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;

namespace PetGame.Content.Projectors;

/// <summary>"Projectors/ShadowProjector": the soft round shadow the game hangs under a food.</summary>
public static class ShadowProjector
{
    public const string Path = "Projectors/ShadowProjector";

    public static void Register(World world)
    {
        world.Assets.RegisterTemplate(Path, root =>
        {
            var mesh = PropKit.Mesh("ShadowProjector", b => PropKit.SoftDisc(b, new Vector3(0, 0.002f, 0), 0.09f, new Color32(30, 40, 50), 130));
            PropKit.Show(root, mesh, PropKit.Shadow);
        });
    }
}
