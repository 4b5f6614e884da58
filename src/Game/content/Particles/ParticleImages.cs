using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Particles;

/// <summary>
/// The small white images the effects are drawn with (tinted by each particle's colour): a star, a four-pointed
/// twinkle, a heart, a note, a soft ring and a bubble. Made once and shared.
/// </summary>
public static class ParticleImages
{
    const int Size = 64;

    static readonly Lazy<Texture> s_star = new(() => Make("Star", p => Sdf.Polygon(p, Sdf.StarPoints(C, 28, 12, 5)) - 1.5f, 0.5f));
    static readonly Lazy<Texture> s_twinkle = new(() => Make("Twinkle", p =>
    {
        var d = p - C;
        // Two thin diamonds crossed, soft at the tips.
        float a = MathF.Abs(d.X) / 30f + MathF.Abs(d.Y) / 6f;
        float b = MathF.Abs(d.X) / 6f + MathF.Abs(d.Y) / 30f;
        return (MathF.Min(a, b) - 1f) * 6f;
    }, 2f, glow: 0.35f));
    static readonly Lazy<Texture> s_heart = new(() => Make("Heart", p => Sdf.Heart(p, C + new Vector2(0, -2), 27), 0.5f));
    static readonly Lazy<Texture> s_note = new(() => Make("Note", p => Sdf.Union(
        Sdf.Union(Sdf.Ellipse(p, new Vector2(22, 18), new Vector2(11, 8), -0.4f), Sdf.Ellipse(p, new Vector2(46, 24), new Vector2(11, 8), -0.4f)),
        Sdf.Union(Sdf.Union(Sdf.Capsule(p, new Vector2(31, 19), new Vector2(31, 54), 2.5f), Sdf.Capsule(p, new Vector2(55, 25), new Vector2(55, 58), 2.5f)),
                  Sdf.Capsule(p, new Vector2(31, 54), new Vector2(55, 58), 4f))), 0.5f));
    static readonly Lazy<Texture> s_ring = new(() => Make("Ring", p => Sdf.Ring(p, C, 24, 5), 3f, glow: 0.25f));
    static readonly Lazy<Texture> s_bubble = new(() => MakeBubble());

    static Vector2 C => new(Size / 2f, Size / 2f);

    public static Texture Star => s_star.Value;
    public static Texture Twinkle => s_twinkle.Value;
    public static Texture Heart => s_heart.Value;
    public static Texture Note => s_note.Value;
    public static Texture Ring => s_ring.Value;
    public static Texture Bubble => s_bubble.Value;

    /// <summary>A white image of a shape: full inside, smooth at the edge, with an optional soft glow around it.</summary>
    static Texture Make(string name, Func<Vector2, float> sdf, float softness, float glow = 0f)
    {
        var t = new Texture(Size, Size, "Particle " + name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d / MathF.Max(1f, softness), 0f, 1f);
                if (glow > 0 && d > 0) cover = MathF.Max(cover, glow * MathF.Exp(-d / 6f));
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(cover * 255)));
            }
        t.Apply();
        return t;
    }

    // A see-through ball: clear in the middle, brighter at the rim, with a catch-light.
    static Texture MakeBubble()
    {
        var t = new Texture(Size, Size, "Particle Bubble");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float r = Vector2.Distance(p, C) / 28f;
                float a = r > 1 ? Math.Clamp((1.05f - r) * 20f, 0, 1) * 0.9f : 0.18f + 0.7f * MathF.Pow(r, 4);
                float shine = MathF.Max(0, 1 - Vector2.Distance(p, C + new Vector2(-9, 10)) / 7f);
                a = MathF.Max(a, shine);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(a, 0, 1) * 255)));
            }
        t.Apply();
        return t;
    }
}
