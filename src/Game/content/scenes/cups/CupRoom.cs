using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Cups;

/// <summary>
/// A sunny playroom corner: a striped wall with a window onto the sky, a wooden floor, and a big low table with a
/// mint gingham cloth where the game is played. Nothing here is touchable, so none of it carries a collider.
/// </summary>
public static class CupRoom
{
    /// <summary>The height of the table top, where the cups and the kitten stand.</summary>
    public const float TableTop = 0.5f;

    static readonly Material s_cloth = new("Cup Table Cloth") { RimStrength = 0.2f, ShaderName = "Cup Table Cloth" };
    static readonly Material s_wall = new("Cup Room Wall") { RimStrength = 0f, ShaderName = "Cup Room Wall" };

    /// <summary>The room, with the kitten's cushion at the given place on the table.</summary>
    public static void Build(Node art, Vector3 cushionAt)
    {
        Wall(art);
        Floor(art);
        Table(art);
        Toys(art, cushionAt);
    }

    static void Wall(Node art)
    {
        var stripes = new Material(s_wall) { MainTexture = StripeTexture(), TextureScale = new Vector2(14, 1) };
        var wall = PropKit.Mesh("Cup Room Wall", b => b.Quad(Vector3.Zero, new Vector2(7f, 3.2f)));
        PropKit.Part(art, "Wall", wall, stripes, new Vector3(0f, 1.6f, 1.6f));

        var window = PropKit.Mesh("Cup Room Window", b =>
        {
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(Vector3.Zero, new Vector3(1.3f, 0.85f, 0.05f), 0.04f, 3);
            b.Color = new Color32(150, 215, 255);
            b.RoundedBox(new Vector3(0f, 0f, -0.02f), new Vector3(1.16f, 0.71f, 0.03f), 0.02f, 2);
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(new Vector3(0f, 0f, -0.04f), new Vector3(0.04f, 0.71f, 0.02f), 0.01f, 2);
            b.RoundedBox(new Vector3(0f, 0f, -0.04f), new Vector3(1.16f, 0.04f, 0.02f), 0.01f, 2);
            // Soft clouds and the sun in the glass.
            b.Color = new Color32(255, 255, 255);
            foreach (var (x, y, r) in new[] { (-0.35f, 0.12f, 0.07f), (-0.27f, 0.14f, 0.09f), (-0.19f, 0.12f, 0.065f), (0.3f, -0.15f, 0.06f), (0.37f, -0.13f, 0.08f) })
                b.Ellipsoid(new Vector3(x, y, -0.036f), new Vector3(r, r * 0.7f, 0.005f), 14, 6);
            b.Color = new Color32(255, 225, 90);
            b.Ellipsoid(new Vector3(0.33f, 0.2f, -0.036f), new Vector3(0.08f, 0.08f, 0.005f), 18, 6);
        });
        PropKit.Part(art, "Window", window, PropKit.Lit, new Vector3(-0.2f, 1.75f, 1.57f));

        var skirting = PropKit.Mesh("Cup Room Skirting", b =>
        {
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(Vector3.Zero, new Vector3(7f, 0.12f, 0.04f), 0.015f, 2);
        });
        PropKit.Part(art, "Skirting", skirting, PropKit.Lit, new Vector3(0f, 0.06f, 1.57f));
    }

    static void Floor(Node art)
    {
        var floor = PropKit.Mesh("Cup Room Floor", b =>
        {
            // Warm boards of slightly different honey tones.
            for (int i = 0; i < 14; i++)
            {
                byte shade = (byte)(i % 3 == 0 ? 212 : i % 3 == 1 ? 200 : 222);
                b.Color = new Color32(shade, (byte)(shade * 0.72f), (byte)(shade * 0.48f));
                b.Plane(new Vector3(-3.5f + 0.25f + i * 0.5f, 0f, 0f), new Vector2(0.49f, 5f));
            }
        });
        PropKit.Part(art, "Floor", floor, PropKit.Lit, new Vector3(0f, 0f, -0.8f));
    }

    static void Table(Node art)
    {
        const float w = 3.4f, d = 1.7f;
        var cloth = new Material(s_cloth) { MainTexture = GinghamTexture(), TextureScale = new Vector2(12, 6) };
        var top = PropKit.Mesh("Cup Table Top", b => b.Plane(Vector3.Zero, new Vector2(w, d)));
        PropKit.Part(art, "TableTop", top, cloth, new Vector3(0f, TableTop, 0.05f));

        var frame = PropKit.Mesh("Cup Table Frame", b =>
        {
            // A scalloped hem of the cloth and four sturdy legs.
            b.Color = new Color32(255, 255, 255);
            for (int i = 0; i < 34; i++)
                b.Ellipsoid(new Vector3(-w / 2 + 0.05f + i * (w - 0.1f) / 33f, -0.05f, -d / 2 - 0.005f), new Vector3(0.055f, 0.045f, 0.01f), 12, 6);
            b.Color = new Color32(110, 200, 170);
            b.RoundedBox(new Vector3(0f, -0.03f, -d / 2 - 0.002f), new Vector3(w, 0.06f, 0.012f), 0.005f, 2);
            b.Color = new Color32(200, 145, 95);
            b.RoundedBox(new Vector3(0f, -0.035f, 0f), new Vector3(w - 0.02f, 0.05f, d - 0.02f), 0.01f, 2);
            b.Color = new Color32(190, 130, 80);
            foreach (var x in new[] { -w / 2 + 0.15f, w / 2 - 0.15f })
                foreach (var z in new[] { -d / 2 + 0.15f, d / 2 - 0.15f })
                    b.Cylinder(new Vector3(x, -TableTop, z), new Vector3(x, -0.06f, z), 0.06f, 14);
        });
        PropKit.Part(art, "TableFrame", frame, PropKit.Lit, new Vector3(0f, TableTop, 0.05f));
    }

    static void Toys(Node art, Vector3 cushionAt)
    {
        // A stack of play blocks at the back of the table and the kitten's pink cushion: colour, not clutter.
        var blocks = PropKit.Mesh("Cup Room Blocks", b =>
        {
            b.Color = new Color32(120, 190, 255);
            b.RoundedBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f), 0.015f, 2);
            b.Color = new Color32(255, 200, 60);
            b.RoundedBox(new Vector3(0.11f, 0.05f, 0.02f), new Vector3(0.1f, 0.1f, 0.1f), 0.015f, 2);
            b.Color = new Color32(170, 120, 240);
            b.RoundedBox(new Vector3(0.05f, 0.15f, 0.01f), new Vector3(0.1f, 0.1f, 0.1f), 0.015f, 2);
        });
        PropKit.Part(art, "Blocks", blocks, PropKit.Lit, new Vector3(1.05f, TableTop, 0.6f));
        var cushion = PropKit.Mesh("Cup Room Cushion", b =>
        {
            b.Color = new Color32(255, 160, 200);
            b.Ellipsoid(new Vector3(0f, 0.03f, 0f), new Vector3(0.2f, 0.04f, 0.2f), 24, 10);
            b.Color = new Color32(255, 230, 240);
            b.Ellipsoid(new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.015f, 0.05f), 12, 6);
        });
        PropKit.Part(art, "Cushion", cushion, PropKit.Lit, new Vector3(cushionAt.X, TableTop, cushionAt.Z));
    }

    // Mint and white gingham: the crossing of two bands is the darkest.
    static Texture GinghamTexture()
    {
        const int size = 32;
        var t = new Texture(size, size, "Cup Gingham") { Wrap = TextureWrap.Repeat };
        var white = new Color32(250, 255, 252);
        var light = new Color32(170, 232, 212);
        var dark = new Color32(110, 205, 178);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool bx = x < size / 2, by = y < size / 2;
                t.SetPixel(x, y, bx && by ? dark : bx || by ? light : white);
            }
        t.Apply();
        return t;
    }

    // Soft peach and cream stripes of the wallpaper, running up the wall.
    static Texture StripeTexture()
    {
        const int size = 32;
        var t = new Texture(size, 4, "Cup Wallpaper") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, x < size / 2 ? new Color32(255, 226, 204) : new Color32(255, 244, 232));
        t.Apply();
        return t;
    }
}
