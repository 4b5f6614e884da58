using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Scenes.Garden.GardenShapes;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// A low wooden picket fence along the back and both sides, pickets with round tops on two rails, a little gate
/// arch where the back path leaves. The front stays open: that is where the camera looks in from.
/// </summary>
public static class GardenFence
{
    const float PicketHeight = 0.62f;
    const float PicketGap = 0.34f;
    const float GateHalf = 0.45f;

    static readonly Color32 s_wood = Hex("#E8B77D");
    static readonly Color32 s_woodWarm = Hex("#DDA56B");
    static readonly Color32 s_rail = Hex("#C98E58");
    static readonly Color32 s_arch = Hex("#FFFFFF");
    static readonly Color32 s_rose = Hex("#FF8FB1");
    static readonly Color32 s_leaf = Hex("#5DB85A");

    public static void Build(GardenBatch batch, GardenMaterials materials)
    {
        float w = GardenLayout.FenceHalfWidth, back = GardenLayout.FenceBack, front = GardenLayout.FenceFront;
        // Back: two runs either side of the gate.
        Run(batch, materials, new Vector2(-w, back), new Vector2(-GateHalf, back));
        Run(batch, materials, new Vector2(GateHalf, back), new Vector2(w, back));
        // Sides, from the back corner to the open front.
        Run(batch, materials, new Vector2(-w, back), new Vector2(-w, front));
        Run(batch, materials, new Vector2(w, back), new Vector2(w, front));
        Arch(batch.For(materials.Things), new Vector3(0f, 0f, back));
    }

    static void Run(GardenBatch batch, GardenMaterials materials, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        var dir = (to - from) / length;
        float yaw = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg;
        int count = Math.Max(2, (int)MathF.Round(length / PicketGap) + 1);

        var rails = batch.For(materials.Things);
        rails.Color = s_rail;
        var mid = (from + to) / 2;
        foreach (float h in new[] { 0.2f, 0.44f })
        {
            rails.At(new Vector3(mid.X, h, mid.Y), new Vector3(0f, yaw, 0f));
            rails.RoundedBox(Vector3.Zero, new Vector3(0.05f, 0.07f, length), 0.025f, 2);
        }

        for (int i = 0; i < count; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)(count - 1));
            var b = batch.For(materials.Things);
            // Every picket a hair different in height and tone, as a hand-built fence is.
            float jitter = 0.03f * MathF.Sin(i * 2.7f + p.X);
            b.Color = i % 2 == 0 ? s_wood : s_woodWarm;
            b.At(new Vector3(p.X, 0f, p.Y), new Vector3(0f, yaw + 90f, 0f));
            float h = PicketHeight + jitter;
            b.RoundedBox(new Vector3(0f, h / 2f, 0f), new Vector3(0.15f, h, 0.05f), 0.022f, 1);
            b.Ellipsoid(new Vector3(0f, h, 0f), new Vector3(0.075f, 0.075f, 0.026f), 6, 3);
        }
    }

    // A white rounded arch over the gate, with roses climbing it.
    static void Arch(MeshBuilder b, Vector3 at)
    {
        b.ResetTransform();
        b.Color = s_arch;
        var path = new List<Vector3>();
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * i / 16f;
            float x = -MathF.Cos(a) * 0.62f, y = i == 0 || i == 16 ? 0f : 1.05f + MathF.Sin(a) * 0.45f;
            path.Add(at + new Vector3(x, y, 0f));
        }
        // Straight legs, then the curve.
        path.Insert(1, at + new Vector3(-0.62f, 1.05f, 0f));
        path.Insert(path.Count - 1, at + new Vector3(0.62f, 1.05f, 0f));
        var radii = path.Select(_ => 0.05f).ToArray();
        b.Tube(path, radii, 8);
        // Roses up both legs and over the curve, each on a leaf.
        var spots = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            float y = 0.35f + i * 0.2f;
            spots.Add(new Vector3(-0.62f, y, 0f));
            spots.Add(new Vector3(0.62f, y + 0.1f, 0f));
        }
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * i / 8f;
            spots.Add(new Vector3(-MathF.Cos(a) * 0.62f, 1.05f + MathF.Sin(a) * 0.45f, 0f));
        }
        for (int i = 0; i < spots.Count; i++)
        {
            var p = at + spots[i] + new Vector3(0f, 0f, -0.05f);
            b.Color = s_leaf;
            b.Sphere(p + new Vector3(i % 2 == 0 ? 0.05f : -0.05f, -0.04f, 0.01f), 0.065f, 8, 5);
            b.Color = i % 3 == 0 ? Hex("#FFD1DC") : s_rose;
            b.Sphere(p, 0.055f, 8, 5);
        }
    }
}
