using PetGame.Engine;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// What drawing boards find by name: the plain white "none" texture (clear pass, default brush), a soft round brush,
/// and the two pass materials: the paint one lays the brush over the board tinted by its colour, the cover one
/// overwrites colour and alpha.
/// </summary>
public static class DrawingBoardResources
{
    public const string NoneTexture = "Textures/none_texture";
    public const string RoundBrush = "Textures/round_brush";
    public const string PaintShader = "TqShader/Draw Texture1";
    public const string CoverShader = "TqShader/CoverDest";

    public static void Register(World world)
    {
        world.Assets.Register(NoneTexture, () => Solid(8, "none_texture"));
        world.Assets.Register(RoundBrush, () => Round(32, "round_brush"));
        world.Assets.Register(PaintShader, () => new Material(PaintShader) { Shading = Shading.Unlit, Blend = BlendMode.Alpha, ShaderName = PaintShader });
        world.Assets.Register(CoverShader, () => new Material(CoverShader) { Shading = Shading.Unlit, Blend = BlendMode.Opaque, ShaderName = CoverShader });
    }

    static Texture Solid(int size, string name)
    {
        var t = new Texture(size, size, name);
        t.Fill(Color32.White);
        t.Apply();
        return t;
    }

    // White, opaque in the middle and fading out over the outer third.
    static Texture Round(int size, string name)
    {
        var t = new Texture(size, size, name);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }
}
