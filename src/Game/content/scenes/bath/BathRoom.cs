/*
 * Builds the bathroom's fixed scenery as generated meshes under one art node: wall, floor, tub
 * with water and duck, towel and shelf. Build calls one method per group; they share no results,
 * so their order is free, but their positions are all written in the art node's space and have to
 * fit together by hand. More negative Z is nearer the viewer, so the things in front of the wall
 * have smaller Z values than it. The water height comes from BathScene, and the tub's shell,
 * surface and duck all follow it.
 */
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Bath;

/// <summary>The bathroom corner's look: nothing here is touchable, so none of it carries a collider.</summary>
public static class BathRoom
{
    /// <summary>
    /// Serves as a pattern only: Wall and Floor each copy it and set their own texture and scale,
    /// so neither changes the other's look.
    /// </summary>
    static readonly Material s_tiles = new("Bath Tiles") { RimStrength = 0f, ShaderName = "Bath Tiles" };
    /// <summary>
    /// Blended and without depth writing, so the tub's inside can show through the surface.
    /// </summary>
    static readonly Material s_water = new("Bath Water")
    {
        Blend = BlendMode.Alpha, DepthWrite = false, RimStrength = 0.6f, Emission = 0.1f, ShaderName = "Bath Water",
    };

    public static void Build(Node art)
    {
        Wall(art);
        Floor(art);
        Tub(art);
        Towel(art);
        Shelf(art);
    }

    static void Wall(Node art)
    {
        // Eighteen by twelve repeats over 4.5 by 3 units make square tiles of 0.25. Keep the ratio
        // when resizing the wall, or the tiles stretch.
        var tiles = new Material(s_tiles) { MainTexture = TileTexture(new Color32(214, 240, 248), new Color32(190, 226, 240)), TextureScale = new Vector2(18, 12) };
        var mesh = PropKit.Mesh("Bath Wall", b => b.Quad(Vector3.Zero, new Vector2(4.5f, 3f)));
        PropKit.Part(art, "Wall", mesh, tiles, new Vector3(-1.7f, 2.0f, -0.25f));
        // A warm stripe of border tiles at shoulder height.
        var band = PropKit.Mesh("Bath Wall Band", b =>
        {
            b.Color = new Color32(255, 196, 150);
            b.RoundedBox(Vector3.Zero, new Vector3(4.5f, 0.06f, 0.02f), 0.008f, 2);
        });
        // The band is 0.02 thick and centred 0.02 in front of the wall, so its back stays 0.01
        // clear and the two surfaces do not flicker through each other.
        PropKit.Part(art, "WallBand", band, PropKit.Lit, new Vector3(-1.7f, 1.22f, -0.27f));
    }

    static void Floor(Node art)
    {
        // Eight by six repeats over the same size give floor tiles of about 0.56 by 0.5, larger
        // than the wall's.
        var tiles = new Material(s_tiles) { MainTexture = TileTexture(new Color32(250, 236, 214), new Color32(236, 214, 186)), TextureScale = new Vector2(8, 6) };
        var mesh = PropKit.Mesh("Bath Floor", b => b.Plane(Vector3.Zero, new Vector2(4.5f, 3f)));
        PropKit.Part(art, "Floor", mesh, tiles, new Vector3(-1.7f, 0.55f, -1.5f));
    }

    static void Tub(Node art)
    {
        // X, z, bottom and top are places in the art node's space, while the mesh is built around
        // the tub's own bottom centre; that is why bottom is subtracted from the heights below.
        const float x = -1.7f, z = -0.92f, w = 1.35f, d = 0.62f, bottom = 0.6f, top = 1.06f;
        float water = BathScene.WaterLevel;
        var body = PropKit.Mesh("Bath Tub", b =>
        {
            // A pastel shell up to just under the water, a white rim all round, a sky-blue band and golden feet.
            b.Color = new Color32(255, 208, 222);
            // A box is placed by its centre, so half the height lifts it to stand on zero. The
            // shell ends 0.02 under the water, which needs a water level above 0.62 to leave any
            // height at all.
            b.RoundedBox(new Vector3(0, (water - 0.02f - bottom) / 2, 0), new Vector3(w, water - 0.02f - bottom, d), 0.1f, 5);
            b.Color = new Color32(255, 255, 255);
            // Half the rim's 0.07 height is taken off so that its upper edge lands exactly on top:
            // 1.06 - 0.035 - 0.6 = 0.425 is the centre.
            float rimY = top - 0.035f - bottom;
            b.RoundedBox(new Vector3(0, rimY, -d / 2), new Vector3(w + 0.05f, 0.07f, 0.08f), 0.03f, 3);
            b.RoundedBox(new Vector3(0, rimY, d / 2), new Vector3(w + 0.05f, 0.07f, 0.08f), 0.03f, 3);
            b.RoundedBox(new Vector3(-w / 2, rimY, 0), new Vector3(0.08f, 0.07f, d + 0.05f), 0.03f, 3);
            b.RoundedBox(new Vector3(w / 2, rimY, 0), new Vector3(0.08f, 0.07f, d + 0.05f), 0.03f, 3);
            b.Color = new Color32(130, 205, 245);
            // Pushed 0.003 beyond the front face, so the thin band stands out from the shell
            // instead of sharing its surface.
            b.RoundedBox(new Vector3(0, rimY - 0.09f, -d / 2 - 0.003f), new Vector3(w - 0.16f, 0.035f, 0.01f), 0.01f, 2);
            b.Color = new Color32(255, 206, 90);
            // Two X and two Z values pair up into four feet, at 0.535 and 0.21 either side of the
            // centre. Their centres lie on the shell's underside, so the lower halves show and
            // reach just into the floor at 0.55.
            foreach (var fx in new[] { -w / 2 + 0.14f, w / 2 - 0.14f })
                foreach (var fz in new[] { -d / 2 + 0.1f, d / 2 - 0.1f })
                    b.Sphere(new Vector3(fx, 0.0f, fz), 0.06f, 14, 10);
        });
        PropKit.Part(art, "Tub", body, PropKit.Lit, new Vector3(x, bottom, z));

        var surface = PropKit.Mesh("Bath Tub Water", b =>
        {
            b.Color = new Color32(140, 210, 250, 210);
            // The surface is 0.03 smaller than the tub on each side but still runs 0.01 past the
            // rim's inner edge, so no gap shows between water and rim from above.
            b.RoundedBox(Vector3.Zero, new Vector3(w - 0.06f, 0.02f, d - 0.06f), 0.009f, 2);
            // Foam islands on the water.
            var rng = new Rng(7);
            // The fixed seed gives the same foam on each build. Every blob draws its opacity, X, Z
            // and radius in that order, so adding or moving a draw rearranges all the blobs after
            // it.
            for (int i = 0; i < 40; i++)
            {
                b.Color = new Color32(255, 255, 255, (byte)rng.RangeInclusive(200, 245));
                var at = new Vector3(rng.Range(-w / 2 + 0.08f, w / 2 - 0.08f), 0.012f, rng.Range(-d / 2 + 0.06f, d / 2 - 0.06f));
                b.Sphere(at, rng.Range(0.018f, 0.04f), 10, 6);
            }
        });
        // A part of its own, since it needs the blended material while the shell is drawn with the
        // lit one.
        PropKit.Part(art, "TubWater", surface, s_water, new Vector3(x, water, z));

        var duck = PropKit.Mesh("Bath Duck", b =>
        {
            b.Color = new Color32(255, 218, 40);
            b.Ellipsoid(new Vector3(0, 0.03f, 0), new Vector3(0.07f, 0.045f, 0.05f), 18, 12);
            b.Sphere(new Vector3(-0.045f, 0.09f, 0), 0.035f, 16, 10);
            b.Color = new Color32(255, 140, 40);
            b.Ellipsoid(new Vector3(-0.085f, 0.085f, 0), new Vector3(0.02f, 0.008f, 0.015f), 10, 6);
            b.Color = new Color32(40, 40, 50);
            b.Sphere(new Vector3(-0.065f, 0.1f, -0.025f), 0.006f, 8, 6);
        });
        // Placed at the water level with its body centre 0.03 higher, so the lower part of the
        // body dips under and the duck seems to float.
        PropKit.Part(art, "Duck", duck, PropKit.Glossy, new Vector3(-1.2f, BathScene.WaterLevel, -1.02f));

        var tap = PropKit.Mesh("Bath Tap", b =>
        {
            b.Color = new Color32(210, 220, 235);
            // The spout rises at the back and bends forward and down; the smaller Z of the last
            // point is what turns it towards the tub.
            b.Tube(MeshBuilder.Bezier(new Vector3(0, 0, 0.06f), new Vector3(0, 0.1f, 0.06f), new Vector3(0, 0.14f, -0.04f), new Vector3(0, 0.06f, -0.1f), 10), 0.02f, 10);
            b.Color = new Color32(255, 120, 120);
            b.Sphere(new Vector3(-0.07f, 0.06f, 0.05f), 0.025f, 12, 8);
            b.Color = new Color32(120, 170, 255);
            b.Sphere(new Vector3(0.07f, 0.06f, 0.05f), 0.025f, 12, 8);
        });
        PropKit.Part(art, "Tap", tap, PropKit.Glossy, new Vector3(-2.25f, top, -0.52f));
    }

    static void Towel(Node art)
    {
        var rail = PropKit.Mesh("Towel Rail", b =>
        {
            b.Color = new Color32(215, 225, 240);
            b.Cylinder(new Vector3(-0.26f, 0, 0), new Vector3(0.26f, 0, 0), 0.012f, 12);
            b.Sphere(new Vector3(-0.27f, 0, 0.0f), 0.022f, 10, 8);
            b.Sphere(new Vector3(0.27f, 0, 0.0f), 0.022f, 10, 8);
        });
        PropKit.Part(art, "TowelRail", rail, PropKit.Glossy, new Vector3(-0.7f, 1.56f, -0.32f));
        var towel = PropKit.Mesh("Towel", b =>
        {
            // Seven strips hang downwards, each 0.078 high but only 0.075 apart, so they overlap
            // slightly and leave no slits. The remainder test makes strips 1 and 4 white and the
            // rest pink.
            for (int i = 0; i < 7; i++)
            {
                b.Color = i % 3 == 1 ? new Color32(255, 255, 255) : new Color32(255, 150, 185);
                float y = -0.03f - i * 0.075f;
                b.RoundedBox(new Vector3(0, y, 0), new Vector3(0.42f, 0.078f, 0.03f), 0.012f, 2);
            }
            b.Color = new Color32(255, 235, 160);
            b.RoundedBox(new Vector3(0, -0.54f, 0), new Vector3(0.42f, 0.025f, 0.032f), 0.01f, 2);
        });
        // Sits 0.02 nearer the viewer and a little higher than the rail, so the cloth hides the
        // rail's middle and leaves its ends showing.
        PropKit.Part(art, "Towel", towel, PropKit.Lit, new Vector3(-0.7f, 1.58f, -0.34f));
    }

    static void Shelf(Node art)
    {
        var shelf = PropKit.Mesh("Bath Shelf", b =>
        {
            b.Color = new Color32(245, 245, 250);
            b.RoundedBox(Vector3.Zero, new Vector3(0.5f, 0.025f, 0.12f), 0.01f, 2);
            b.Color = new Color32(140, 210, 150);
            b.Capsule(new Vector3(-0.16f, 0.04f, 0), new Vector3(-0.16f, 0.13f, 0), 0.035f, 14, 4);
            b.Color = new Color32(255, 180, 90);
            b.Capsule(new Vector3(-0.06f, 0.04f, 0), new Vector3(-0.06f, 0.1f, 0), 0.03f, 14, 4);
            b.Color = new Color32(190, 160, 240);
            b.Capsule(new Vector3(0.05f, 0.04f, 0), new Vector3(0.05f, 0.16f, 0), 0.028f, 14, 4);
            b.Color = new Color32(255, 255, 255);
            // The cap starts at 0.18, just inside the rounded end of the bottle below it, which
            // reaches 0.188, so no gap opens between them.
            b.Cylinder(new Vector3(0.05f, 0.18f, 0), new Vector3(0.05f, 0.21f, 0), 0.012f, 10);
            b.Color = new Color32(255, 230, 120);
            b.RoundedBox(new Vector3(0.17f, 0.04f, 0), new Vector3(0.1f, 0.05f, 0.07f), 0.02f, 3);
        });
        PropKit.Part(art, "Shelf", shelf, PropKit.Lit, new Vector3(-2.55f, 1.45f, -0.33f));
    }

    // Square tiles with soft grout lines; the texture repeats over the surface.
    static Texture TileTexture(Color32 tile, Color32 shade)
    {
        const int size = 64;
        // The surfaces ask for many repeats, so the texture has to wrap; clamping would smear its
        // edge pixels over the rest.
        var t = new Texture(size, size, "Bath Tile") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Grout is drawn on two edges only, two pixels wide; the next repeat supplies the
                // other two. Drawing all four would double the lines.
                bool grout = x < 2 || y < 2;
                // Falls from 1 at the first corner to about 0.66 at the opposite one, so each tile
                // runs from its pure colour towards the shade.
                float shine = 1f - (x + y) / (2f * size) * 0.35f;
                var c = grout ? new Color32(250, 250, 252) : CoatPainterLerp(shade, tile, shine);
                t.SetPixel(x, y, c);
            }
        // Called once after the loops, so all the pixels are handed over together.
        t.Apply();
        return t;
    }

    /// <summary>
    /// Blends each channel from a to b and drops the fraction: from 190 to 214 at 0.655 gives 205.
    /// The amount must stay between 0 and 1, as the shine does, or the byte conversion could
    /// overflow. Alpha is not carried over.
    /// </summary>
    static Color32 CoatPainterLerp(Color32 a, Color32 b, float t)
        => new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
