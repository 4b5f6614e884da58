/*
 * Builds the static scenery of the beach as procedural meshes hung under the art node that
 * BeachScene.Build passes in. Build calls one method per kind of prop; each describes its shape
 * and colours in a PropKit.Mesh callback, then PropKit.Part places the result with a material and
 * a position. The props don't depend on each other, but they agree on one layout: sand ends and
 * sea begins at z = 5.5, and the toy flies in the plane z = 0, nearer the camera than the standing
 * props. Taper and CoatLerp supply tube radii and blended colours.
 */
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Entities.Items;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Beach;

/// <summary>
/// The beach's look: warm sand, a turquoise sea with a line of surf, a big sun and soft clouds, palms, a striped
/// parasol and a sand castle. It runs from well left of the kitten to past where the longest throw lands, since the
/// camera follows the toy. None of it carries a collider.
/// </summary>
public static class BeachSet
{
    static readonly Material s_sea = new("Beach Sea") { RimStrength = 0.2f, Emission = 0.12f, ShaderName = "Prop" };

    /// <summary>
    /// Standing props keep z above 0 and below the shoreline at 5.5, so they rise from sand and
    /// stay behind the flying toy. Leave room for their width when moving one: the parasol at z =
    /// 1.6 reaches 1.4 forward, to z = 0.2.
    /// </summary>
    public static void Build(Node art)
    {
        Sand(art);
        Sea(art);
        Sky(art);
        Palm(art, new Vector3(-4.6f, 0f, 3.2f), 1.1f, 8f);
        Palm(art, new Vector3(12.5f, 0f, 4.2f), 1.3f, -10f);
        Palm(art, new Vector3(23.5f, 0f, 3.4f), 1.0f, 6f);
        Parasol(art, new Vector3(-3.2f, 0f, 1.6f));
        Castle(art, new Vector3(4.6f, 0f, 2.4f));
        Castle(art, new Vector3(17.8f, 0f, 2.0f));
        Pebbles(art);
    }

    static void Sand(Node art)
    {
        var mesh = PropKit.Mesh("Beach Sand", b =>
        {
            var rng = new Rng(11);
            // Paint colours the plane by position, so it must be set before the Plane call and
            // cleared after it.
            b.Paint = (p, n) =>
            {
                // Soft ripples of lighter and darker sand, wetter near the sea.
                float ripple = 0.5f + 0.5f * MathF.Sin(p.X * 1.3f + MathF.Sin(p.Z * 0.9f) * 1.5f);
                // Wetness runs from 0 at z = 2.5 to 1 at z = 5.5, which is the sand's far edge
                // (centre -1.5 plus half of 14).
                float wet = Math.Clamp((p.Z - 2.5f) / 3f, 0f, 1f);
                var dry = CoatLerp(new Color32(240, 200, 130), new Color32(228, 184, 112), ripple);
                return CoatLerp(dry, new Color32(196, 160, 110), wet);
            };
            b.Plane(new Vector3(10f, 0f, -1.5f), new Vector2(80f, 14f), 80, 14);
            b.Paint = null;
        });
        PropKit.Part(art, "Sand", mesh, PropKit.Lit, Vector3.Zero);
    }

    static void Sea(Node art)
    {
        var mesh = PropKit.Mesh("Beach Sea", b =>
        {
            b.Paint = (p, n) => CoatLerp(new Color32(70, 214, 220), new Color32(40, 140, 215), Math.Clamp((p.Z - 5.5f) / 40f, 0f, 1f));
            // The near edge is 30.5 - 25 = 5.5, meeting the sand; moving or resizing either plane
            // opens a gap or an overlap there. The sea lies 0.01 higher than the sand.
            b.Plane(new Vector3(10f, 0.01f, 30.5f), new Vector2(90f, 50f), 30, 20);
            b.Paint = null;
            // The surf: a wavy band of foam along the shore.
            b.Color = new Color32(255, 255, 255);
            for (int i = 0; i < 70; i++)
            {
                float x = -25f + i * 1.2f;
                // The sine moves the foam between z = 5.35 and 5.85, so the band straddles the
                // seam between sand and sea at 5.5.
                b.Ellipsoid(new Vector3(x, 0.02f, 5.6f + MathF.Sin(i * 0.9f) * 0.25f), new Vector3(0.8f, 0.03f, 0.18f), 12, 4);
            }
            b.Color = new Color32(200, 245, 250);
            for (int i = 0; i < 40; i++)
            {
                float x = -22f + i * 2.1f;
                // Thin pale wave crests farther out, scattered between z = 8 and 12.
                b.Ellipsoid(new Vector3(x, 0.03f, 10f + MathF.Sin(i * 1.7f) * 2f), new Vector3(0.9f, 0.02f, 0.08f), 10, 3);
            }
        });
        PropKit.Part(art, "Sea", mesh, s_sea, Vector3.Zero);
    }

    static void Sky(Node art)
    {
        var sun = PropKit.Mesh("Beach Sun", b =>
        {
            b.Color = new Color32(255, 236, 140);
            b.Disc(Vector3.Zero, 5.5f, 40, -Vector3.UnitZ);
            b.Color = new Color32(255, 214, 90);
            // The inner disc sits 0.05 nearer the camera, since two discs at the same depth would
            // flicker through each other.
            b.Disc(new Vector3(0, 0, -0.05f), 4.6f, 40, -Vector3.UnitZ);
        });
        PropKit.Part(art, "Sun", sun, PropKit.Flat, new Vector3(26f, 22f, 85f));
        var clouds = PropKit.Mesh("Beach Clouds", b =>
        {
            b.Color = new Color32(255, 255, 255);
            var rng = new Rng(5);
            for (int c = 0; c < 9; c++)
            {
                // Clouds stand at z = 70, in front of the sun at 85. The x draw comes before the y
                // draw, so adding or reordering draws rearranges the whole sky.
                var at = new Vector3(-20f + c * 7.5f + rng.Range(-1.5f, 1.5f), rng.Range(12f, 19f), 70f);
                for (int k = 0; k < 5; k++)
                    b.Sphere(at + new Vector3(k * 1.5f - 3f, MathF.Sin(k * 1.3f) * 0.6f, 0), 1.3f + (k % 2) * 0.6f, 14, 8);
            }
        });
        PropKit.Part(art, "Clouds", clouds, PropKit.Flat, Vector3.Zero);
    }

    /// <summary>
    /// Lean is in degrees and shifts only the crown, toward +x when positive: 8 gives sin(8°) * 3,
    /// about 0.42. The crown stays 4.2 high before size scales the whole node.
    /// </summary>
    static void Palm(Node art, Vector3 at, float size, float lean)
    {
        var mesh = PropKit.Mesh("Beach Palm", b =>
        {
            var top = new Vector3(MathF.Sin(lean * MathX.Deg2Rad) * 3f, 4.2f, 0f);
            // The first control point is straight above the base, so the trunk leaves the ground
            // upright and bends higher up.
            var trunk = MeshBuilder.Bezier(Vector3.Zero, new Vector3(0, 1.6f, 0), top * 0.7f + new Vector3(0, 0.3f, 0), top, 12);
            b.Color = new Color32(170, 120, 75);
            b.Tube(trunk, Taper(trunk.Length, 0.22f, 0.13f), 10);
            b.Color = new Color32(120, 84, 52);
            for (int i = 1; i < trunk.Length; i += 2) b.Ellipsoid(trunk[i], new Vector3(0.2f, 0.05f, 0.2f), 10, 4);
            // Fronds arching out from the crown, and coconuts under them.
            for (int f = 0; f < 7; f++)
            {
                float a = f / 7f * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var tip = top + dir * 2.2f + new Vector3(0, -1.1f, 0);
                // The control points lift the frond before it drops to a tip 1.1 below the crown.
                var frond = MeshBuilder.Bezier(top, top + dir * 0.9f + new Vector3(0, 0.6f, 0), top + dir * 1.8f + new Vector3(0, 0.1f, 0), tip, 8);
                b.Color = f % 2 == 0 ? new Color32(70, 180, 90) : new Color32(95, 205, 100);
                b.Tube(frond, Taper(frond.Length, 0.2f, 0.03f), 6);
            }
            b.Color = new Color32(130, 90, 50);
            b.Sphere(top + new Vector3(0.18f, -0.2f, -0.1f), 0.17f, 10, 8);
            b.Sphere(top + new Vector3(-0.15f, -0.22f, -0.12f), 0.16f, 10, 8);
        });
        var palm = PropKit.Part(art, "Palm", mesh, PropKit.Lit, at);
        palm.LocalScale = new Vector3(size);
    }

    static void Parasol(Node art, Vector3 at)
    {
        var mesh = PropKit.Mesh("Beach Parasol", b =>
        {
            b.Color = new Color32(245, 245, 250);
            b.Cylinder(Vector3.Zero, new Vector3(0.3f, 2.3f, 0), 0.04f, 8);
            const int panels = 10;
            var top = new Vector3(0.3f, 2.45f, 0);
            for (int i = 0; i < panels; i++)
            {
                // The cast keeps this from being integer division, which would give 0 for nearly
                // every panel. An even panel count lets the two colours alternate all the way
                // round.
                float a0 = i / (float)panels * MathF.Tau, a1 = (i + 1) / (float)panels * MathF.Tau;
                var p0 = top + new Vector3(MathF.Cos(a0) * 1.4f, -0.45f, MathF.Sin(a0) * 1.4f);
                var p1 = top + new Vector3(MathF.Cos(a1) * 1.4f, -0.45f, MathF.Sin(a1) * 1.4f);
                var c = i % 2 == 0 ? new Color32(255, 95, 120) : new Color32(255, 255, 255);
                // This cross product order points the normal up and outward. Each panel has its
                // own three vertices, so its colour and shading stop sharply at the seams.
                var n = Vector3.Normalize(Vector3.Cross(p1 - top, p0 - top));
                int ia = b.AddVertexColoured(top, n, Vector2.Zero, c);
                int ib = b.AddVertexColoured(p1, n, Vector2.Zero, c);
                int ic = b.AddVertexColoured(p0, n, Vector2.Zero, c);
                b.AddTriangle(ia, ib, ic);
                // The same triangle wound the other way, so the canopy also shows from below.
                b.AddTriangle(ia, ic, ib);
            }
            // A striped towel beneath.
            for (int k = 0; k < 5; k++)
            {
                b.Color = k % 2 == 0 ? new Color32(90, 190, 240) : new Color32(255, 220, 90);
                // Strips are as wide as their spacing, 0.28, so the five join into one towel.
                b.RoundedBox(new Vector3(0.9f + k * 0.28f, 0.012f, -0.5f), new Vector3(0.28f, 0.02f, 1.5f), 0.008f, 2);
            }
        });
        PropKit.Part(art, "Parasol", mesh, PropKit.Lit, at);
    }

    static void Castle(Node art, Vector3 at)
    {
        var mesh = PropKit.Mesh("Beach Castle", b =>
        {
            b.Color = new Color32(238, 200, 130);
            b.RoundedBox(new Vector3(0, 0.25f, 0), new Vector3(1.4f, 0.5f, 0.9f), 0.08f, 3);
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                b.Cylinder(new Vector3(x, 0, -0.35f), new Vector3(x, 0.8f, -0.35f), 0.22f, 14);
                b.Cone(new Vector3(x, 0.8f, -0.35f), 0.26f, 0.3f, 14);
            }
            b.Cylinder(new Vector3(0, 0.5f, 0), new Vector3(0, 1.05f, 0), 0.3f, 16);
            b.Cone(new Vector3(0, 1.05f, 0), 0.34f, 0.4f, 16);
            b.Color = new Color32(120, 80, 50);
            // The castle's front wall is at z = -0.45; the door spans -0.48 to -0.44, so it stands
            // out from the wall while staying rooted in it.
            b.RoundedBox(new Vector3(0, 0.16f, -0.46f), new Vector3(0.26f, 0.3f, 0.04f), 0.05f, 2);
            b.Color = new Color32(255, 80, 100);
            // The pole starts 0.05 below the cone's tip at 1.45, leaving no gap.
            b.Cylinder(new Vector3(0, 1.4f, 0), new Vector3(0, 1.8f, 0), 0.015f, 6);
            b.Quad(new Vector3(0.12f, 1.72f, 0), new Vector2(0.22f, 0.14f));
        });
        PropKit.Part(art, "SandCastle", mesh, PropKit.Lit, at);
    }

    static void Pebbles(Node art)
    {
        var mesh = PropKit.Mesh("Beach Pebbles", b =>
        {
            var rng = new Rng(3);
            for (int i = 0; i < 40; i++)
            {
                // Both draws happen before the switch, so changing what a case draws doesn't move
                // the other pieces.
                var at = new Vector3(rng.Range(-8f, 28f), 0.02f, rng.Range(0.6f, 4.5f));
                switch (i % 4)
                {
                    case 0:
                        b.Color = new Color32(255, 150, 120);
                        // The quarter turn about x lays the star flat on the sand.
                        Shapes.Star(b, at + new Vector3(0, 0.02f, 0), 0.14f, 0.06f, 0.03f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
                        break;
                    case 1:
                        b.Color = new Color32(200, 200, 210);
                        b.Ellipsoid(at, new Vector3(0.12f, 0.05f, 0.09f), 10, 6);
                        break;
                    // Takes remainders 2 and 3, so half of the forty pieces are these small pale
                    // ones.
                    default:
                        b.Color = new Color32(255, 245, 235);
                        b.Ellipsoid(at, new Vector3(0.06f, 0.03f, 0.05f), 8, 5);
                        break;
                }
            }
        });
        PropKit.Part(art, "Pebbles", mesh, PropKit.Lit, Vector3.Zero);
    }

    /// <summary>
    /// Gives one radius per path point, evenly stepped from first to last: 0.22 to 0.13 passes
    /// 0.175 halfway. Max keeps a single point from dividing by zero; it gets the from radius.
    /// </summary>
    static float[] Taper(int points, float from, float to)
    {
        var radii = new float[points];
        for (int i = 0; i < points; i++) radii[i] = from + (to - from) * i / MathF.Max(1, points - 1);
        return radii;
    }

    /// <summary>
    /// Expects t from 0 to 1, which callers ensure by clamping or by scaling a sine; beyond that a
    /// channel could leave the byte range. Fractions are cut off, not rounded: 240 to 229 at 0.5
    /// gives 234.
    /// </summary>
    static Color32 CoatLerp(Color32 a, Color32 b, float t)
        => new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
