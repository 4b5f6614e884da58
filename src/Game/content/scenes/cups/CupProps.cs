using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;
using PetGame.Interface.Input;
using PetGame.Minigames.P004;

namespace PetGame.Content.Scenes.Cups;

/// <summary>
/// The cups and the ball. A cup is a round coral pot with white dots and a smiling face, standing mouth down a little
/// above the cloth so the ball shows underneath; its door is a striped yellow band that rests round the cup's
/// shoulders and slides down over the gap to shut the ball in.
/// </summary>
/// <remarks>
/// A cup rests at the page's rest angles (mouth down, face to the camera), so its own frame is turned: parts are
/// drawn and placed in "upright" terms (y up, -z toward the camera) and carried into the cup's frame once.
/// </remarks>
public static class CupProps
{
    public const float BodyRadius = 0.15f;
    public const float RimHeight = 0.14f;
    public const float CupHeight = 0.46f;
    public const float BallRadius = 0.055f;
    public const float DoorHeight = 0.16f;
    public const float DoorRadius = 0.163f;

    /// <summary>The door's open place, upright; closing takes it down by the page's offset, to the cloth.</summary>
    public static readonly Vector3 DoorOpenAt = new(0f, 0.25f, 0f);
    public static readonly Vector3 SeatAt = new(0f, BallRadius, 0f);
    public static readonly Vector3 JumpAt = new(0f, CupHeight - 0.005f, 0f);
    public static readonly Vector3 StandAt = new(0f, 0f, -0.34f);

    static readonly Color32 Coral = new(255, 112, 104);
    static readonly Color32 Cream = new(255, 250, 240);

    static Quaternion Rest => MathX.Euler(P004Scene.CupRestEuler);

    /// <summary>An upright offset in the cup's own frame.</summary>
    public static Vector3 ToCup(Vector3 upright) => Vector3.Transform(upright, Quaternion.Inverse(Rest));

    // The builder paints in mesh space, which is the cup's frame.
    static Vector3 Upright(Vector3 inCup) => Vector3.Transform(inCup, Rest);

    static Matrix4x4 UprightToCup => Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rest));

    /// <summary>One cup, named for its slot, with its touch box and the four parts the page looks for.</summary>
    public static Node Cup(Node parent, int slot)
    {
        var cup = new Node(P004Scene.CupName(slot), parent)
        {
            LocalPosition = new Vector3(P004Scene.SlotX(slot), 0f, 0f),
            LocalEuler = P004Scene.CupRestEuler,
        };
        PropKit.Show(cup, BodyMesh(), s_body.Value);
        var box = cup.AddComponent<BoxCollider>();
        box.Center = ToCup(new Vector3(0f, CupHeight / 2, 0f));
        box.Size = Abs(ToCup(new Vector3(DoorRadius * 2, CupHeight, DoorRadius * 2)));
        cup.AddComponent<DragObject>();

        _ = new Node(P004Scene.SEAT_NAME, cup) { LocalPosition = ToCup(SeatAt) };
        var door = new Node(P004Scene.DOOR_NAME, cup) { LocalPosition = ToCup(DoorOpenAt) };
        PropKit.Show(door, DoorMesh(), PropKit.Glossy);
        _ = new Node(P004Scene.JUMP_POS_NAME, cup) { LocalPosition = ToCup(JumpAt) };
        _ = new Node(P004Scene.START_POS_NAME, cup) { LocalPosition = ToCup(StandAt) };
        return cup;
    }

    /// <summary>A blue and yellow beach ball.</summary>
    public static Node Ball(Node parent, Vector3 at)
    {
        var ball = new Node(P004Scene.BALL_NAME, parent) { LocalPosition = at };
        var mesh = PropKit.Mesh("Cup Ball", b =>
        {
            b.Paint = (p, _) =>
            {
                float a = MathF.Atan2(p.Z, p.X);
                int band = (int)MathF.Floor((a + MathF.PI) / (MathF.PI / 3f));
                if (MathF.Abs(p.Y) > BallRadius * 0.86f) return new Color32(255, 255, 255);
                return (band % 2) == 0 ? new Color32(40, 120, 255) : new Color32(255, 214, 40);
            };
            b.Sphere(Vector3.Zero, BallRadius, 28, 18);
            b.Paint = null;
        });
        PropKit.Show(ball, mesh, PropKit.Glossy);
        return ball;
    }

    static readonly float[] SmileRadius = { 0.0045f };

    // The coral skin's outline, rim to knob: the straight side in even steps, then the rounded shoulder.
    static readonly Vector2[] s_skin = SkinProfile();

    static Vector2[] SkinProfile()
    {
        var points = new List<Vector2>();
        const int SideSteps = 8;
        for (int i = 0; i <= SideSteps; i++) points.Add(new Vector2(BodyRadius, RimHeight + (0.4f - RimHeight) * i / SideSteps));
        points.Add(new Vector2(BodyRadius - 0.008f, 0.423f));
        points.Add(new Vector2(0.128f, 0.438f));
        points.Add(new Vector2(0.09f, 0.452f));
        points.Add(new Vector2(0.0f, CupHeight));
        return points.ToArray();
    }

    // The dots are painted into a texture over the skin's lathe coordinates, round at any size; painted into vertex
    // colours they took 17k triangles a cup. The top row stays white for the cup's other, vertex-coloured parts.
    const int DotsWidth = 512, DotsRows = 256;
    static readonly Vector2 PlainTexel = new(0.5f, (DotsRows + 0.5f) / (DotsRows + 1));

    static readonly Lazy<Texture> s_dots = new(PaintDots, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Material> s_body = new(() => new Material(PropKit.Glossy) { Name = "Cup Body", MainTexture = s_dots.Value },
        LazyThreadSafetyMode.ExecutionAndPublication);

    static Texture PaintDots()
    {
        var pixels = new Color32[DotsWidth * (DotsRows + 1)];
        Parallel.For(0, DotsRows, row =>
        {
            for (int col = 0; col < DotsWidth; col++)
            {
                // Two by two samples a texel, so the dots' edges come out smooth.
                int r = 0, g = 0, bl = 0;
                for (int sy = 0; sy < 2; sy++)
                    for (int sx = 0; sx < 2; sx++)
                    {
                        var c = Dotted(SkinPoint((col + 0.25f + sx * 0.5f) / DotsWidth, (row + 0.25f + sy * 0.5f) / DotsRows));
                        r += c.R; g += c.G; bl += c.B;
                    }
                pixels[row * DotsWidth + col] = new Color32((byte)(r / 4), (byte)(g / 4), (byte)(bl / 4), 255);
            }
        });
        for (int col = 0; col < DotsWidth; col++) pixels[DotsRows * DotsWidth + col] = new Color32(255, 255, 255, 255);
        var texture = new Texture(DotsWidth, DotsRows + 1, "Cup Dots") { Wrap = TextureWrap.Repeat };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The upright point of the skin at lathe coordinates (u around, v along the outline by its points).</summary>
    static Vector3 SkinPoint(float u, float v)
    {
        float k = v * (s_skin.Length - 1);
        int i = Math.Clamp((int)k, 0, s_skin.Length - 2);
        var at = Vector2.Lerp(s_skin[i], s_skin[i + 1], k - i);
        float phi = 2 * MathF.PI * u;
        return new Vector3(at.X * MathF.Cos(phi), at.Y, at.X * MathF.Sin(phi));
    }

    static readonly Lazy<Mesh> s_bodyMesh = new(BuildBody, LazyThreadSafetyMode.ExecutionAndPublication);

    static Mesh BodyMesh() => s_bodyMesh.Value;

    static Mesh BuildBody()
    {
        var b = new MeshBuilder { Transform = UprightToCup };
        // Coral with cream dots all over (the texture), a cream rim and a cherry knob on top.
        b.Color = new Color32(255, 255, 255);
        b.Lathe(s_skin, 48);
        int skin = b.VertexCount;
        b.Color = new Color32(200, 70, 80);
        var inner = new List<Vector2> { new(0.0f, CupHeight - 0.02f), new(BodyRadius - 0.012f, 0.39f), new(BodyRadius - 0.012f, RimHeight) };
        b.Lathe(inner, 36);
        b.Color = Cream;
        b.Lathe(new List<Vector2> { new(BodyRadius - 0.012f, RimHeight), new(BodyRadius + 0.004f, RimHeight) }, 36);
        b.Color = new Color32(230, 40, 70);
        b.Sphere(new Vector3(0f, CupHeight + 0.012f, 0f), 0.03f, 16, 10);
        // Four stubby cream feet, so the cup stands on the cloth; the front two leave the ball's window between them.
        b.Color = Cream;
        foreach (float a in new[] { -MathF.PI / 2 - 1f, -MathF.PI / 2 + 1f, MathF.PI / 2 - 1f, MathF.PI / 2 + 1f })
        {
            var foot = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (BodyRadius - 0.02f);
            b.Capsule(foot + new Vector3(0f, 0.03f, 0f), foot + new Vector3(0f, RimHeight + 0.01f, 0f), 0.024f, 12, 4);
            b.Ellipsoid(foot + new Vector3(0f, 0.016f, -0.004f), new Vector3(0.032f, 0.018f, 0.036f), 14, 8);
        }

        // A face on the front, so a child sees each cup spin.
        b.Color = new Color32(50, 40, 50);
        b.Ellipsoid(new Vector3(-0.045f, 0.215f, -BodyRadius + 0.004f), new Vector3(0.014f, 0.02f, 0.01f), 12, 8);
        b.Ellipsoid(new Vector3(0.045f, 0.215f, -BodyRadius + 0.004f), new Vector3(0.014f, 0.02f, 0.01f), 12, 8);
        b.Color = new Color32(255, 255, 255);
        b.Sphere(new Vector3(-0.041f, 0.222f, -BodyRadius - 0.004f), 0.005f, 8, 6);
        b.Sphere(new Vector3(0.049f, 0.222f, -BodyRadius - 0.004f), 0.005f, 8, 6);
        b.Color = new Color32(255, 170, 180);
        b.Ellipsoid(new Vector3(-0.085f, 0.195f, -BodyRadius * 0.82f), new Vector3(0.022f, 0.013f, 0.01f), 12, 8);
        b.Ellipsoid(new Vector3(0.085f, 0.195f, -BodyRadius * 0.82f), new Vector3(0.022f, 0.013f, 0.01f), 12, 8);
        b.Color = new Color32(120, 30, 50);
        var smile = new List<Vector3>();
        for (int i = 0; i <= 8; i++)
        {
            float t = -1f + i / 4f;
            float x = t * 0.03f;
            smile.Add(new Vector3(x, 0.182f + t * t * 0.012f, -BodyRadius - 0.002f));
        }
        b.Tube(smile, SmileRadius, 8);

        var mesh = b.ToMesh("Cup Body");
        // The skin reads its rows of the texture; every other part the white row, so its own colours show.
        var uvs = mesh.Uvs;
        for (int i = 0; i < uvs.Length; i++)
            uvs[i] = i < skin ? new Vector2(uvs[i].X, uvs[i].Y * DotsRows / (DotsRows + 1)) : PlainTexel;
        mesh.Uvs = uvs;
        return mesh;
    }

    static Color32 Dotted(Vector3 p)
    {
        // Dots on a grid of angle and height, every other row shifted.
        float a = (MathF.Atan2(p.Z, p.X) + MathF.PI) / (2 * MathF.PI) * 10f;
        float h = p.Y / 0.065f;
        int row = (int)MathF.Floor(h);
        float u = a + ((row & 1) == 0 ? 0f : 0.5f);
        float du = u - MathF.Floor(u) - 0.5f, dh = h - row - 0.5f;
        return du * du + dh * dh < 0.06f ? Cream : Coral;
    }

    static Mesh DoorMesh() => PropKit.Mesh("Cup Door", b =>
    {
        b.Transform = UprightToCup;
        b.Paint = (mesh, _) =>
        {
            var p = Upright(mesh);
            float a = (MathF.Atan2(p.Z, p.X) + MathF.PI) / (2 * MathF.PI) * 16f;
            return ((int)MathF.Floor(a) & 1) == 0 ? new Color32(255, 205, 40) : new Color32(255, 245, 200);
        };
        b.Lathe(new List<Vector2> { new(DoorRadius, 0f), new(DoorRadius + 0.004f, DoorHeight * 0.5f), new(DoorRadius, DoorHeight) }, 64);
        b.Lathe(new List<Vector2> { new(DoorRadius - 0.008f, DoorHeight), new(DoorRadius - 0.008f, 0f) }, 40);
        b.Paint = null;
        b.Color = new Color32(255, 150, 40);
        b.Lathe(new List<Vector2> { new(DoorRadius - 0.008f, 0f), new(DoorRadius + 0.002f, 0f) }, 40);
        b.Lathe(new List<Vector2> { new(DoorRadius + 0.002f, DoorHeight), new(DoorRadius - 0.008f, DoorHeight) }, 40);
    });

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
