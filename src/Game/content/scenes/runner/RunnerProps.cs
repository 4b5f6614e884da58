using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>The things standing on the track: a crate of steps and a hedge of thorns.</summary>
public static class RunnerProps
{
    public static readonly Vector3 CrateSize = new(0.7f, 0.55f, 0.6f);

    /// <summary>A blue crate with a pile of planks and a white plus on its side.</summary>
    public static void Crate(Node node)
    {
        var mesh = PropKit.Mesh("Runner Crate", b =>
        {
            b.Color = Color.FromHex("#4DA3FF").ToColor32();
            b.RoundedBox(new Vector3(0f, CrateSize.Y / 2f, 0f), CrateSize, 0.08f, 2);
            b.Color = Color.White.ToColor32();
            b.RoundedBox(new Vector3(0f, CrateSize.Y / 2f, -CrateSize.Z / 2f - 0.01f), new Vector3(0.32f, 0.09f, 0.03f), 0.03f, 1);
            b.RoundedBox(new Vector3(0f, CrateSize.Y / 2f, -CrateSize.Z / 2f - 0.01f), new Vector3(0.09f, 0.32f, 0.03f), 0.03f, 1);
            b.Color = RunnerArt.Wood;
            for (int i = 0; i < 4; i++)
                b.RoundedBox(new Vector3(0f, CrateSize.Y + 0.03f + i * 0.055f, 0f), new Vector3(0.5f, 0.045f, 0.2f), 0.015f, 1);
        });
        PropKit.Show(node, mesh, RunnerArt.Painted);
    }

    /// <summary>A round green hedge full of red thorns, across the track.</summary>
    public static void Hedge(Node node, float height)
    {
        var mesh = PropKit.Mesh("Runner Hedge " + height.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), b =>
        {
            b.Color = Color.FromHex("#3FAE5A").ToColor32();
            for (int i = -2; i <= 2; i++)
                b.Ellipsoid(new Vector3(i * 0.5f, height * 0.5f, 0f), new Vector3(0.38f, height * 0.55f, 0.3f), 14, 8);
            b.Color = Color.FromHex("#FF4D6D").ToColor32();
            for (int i = -4; i <= 4; i++)
            {
                float y = height * (0.35f + 0.5f * ((i + 4) % 3) / 2f);
                b.At(new Vector3(i * 0.26f, y, -0.28f), new Vector3(-90f, 0f, 0f));
                b.Cone(Vector3.Zero, 0.07f, 0.22f, 8);
                b.ResetTransform();
            }
        });
        PropKit.Show(node, mesh, RunnerArt.Painted);
    }
}
