/*
 * Provides a render test scene that is built in two stages. Register stores a builder under Name
 * and a particle template in the world's assets; Build then runs from that registration, makes the
 * nodes and leaves the ones that callers need in static fields. Those fields are shared by the
 * whole process and hold the result of a build, so read them only after the scene has been built.
 * A count of one gives a close view of a single critter, while larger counts give rows of five.
 * The effects flag adds the pond, the overhead view and the line.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Desktop.Sample;

/// <summary>A lit garden corner for checking the renderer: ground, props, rounded creatures, effects.</summary>
public static class SampleScene
{
    public const string Name = "RenderSample";

    /// <summary>
    /// Build picks a coat by index modulo the length of ten, so critter 10 has the same coat as
    /// critter 0.
    /// </summary>
    static readonly Color32[] s_coats =
    {
        new(245, 170, 90), new(120, 120, 130), new(250, 245, 235), new(90, 70, 60), new(230, 200, 150),
        new(200, 120, 70), new(170, 170, 180), new(255, 220, 180), new(60, 60, 70), new(220, 150, 120),
    };

    /// <summary>
    /// The null! only quiets the compiler: this stays null until Build has run.
    /// </summary>
    public static Camera Camera = null!;
    public static List<Node> Critters = new();
    public static Node RedBox = null!, BlueTree = null!;
    /// <summary>
    /// Nullable because only a build with effects assigns it.
    /// </summary>
    public static LineStrip? Line;
    public static readonly Color LineColor = new(1f, 0.15f, 0.8f);

    /// <summary>
    /// The lambda captures both arguments, so the count and the effects choice are fixed here
    /// although the nodes are made later, when the scene's builder is called.
    /// </summary>
    public static void Register(World world, int critters, bool effects)
    {
        world.Scenes.Register(Name, _ => Build(world, critters, effects));
        ParticleTemplates.Register(world.Assets, "Particles/Sparkle/Sparkle", s =>
        {
            // With the emission rate at zero, the burst is the only source of particles. Their
            // lifetimes of 1.2 to 1.8 outlast the duration of 0.3.
            s.Looping = false; s.Duration = 0.3f; s.EmissionRate = 0; s.Bursts.Add(new ParticleBurst(0, 60));
            s.Shape = ParticleShape.Sphere; s.ShapeRadius = 0.05f; s.StartSpeed = new FloatRange(0.5f, 1.2f);
            s.StartLifetime = new FloatRange(1.2f, 1.8f); s.StartSize = new FloatRange(0.03f, 0.07f);
            s.StartColor = new ColorRange(new PetGame.Engine.Color(1, 0.9f, 0.3f), new PetGame.Engine.Color(1, 0.5f, 0.8f));
            s.ColorOverLife = Gradient.FadeOut(); s.SizeOverLife = FloatCurve.Line(1, 0.4f);
            s.Gravity = new Vector3(0, -0.6f, 0); s.Drag = 1.5f; s.Blend = BlendMode.Additive; s.Space = SimulationSpace.World;
            s.StopAction = ParticleStopAction.Destroy;
        });
    }

    static void Build(World world, int count, bool effects)
    {
        // A new list instead of a cleared one, so a caller still holding the list of an earlier
        // build does not see it change.
        Critters = new List<Node>();
        var camNode = new Node("Main Camera") { Tag = "MainCamera" };
        // A single critter is viewed from 1.6 back and aimed at its body; a group is viewed from
        // further back and higher, with the aim moved to z 0.6 because the rows extend away from
        // the camera.
        camNode.Position = count == 1 ? new Vector3(0, 0.75f, -1.6f) : new Vector3(0, 1.4f, -2.6f);
        camNode.LookAt(count == 1 ? new Vector3(0, 0.22f, 0) : new Vector3(0, 0.1f, 0.6f));
        Camera = camNode.AddComponent<Camera>();
        Camera.FieldOfView = 45;
        Camera.Background = new PetGame.Engine.Color(0.62f, 0.8f, 0.95f);
        new Node("Listener", camNode).AddComponent<AudioListener>();

        var ground = new Node("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(120, 190, 100) }.Plane(Vector3.Zero, new Vector2(12, 12), 8, 8).ToMesh("ground");

        // Props: a red rounded box on the right (+x), a blue tree on the left, a vase behind.
        RedBox = new Node("RedBox") { Position = new Vector3(0.75f, 0.15f, 0.35f) };
        RedBox.Euler = new Vector3(0, 20, 0);
        RedBox.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(230, 60, 60) }.RoundedBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), 0.06f).ToMesh("box");
        RedBox.AddComponent<BlobShadow>().Radius = 0.24f;
        BlueTree = new Node("BlueTree") { Position = new Vector3(-0.75f, 0, 0.45f) };
        // The builder's colour applies to the shapes added after it is set, so brown must come
        // before the cylinder and blue before the cone. The cone starts at 0.2, below the trunk's
        // top at 0.25, which leaves no gap between them.
        var tb = new MeshBuilder { Color = new Color32(120, 90, 60) };
        tb.Cylinder(Vector3.Zero, new Vector3(0, 0.25f, 0), 0.04f);
        tb.Color = new Color32(70, 110, 220);
        tb.Cone(new Vector3(0, 0.2f, 0), 0.22f, 0.45f, 24);
        BlueTree.AddComponent<MeshRenderer>().Mesh = tb.ToMesh("tree");
        BlueTree.AddComponent<BlobShadow>().Radius = 0.25f;
        var vase = new Node("Vase") { Position = new Vector3(0.3f, 0, 1.2f) };
        vase.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(240, 200, 80) }
            .Lathe(new[] { new Vector2(0.08f, 0), new Vector2(0.14f, 0.1f), new Vector2(0.1f, 0.25f), new Vector2(0.06f, 0.32f), new Vector2(0.08f, 0.36f) }, 28, true).ToMesh("vase");
        var glass = new Node("Bubble") { Position = new Vector3(-0.35f, 0.35f, -0.1f) };
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = new MeshBuilder().Sphere(Vector3.Zero, 0.09f).ToMesh("bubble");
        // A see-through surface that wrote depth could hide things drawn later behind it, so depth
        // writing is off.
        glassRenderer.SharedMaterial = new Material("Bubble") { Color = new PetGame.Engine.Color(0.7f, 0.9f, 1f, 0.45f), Blend = BlendMode.Alpha, DepthWrite = false, RimStrength = 2.5f };

        for (int i = 0; i < count; i++)
        {
            var c = SampleCritter.Build($"Critter_{i}", s_coats[i % s_coats.Length], new Color32(255, 240, 225));
            // Five columns centred on x 0, from -0.84 to 0.84, with integer division choosing the
            // row. Critter 7 has column 7 % 5 - 2 = 0 and row 1, so it stands at x 0, z 0.7.
            float x = count == 1 ? 0 : (i % 5 - 2) * 0.42f;
            float z = count == 1 ? 0 : (i / 5) * 0.7f;
            c.Position = new Vector3(x, 0, z);
            // In a group the yaw cycles through 155, 180 and 205 degrees, so neighbours do not all
            // face the same way.
            c.Euler = new Vector3(0, count == 1 ? 200 : 180 + (i % 3 - 1) * 25, 0);
            // A lone critter keeps whatever clip SampleCritter.Build gave it; in a group, even
            // indexes walk and odd ones idle.
            if (count > 1) c.GetComponent<PetGame.Engine.Animation>()!.Clip = i % 2 == 0 ? SampleCritter.Walk : SampleCritter.Idle;
            Critters.Add(c);
        }

        if (effects)
        {
            new Node("Pond") { Position = new Vector3(0.45f, 0.03f, -0.25f) }.AddComponent<Ripple>();

            // A screen in the garden showing what a camera overhead sees (+x right, +z up): a render texture drawn each frame.
            var top = new Node("Top Camera") { Position = new Vector3(0, 3.2f, 0.3f) };
            // The view is straight down, so a vertical up vector would be parallel to it and give
            // no orientation. Using Z as up puts +z at the top of the picture.
            top.LookAt(new Vector3(0, 0, 0.3f), Vector3.UnitZ);
            var topCam = top.AddComponent<Camera>();
            topCam.FieldOfView = 40;
            topCam.Background = new PetGame.Engine.Color(0.3f, 0.3f, 0.35f);
            // 320 by 180 has the same 16:9 shape as the 0.64 by 0.36 quad below, so the picture is
            // not stretched. Change the two together.
            topCam.TargetTexture = new RenderTexture(320, 180, "Top view");
            var tv = new Node("Screen") { Position = new Vector3(-0.45f, 0.62f, 1.4f) };
            var tvRenderer = tv.AddComponent<MeshRenderer>();
            tvRenderer.Mesh = new MeshBuilder().Quad(Vector3.Zero, new Vector2(0.64f, 0.36f)).ToMesh("screen");
            // Unlit keeps the scene's light from shading the picture a second time. The material
            // takes the texture from the camera, so the target must be assigned first.
            tvRenderer.SharedMaterial = new Material("Screen") { Shading = Shading.Unlit, MainTexture = topCam.TargetTexture };
            var lineNode = new Node("Aim line");
            Line = lineNode.AddComponent<LineStrip>();
            // The curve begins and ends at y 0.05 and is pulled up by the two middle points at
            // 0.55. Halfway along it reaches (0.05 + 3 * 0.55 + 3 * 0.55 + 0.05) / 8 = 0.425.
            Line.SetPoints(MeshBuilder.Bezier(new Vector3(-0.55f, 0.05f, -0.35f), new Vector3(-0.3f, 0.55f, -0.4f), new Vector3(0.3f, 0.55f, -0.4f), new Vector3(0.55f, 0.05f, -0.35f), 24));
            Line.Width = 12;
            Line.Color = LineColor;
            Line.Texture = Stripes();
            Line.TextureScale = new Vector2(6, 1);
            Line.ScrollSpeed = new Vector2(-3, 0);
            Line.StartCap = BuiltinTextures.SoftDot;
            Line.EndCap = BuiltinTextures.SoftDot;
            Line.CapLength = 16;
        }
    }

    /// <summary>Opaque stripes, white and light grey, repeating along a line.</summary>
    static Texture Stripes()
    {
        // Columns 0 to 7 are white and 8 to 15 grey, making one full period. Repeat wrapping lets
        // that period tile and scroll along the line without running off the texture's edge.
        var t = new Texture(16, 4, "Stripes") { Wrap = TextureWrap.Repeat };
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 4; y++)
                t.SetPixel(x, y, x < 8 ? new Color32(255, 255, 255) : new Color32(215, 215, 215));
        t.Apply();
        return t;
    }
}
