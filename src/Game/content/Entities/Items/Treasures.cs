/*
 * Builds the templates for four sea shells and the achievement gift box. Each shell pairs a name
 * with a mesh builder by index, then BuildShell adds a tiny hidden star as a child and an
 * Animation on the root whose clip moves that child by name. The gift box has nothing on its root
 * but the Animation; its mesh sits on a named child, which the idle clip rocks. Meshes come from
 * PropKit's cache by name, and the shells also share one lazily built star clip.
 */
using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;

namespace PetGame.Content.Entities.Items;

/// <summary>
/// The sea shells "Entities/Items/Prefab/SeaShell_01" .. "04" (a scallop, a spiral conch, a starfish, a round snail
/// shell), each with its mesh on its root and the clip "PR_Star" that pops a golden star out of it; and the
/// achievement gift box "AchievementGiftBox" with its clip "Idle" and its fading part "PR_GiftBox".
/// </summary>
public static class Treasures
{
    // A starfish arm thins to its tip.
    static readonly float[] s_starArmRadii = { 0.017f, 0.012f, 0.006f };

    public const string Folder = "Entities/Items/Prefab/";
    public static readonly string[] ShellNames = { "SeaShell_01", "SeaShell_02", "SeaShell_03", "SeaShell_04" };
    public const string StarClip = "PR_Star";
    /// <summary>
    /// Has the same text as StarClip but names the child node: BuildShell gives it to the star and
    /// the clip's joint looks for it, so both must use this constant.
    /// </summary>
    public const string StarPart = "PR_Star";
    public const string GiftBox = "AchievementGiftBox";
    public const string GiftPart = PetGame.Interface.Progression.AchievementPopup.GIFT_BOX_MODEL;

    /// <summary>
    /// Matched to ShellNames by index, so both arrays need the same order and length.
    /// </summary>
    static readonly Action<MeshBuilder>[] s_shells = { Scallop, Conch, Starfish, Snail };

    /// <summary>Fades like any material with an alpha: the box disappears by its colour's alpha.</summary>
    public static readonly Material GiftMaterial = new("Gift Box") { Blend = BlendMode.Alpha, RimStrength = 1.2f, Emission = 0.05f, ShaderName = "Prop" };

    public static void Register(World world)
    {
        for (int i = 0; i < ShellNames.Length; i++)
        {
            // The callback runs later, so it must capture these locals. Capturing i would give it
            // the value after the loop, 4, which is past the end of both arrays.
            var name = ShellNames[i];
            var build = s_shells[i];
            world.Assets.RegisterTemplate(Folder + name, root => BuildShell(root, PropKit.Mesh(name, build)));
        }
        world.Assets.RegisterTemplate(Folder + GiftBox, BuildGiftBox);
    }

    static readonly Lazy<AnimationClip> s_starClip = new(() =>
    {
        var clip = new AnimationClip(StarClip, 0.9f, WrapMode.Once);
        var up = new Vector3(0, 0.16f, 0);
        // The star swells to one and a half times its size by 0.25 s, settles, and shrinks away at
        // 0.9 s while rising from 0.04 to 0.22. The turn is keyed in steps of at most 120 degrees,
        // under half a turn, so the way round is never in doubt.
        clip.Joint(StarPart)
            .Scale(0, 0.01f).Scale(0.25f, 1.5f).Scale(0.5f, 1f).Scale(0.75f, 0.9f).Scale(0.9f, 0.01f)
            .Position(0, new Vector3(0, 0.04f, 0)).Position(0.3f, up).Position(0.9f, up + new Vector3(0, 0.06f, 0))
            .Rotation(0, Vector3.Zero).Rotation(0.3f, new Vector3(0, 120, 0)).Rotation(0.6f, new Vector3(0, 240, 0)).Rotation(0.9f, new Vector3(0, 359, 0));
        return clip;
    });

    static void BuildShell(Node root, Mesh mesh)
    {
        PropKit.Show(root, mesh, PropKit.Glossy);
        var star = PropKit.Part(root, StarPart, PropKit.Mesh("PR_Star", b =>
        {
            b.Color = new Color32(255, 220, 70);
            Shapes.Star(b, Vector3.Zero, 0.05f, 0.022f, 0.014f, Quaternion.Identity);
        }), PropKit.Glossy);
        // Hidden until the clip pops it.
        star.LocalScale = new Vector3(0.01f);
        var animation = root.AddComponent<Animation>();
        animation.AddClip(s_starClip.Value);
        // The star stays at scale 0.01, the clip's own first key, until someone plays the clip by
        // name.
        animation.PlayOnStart = false;
    }

    // A ribbed fan rising from its hinge, domed, standing tilted up toward the viewer.
    static void Scallop(MeshBuilder b)
    {
        // These count mesh columns and rows, not the visible ridges. The loops run to and
        // including the limit, giving 13 rows of 49 vertices.
        const int ribs = 48, rows = 12;
        var pink = new Color32(255, 140, 150);
        var cream = new Color32(255, 214, 196);
        // Row vectors apply the left matrix first: the fan is tilted about the origin and then
        // moved.
        var tilt = Matrix4x4.CreateRotationX(-50 * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(0, 0.012f, 0.02f);
        int first = b.VertexCount;
        for (int r = 0; r <= rows; r++)
            for (int i = 0; i <= ribs; i++)
            {
                float t = r / (float)rows, s = i / (float)ribs;
                // Spreads the fan 1.2 radians, about 69 degrees, to each side of the middle.
                float ang = (s - 0.5f) * 2.4f;
                float radius = 0.08f * t;
                // Peaks wherever s is a multiple of 1/7, so eight ridges with seven grooves
                // between them. The power below 1 widens the ridges and narrows the grooves.
                float ridge = MathF.Pow(MathF.Abs(MathF.Cos(s * MathF.PI * 7)), 0.7f);
                float dome = 0.028f * MathF.Sin(t * MathF.PI * 0.9f) * MathF.Cos((s - 0.5f) * 2.2f) + 0.005f * t * ridge;
                var p = new Vector3(MathF.Sin(ang) * radius, dome, -0.04f + MathF.Cos(ang) * radius);
                // Grooves stay at a quarter of the way to cream. A ridge goes from 0.55 at the
                // hinge (t = 0) to full cream at the rim (t = 1).
                b.Color = CoatPainter.Lerp(pink, cream, 0.25f + 0.75f * ridge * (0.4f + 0.6f * t));
                b.AddVertex(Vector3.Transform(p, tilt), Vector3.UnitY, new Vector2(s, t));
            }
        for (int r = 0; r < rows; r++)
            for (int i = 0; i < ribs; i++)
            {
                // A row is ribs + 1 = 49 vertices long. For r = 1 and i = 2 the quad takes first +
                // 51, 52, 101 and 100.
                int a = first + r * (ribs + 1) + i;
                b.AddQuad(a, a + 1, a + ribs + 2, a + ribs + 1);
            }
        // Normals are worked out on a finished mesh, so the fan leaves the builder and comes back.
        // Clear drops everything built so far, so other pieces must be added after this. FlipCopy
        // negates the normals and therefore needs them recalculated first.
        var mesh = b.ToMesh();
        b.Clear();
        mesh.RecalculateNormals();
        b.AddMesh(mesh);
        b.AddMesh(FlipCopy(mesh, -0.003f));
        b.Color = pink;
        b.Ellipsoid(new Vector3(0, 0.012f, -0.02f), new Vector3(0.02f, 0.012f, 0.012f), 12, 8);
    }

    // The underside of a thin shell: the same surface dropped a little, its faces turned over.
    static Mesh FlipCopy(Mesh m, float drop)
    {
        var copy = m.Clone();
        var v = copy.Vertices;
        var n = copy.Normals;
        // The drop is added to Y, so it must be negative to lower the surface.
        for (int i = 0; i < v.Length; i++) { v[i].Y += drop; n[i] = -n[i]; }
        var t = copy.Triangles;
        // Swapping two corners of a triangle reverses its winding, so it faces the other way, in
        // line with the negated normal.
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        copy.Vertices = v;
        copy.Normals = n;
        copy.Triangles = t;
        return copy;
    }

    // A tall cone with a spiral ridge winding up it.
    static void Conch(MeshBuilder b)
    {
        // The pieces below are modelled upright round the Y axis; this tips them 78 degrees on
        // their side and lifts them.
        b.At(new Vector3(0, 0.035f, 0), new Vector3(0, 0, 78));
        b.Paint = (p, n) => CoatPainter.Lerp(new Color32(250, 214, 170), new Color32(240, 150, 120), MathF.Abs(MathF.Sin(p.X * 90)));
        b.Lathe(new Vector2[] { new(0.0f, -0.05f), new(0.03f, -0.035f), new(0.042f, -0.005f), new(0.035f, 0.03f), new(0.02f, 0.06f), new(0.0f, 0.085f) }, 28);
        b.Paint = null;
        b.Color = new Color32(255, 236, 210);
        var spiral = new List<Vector3>();
        var radii = new List<float>();
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            float y = -0.02f + t * 0.1f;
            // Radius and thickness shrink together as the ridge climbs through four and a half
            // turns. The small constants keep both above zero at the tip: 0.002 and 0.0015.
            float r = 0.043f * (1 - t) + 0.002f;
            float a = t * MathF.PI * 2 * 4.5f;
            spiral.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
            radii.Add(0.006f * (1 - t) + 0.0015f);
        }
        b.Tube(spiral, radii, 6);
        b.Color = new Color32(255, 190, 170);
        b.Ellipsoid(new Vector3(0.0f, -0.028f, 0.0f), new Vector3(0.03f, 0.012f, 0.03f), 16, 8);
        b.ResetTransform();
    }

    // A plump orange starfish with little dots.
    static void Starfish(MeshBuilder b)
    {
        var body = new Color32(255, 140, 70);
        b.Color = body;
        b.Ellipsoid(new Vector3(0, 0.014f, 0), new Vector3(0.03f, 0.016f, 0.03f), 18, 10);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * 2 * i / 5;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Color = body;
            // The three points pair with the three radii in s_starArmRadii. The arm starts 0.01
            // from the centre, inside the body, which hides the joint.
            b.Tube(new[] { dir * 0.01f + new Vector3(0, 0.014f, 0), dir * 0.04f + new Vector3(0, 0.012f, 0), dir * 0.07f + new Vector3(0, 0.008f, 0) },
                s_starArmRadii, 12);
            b.Color = new Color32(255, 220, 150);
            // Dots sit 0.023, 0.041 and 0.059 out, each 0.003 lower than the last as the arm
            // slopes down.
            for (int k = 1; k <= 3; k++) b.Sphere(dir * (0.018f * k + 0.005f) + new Vector3(0, 0.027f - k * 0.003f, 0), 0.0035f, 6, 4);
        }
    }

    // A round snail shell coiled on its side.
    static void Snail(MeshBuilder b)
    {
        var path = new List<Vector3>();
        var radii = new List<float>();
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f;
            float a = t * MathF.PI * 2 * 2.2f;
            // Exponential decay shrinks the coil by the same factor at each step, as a real shell
            // grows: from 0.045 to about 0.009 over 2.2 turns. The tube thins likewise, from 0.033
            // to about 0.008.
            float r = 0.045f * MathF.Exp(-t * 1.6f);
            path.Add(new Vector3(MathF.Cos(a) * r, 0.05f + MathF.Sin(a) * r, t * 0.012f));
            radii.Add(0.03f * MathF.Exp(-t * 1.8f) + 0.003f);
        }
        b.Paint = (p, n) => CoatPainter.Lerp(new Color32(200, 170, 240), new Color32(255, 220, 250), 0.5f + 0.5f * MathF.Sin(p.Y * 160));
        b.Tube(path, radii, 16);
        b.Paint = null;
    }

    static void BuildGiftBox(Node root)
    {
        var mesh = PropKit.Mesh(GiftBox, b =>
        {
            var red = new Color32(240, 70, 90);
            var ribbon = new Color32(255, 214, 70);
            b.Color = red;
            b.RoundedBox(new Vector3(0, 0.06f, 0), new Vector3(0.13f, 0.11f, 0.13f), 0.014f, 3);
            b.RoundedBox(new Vector3(0, 0.122f, 0), new Vector3(0.145f, 0.03f, 0.145f), 0.01f, 3);
            b.Color = ribbon;
            // The two ribbon bands are 0.15 long against the lid's 0.145, so they stand 0.0025
            // proud of it on each side.
            b.RoundedBox(new Vector3(0, 0.07f, 0), new Vector3(0.03f, 0.132f, 0.15f), 0.006f, 2);
            b.RoundedBox(new Vector3(0, 0.07f, 0), new Vector3(0.15f, 0.132f, 0.03f), 0.006f, 2);
            foreach (float s in new[] { -1f, 1f })
            {
                // Squashes a sphere in depth and leans it outward; the sign of s mirrors the two
                // loops of the bow.
                b.At(new Vector3(s * 0.026f, 0.15f, 0), new Vector3(0, 0, s * -35), new Vector3(1, 1, 0.45f));
                b.Sphere(Vector3.Zero, 0.028f, 14, 10);
                b.ResetTransform();
            }
            b.Sphere(new Vector3(0, 0.143f, 0), 0.014f, 12, 8);
        });
        var part = PropKit.Part(root, GiftPart, mesh, GiftMaterial);
        var clip = new AnimationClip("Idle", 1.6f, WrapMode.Loop);
        // All movement falls in the first 0.6 s and the box then rests for a second. First and
        // last keys are equal, so the loop has no jump.
        clip.Joint(part.Name)
            .Rotation(0, Vector3.Zero).Rotation(0.2f, new Vector3(0, 0, 8)).Rotation(0.4f, new Vector3(0, 0, -8)).Rotation(0.6f, Vector3.Zero).Rotation(1.6f, Vector3.Zero)
            .Scale(0, new Vector3(1)).Scale(0.1f, new Vector3(1.08f, 0.9f, 1.08f)).Scale(0.3f, new Vector3(0.96f, 1.06f, 0.96f)).Scale(0.6f, new Vector3(1)).Scale(1.6f, new Vector3(1));
        var animation = root.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
    }
}
