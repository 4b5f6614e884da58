using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Effect;

/// <summary>
/// The textures of the game's aim lines, painted in code, white so a line's colour tints them: a round dot that
/// repeats along the line (a dotted trajectory), a rounded cap, an arrow head for the far end and a dot for the start.
/// Caps are drawn with v along the line, outward, so the cap shapes point up their images.
/// </summary>
public static class LineTextures
{
    public const string Line = "Effect/Line/Line";
    public const string Cap = "Effect/Line/Cap";
    public const string End = "Effect/Line/End";
    public const string Start = "Effect/Line/Start";

    public static void Register(World world)
    {
        var assets = world.Assets;
        assets.Register(Line, () => Paint("Line", 32, 32, TextureWrap.Repeat, c => c.Circle(c.Center, 10f, Color.White)));
        assets.Register(Cap, () => Paint("Cap", 32, 32, TextureWrap.Clamp,
            c => c.Fill(p => Sdf.Circle(p, new Vector2(16, 0), 15f), Color.White)));
        assets.Register(End, () => Paint("End", 32, 32, TextureWrap.Clamp,
            c => c.Polygon(new[] { new Vector2(2, 2), new Vector2(30, 2), new Vector2(16, 30) }, Color.White, rounding: 2f)));
        assets.Register(Start, () => Paint("Start", 32, 32, TextureWrap.Clamp, c => c.Circle(c.Center, 12f, Color.White)));
    }

    // A one-image atlas without gutters is exactly the painted image, so a repeating texture tiles seamlessly.
    static Texture Paint(string name, int width, int height, TextureWrap wrap, Action<AtlasCanvas> paint)
    {
        var texture = new AtlasBuilder { Padding = 0 }.Add(name, width, height, paint).Build("Line " + name).Texture;
        texture.Name = "Line " + name;
        texture.Wrap = wrap;
        return texture;
    }
}
