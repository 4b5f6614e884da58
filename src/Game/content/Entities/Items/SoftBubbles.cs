using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P002;

namespace PetGame.Content.Entities.Items;

/// <summary>
/// The soft soap bubbles "Entities/Items/Prefab/Bubble1" .. "Bubble3" (pink, sky blue, mint): a see-through
/// shimmering disc whose mesh the soft-body sprite builds and bends, the glow "BubbleLight" that marks a bubble that
/// can join another, and the tip ring "Tip". The soft body floats (no gravity) round a centre that stays put, and
/// its springs are damped, so a poke makes it wobble and then settle.
/// </summary>
public static class SoftBubbles
{
    public const string Prefix = JellySprite.BUBBLE_TEMPLATE;
    public const string TIP_NAME = "Tip";
    public const int Count = 3;

    public static readonly Color32[] Tints = { new(255, 150, 200), new(120, 200, 255), new(120, 230, 180) };

    public const float DampingRatio = 0.35f;
    public const float Drag = 0.5f;
    public const float Mass = 0.2f;

    public static void Register(World world)
    {
        for (int i = 1; i <= Count; i++)
        {
            var tint = Tints[i - 1];
            int type = i - 1;
            world.Assets.RegisterTemplate(Prefix + i.ToString(CultureInfo.InvariantCulture), root => Build(root, tint, type));
        }
    }

    static void Build(Node root, Color32 tint, int type)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Material.Transparent(Color.White, BubbleTexture(tint), "Soft Bubble");
        renderer.Material.DoubleSided = true;
        var sprite = root.AddComponent<JellySprite>();
        // Light, so a poke's push shows as a wobble.
        sprite.mMass = Mass;
        sprite.mGravityScale = 0f;
        sprite.mMainBodyKinematic = true;
        sprite.mDampingRatio = DampingRatio;
        sprite.mDrag = Drag;

        var glow = new Node(P002Bubble.CONNECT_HINT_NAME, root) { LocalPosition = new Vector3(0f, 0f, 0.01f) };
        glow.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(255, 255, 200, 110) }.Disc(Vector3.Zero, 0.5f, 32, -Vector3.UnitZ).ToMesh("Bubble Light");
        glow.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Transparent(Color.White, null, "Bubble Light");
        var tip = new Node(TIP_NAME, root) { LocalPosition = new Vector3(0f, 0f, -0.01f) };
        tip.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(255, 255, 255, 90) }.Disc(Vector3.Zero, 0.5f, 32, -Vector3.UnitZ).ToMesh("Bubble Tip");
        tip.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Transparent(Color.White, null, "Bubble Tip");

        var bubble = root.AddComponent<P002Bubble>();
        bubble.mBubbleType = type;
        bubble.mTipObject = tip;
        bubble.mConnectHint = glow;
    }

    // A soap bubble: clear in the middle, tinted towards a bright rim, with a white gleam at the top left.
    static Texture BubbleTexture(Color32 tint)
    {
        const int size = 64;
        var t = new Texture(size, size, "Soft Bubble " + tint.R.ToString(CultureInfo.InvariantCulture));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 1f)
                {
                    t.SetPixel(x, y, new Color32(255, 255, 255, 0));
                    continue;
                }
                float rim = MathF.Pow(r, 3f);
                float edge = Math.Clamp((1f - r) * 24f, 0f, 1f);
                byte a = (byte)(255 * edge * (0.25f + 0.7f * rim));
                float g = MathF.Max(0f, 1f - MathF.Sqrt((dx + 0.4f) * (dx + 0.4f) + (dy - 0.4f) * (dy - 0.4f)) / 0.22f);
                var c = new Color32(
                    (byte)(tint.R + (255 - tint.R) * g), (byte)(tint.G + (255 - tint.G) * g), (byte)(tint.B + (255 - tint.B) * g),
                    (byte)Math.Max((int)a, (int)(255 * g * edge)));
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
