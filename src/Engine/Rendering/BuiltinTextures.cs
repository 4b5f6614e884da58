namespace PetGame.Engine;

/// <summary>Small textures the engine makes itself: soft dots for particles and blob shadows.</summary>
public static class BuiltinTextures
{
    static Texture? s_softDot, s_shadow;

    /// <summary>White with alpha falling smoothly from the centre to the edge.</summary>
    public static Texture SoftDot => s_softDot ??= Radial("SoftDot", 64, 1.6f);

    /// <summary>White with a wide soft edge, for blob shadows (tint it dark).</summary>
    public static Texture SoftShadow => s_shadow ??= Radial("SoftShadow", 64, 1.0f);

    static Texture Radial(string name, int size, float power)
    {
        var t = new Texture(size, size, name);
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = d >= 1 ? 0 : MathF.Pow(1 - d * d, power);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255)));
            }
        t.Apply();
        return t;
    }
}
