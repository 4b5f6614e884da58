using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;

namespace PetGame.Content.Entities.Items;

/// <summary>
/// The bath game's things: the comb "PR_BathComb", the brush "PR_BathBrush" and the shower head "PR_JetRose" (each
/// with the collider the player grabs it by), the foam bubbles "PR_BubbleS_01" .. "03", and the dirt blot
/// "M_Blot" that is cleaned off the kitten (its mesh collider, one-sided and not convex, reports where it is hit).
/// </summary>
public static class BathItems
{
    public const string Folder = "Entities/Items/Prefab/";
    public const string Comb = "PR_BathComb";
    public const string Brush = "PR_BathBrush";
    public const string JetRose = "PR_JetRose";
    public const string Blot = "M_Blot";
    public static readonly string[] Bubbles = { "PR_BubbleS_01", "PR_BubbleS_02", "PR_BubbleS_03" };

    /// <summary>
    /// The middle of the comb's teeth from the comb's own origin: the point the bath paints the dirt at, so a child
    /// scrubs with the teeth where they see them.
    /// </summary>
    public static readonly Vector3 CombTeeth = new(0f, PetGame.Minigames.P002.P002Scene.COMB_RAY_LIFT, 0f);

    /// <summary>The blot patch's side; it faces its local -x, the way the kitten's blot joints point out of the fur.</summary>
    public const float BlotSize = 0.11f;

    /// <summary>Dirt: lit, see-through at its ragged edge, and wiped away where its board is painted.</summary>
    public static readonly Material DirtMaterial = new("Dirt")
    {
        Blend = BlendMode.Alpha, DepthWrite = false, RimStrength = 0f, RenderQueue = 2600, ShaderName = "Dirt",
        AlphaMaskMode = AlphaMaskMode.Cut,
    };

    /// <summary>Pixels per side of a blot's board; the soft round brush is a quarter of it.</summary>
    public const int BlotBoardSize = 128;

    public static void Register(World world)
    {
        world.Assets.RegisterTemplate(Folder + Comb, root => Tool(root, PropKit.Mesh(Comb, BuildComb)));
        world.Assets.RegisterTemplate(Folder + Brush, root => Tool(root, PropKit.Mesh(Brush, BuildBrush)));
        world.Assets.RegisterTemplate(Folder + JetRose, root => Tool(root, PropKit.Mesh(JetRose, BuildJetRose)));
        for (int i = 0; i < Bubbles.Length; i++)
        {
            int count = i + 1;
            var name = Bubbles[i];
            world.Assets.RegisterTemplate(Folder + name, root => PropKit.Show(root, PropKit.Mesh(name, b => BuildFoam(b, count)), PropKit.Clear));
        }
        world.Assets.RegisterTemplate(Folder + Blot, root =>
        {
            var mesh = PropKit.Mesh(Blot, BuildBlot);
            PropKit.Show(root, mesh, DirtMaterial);
            // The board that paints the blot clean finds its spot through this collider's texture coordinates.
            root.AddComponent<MeshCollider>().SetTriangles(mesh.Vertices, mesh.Triangles, mesh.Uvs);
            var board = root.AddComponent<TqDrawingboard>();
            board.TextureWith = board.TextureHeigth = BlotBoardSize;
            board.PaintBrush = root.World.Assets.Load<Texture>(DrawingBoardResources.RoundBrush);
        });
    }

    static void Tool(Node root, Mesh mesh)
    {
        PropKit.Show(root, mesh, PropKit.Glossy);
        PropKit.FitBox(root, mesh, 1.1f);
    }

    // A wide-toothed comb, teeth down, lying in the x-y plane, built around the middle of its teeth.
    static void BuildComb(MeshBuilder b)
    {
        var up = new Vector3(0, CombTeeth.Y + 0.0075f, 0);
        b.Color = new Color32(255, 130, 170);
        b.RoundedBox(up + new Vector3(0, 0.03f, 0), new Vector3(0.2f, 0.035f, 0.016f), 0.012f, 3);
        b.Color = new Color32(255, 170, 200);
        for (int i = 0; i < 11; i++)
        {
            float x = -0.085f + i * 0.017f;
            b.Capsule(up + new Vector3(x, 0.02f, 0), up + new Vector3(x, -0.035f, 0), 0.0045f, 8, 3);
        }
        b.Color = new Color32(255, 255, 255);
        b.Sphere(up + new Vector3(0.075f, 0.036f, -0.008f), 0.006f, 8, 6);
    }

    // An oval scrubbing brush: a blue back with a strap, soft white bristles underneath.
    static void BuildBrush(MeshBuilder b)
    {
        b.Color = new Color32(90, 180, 240);
        b.Ellipsoid(new Vector3(0, 0.02f, 0), new Vector3(0.075f, 0.022f, 0.05f), 28, 14);
        b.Color = new Color32(255, 214, 80);
        b.Tube(MeshBuilder.Bezier(new Vector3(-0.05f, 0.03f, 0), new Vector3(-0.04f, 0.075f, 0), new Vector3(0.04f, 0.075f, 0), new Vector3(0.05f, 0.03f, 0), 12), 0.009f, 10);
        b.Color = new Color32(250, 250, 255);
        for (int x = -3; x <= 3; x++)
            for (int z = -2; z <= 2; z++)
            {
                var at = new Vector3(x * 0.018f, -0.002f, z * 0.016f);
                if (at.X * at.X / 0.0045f + at.Z * at.Z / 0.002f > 1) continue;
                b.Capsule(at, at - new Vector3(0, 0.02f, 0), 0.005f, 6, 2);
            }
    }

    // A round shower head on a short bent neck, its face full of little holes, facing down.
    static void BuildJetRose(MeshBuilder b)
    {
        b.Color = new Color32(215, 225, 240);
        b.Lathe(new Vector2[] { new(0.0f, -0.01f), new(0.055f, -0.01f), new(0.06f, 0f), new(0.05f, 0.02f), new(0.02f, 0.035f), new(0.016f, 0.04f) }, 32);
        b.Tube(MeshBuilder.Bezier(new Vector3(0, 0.035f, 0), new Vector3(0, 0.09f, 0), new Vector3(0.03f, 0.12f, 0), new Vector3(0.09f, 0.13f, 0), 10), 0.014f, 12);
        b.Color = new Color32(90, 190, 250);
        b.Tube(MeshBuilder.Bezier(new Vector3(0.09f, 0.13f, 0), new Vector3(0.14f, 0.135f, 0), new Vector3(0.17f, 0.1f, 0), new Vector3(0.19f, 0.05f, 0), 10), 0.012f, 10);
        b.Color = new Color32(70, 90, 120);
        for (int ring = 0; ring < 3; ring++)
        {
            int n = ring == 0 ? 1 : ring * 6;
            for (int i = 0; i < n; i++)
            {
                float a = MathF.PI * 2 * i / n, r = ring * 0.018f;
                b.Ellipsoid(new Vector3(MathF.Cos(a) * r, -0.0105f, MathF.Sin(a) * r), new Vector3(0.004f, 0.001f, 0.004f), 8, 4);
            }
        }
    }

    // A cluster of soap bubbles, each with a bright catch-light.
    static void BuildFoam(MeshBuilder b, int count)
    {
        var offsets = new[] { (new Vector3(0, 0, 0), 0.03f), (new Vector3(0.032f, -0.01f, 0.008f), 0.021f), (new Vector3(-0.022f, -0.014f, 0.018f), 0.017f) };
        for (int i = 0; i < count; i++)
        {
            var (at, r) = offsets[i];
            b.Color = new Color32(235, 245, 255, 150);
            b.Sphere(at, r, 20, 12);
            b.Color = new Color32(255, 255, 255, 235);
            b.Sphere(at + new Vector3(-r * 0.4f, r * 0.45f, -r * 0.6f), r * 0.22f, 8, 6);
        }
    }

    // A curved patch of dirt in the y-z plane bulging toward -x, ragged and see-through at its edge; its texture
    // coordinates cover it once, for the board that paints it clean.
    static void BuildBlot(MeshBuilder b)
    {
        const int n = 12;
        int first = b.VertexCount;
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n, v = j / (float)n;
                float y = (v - 0.5f) * BlotSize, z = (u - 0.5f) * BlotSize;
                float r = MathF.Sqrt(y * y + z * z) / (BlotSize / 2);
                float x = -0.012f * (1 - MathF.Min(1, r * r));
                float ragged = 0.72f + 0.22f * CoatPainter.Noise(new Vector3(y * 60, z * 60, 3.1f));
                float alpha = MathX.Clamp01((ragged - r) / 0.18f);
                var c = CoatPainter.Lerp(new Color32(92, 62, 36), new Color32(132, 94, 58), 0.5f + 0.5f * CoatPainter.Noise(new Vector3(y * 90, z * 90, 7)));
                b.Color = new Color32(c.R, c.G, c.B, (byte)(alpha * 225));
                b.AddVertex(new Vector3(x, y, z), -Vector3.UnitX, new Vector2(u, v));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = first + j * (n + 1) + i;
                b.AddQuad(a, a + 1, a + n + 2, a + n + 1);
            }
    }
}
