/*
 * Works out a kitten's vertex colours from its look, the body region, the rest position and the
 * normal. Paint first asks IsWhiteArea, then chooses a marking by coat pattern through
 * TabbyStripe, PointShade or thresholded Noise. Only the look and its noise offset are held
 * between calls, so vertices can be painted in any order. The limits are in rest-pose units, so
 * changing the kitten's proportions moves where the markings fall.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>Which part of the kitten a vertex belongs to, for the coat's colouring rules.</summary>
public enum BodyRegion { Torso, Neck, Head, Muzzle, Chin, Ear, Arm, Leg, Paw, Haunch, Tail, Chest }

/// <summary>
/// Colours the coat vertex by vertex from the model-space rest position and normal: white belly, muzzle and socks,
/// then the pattern (stripes, patches, points, spots) on top.
/// </summary>
public sealed class CoatPainter
{
    readonly KittenLook m_look;
    /// <summary>
    /// Shifts the noise field by a different factor on each axis, so looks with different seeds get
    /// different patches while one seed repeats its coat exactly.
    /// </summary>
    readonly Vector3 m_seed;

    public CoatPainter(KittenLook look)
    {
        m_look = look;
        m_seed = new Vector3(look.Seed * 7.31f, look.Seed * 3.17f, look.Seed * 5.23f);
    }

    static readonly Vector3 s_muzzle = new(0, 0.285f, 0.2f);
    /// <summary>
    /// Distance from this point stands in for position along the tail, for rings, the dark tip and
    /// the point shading.
    /// </summary>
    static readonly Vector3 s_tailBase = KittenRig.RestPosition(KittenRig.Tail1);

    public Color32 Paint(BodyRegion region, Vector3 p, Vector3 n)
    {
        var look = m_look;
        var c = look.Coat;
        bool white = IsWhiteArea(region, p, n);
        switch (look.Pattern)
        {
            case CoatPattern.Tabby:
                if (!white && TabbyStripe(region, p, n)) c = look.Marking;
                break;
            case CoatPattern.Calico:
                if (!white)
                {
                    // The second colour is tried only where the first fails, so the first wins any
                    // overlap. Its own scale and the shift by 40 sample another part of the noise,
                    // which keeps the two sets of patches unrelated.
                    if (Noise(p * 11f + m_seed) > 0.16f) c = look.Marking;
                    else if (Noise(p * 13f + m_seed * 1.7f + new Vector3(40)) > 0.24f) c = look.Marking2;
                }
                break;
            case CoatPattern.Spots:
                if (!white && region is not (BodyRegion.Muzzle or BodyRegion.Chin or BodyRegion.Paw) && Noise(p * 34f + m_seed) > 0.3f)
                    c = look.Marking;
                // Rings replace neither white nor coat rules: they are tested apart from the spots
                // and repeat about every 0.09 units (2π / 70).
                if (region == BodyRegion.Tail && MathF.Sin(Vector3.Distance(p, s_tailBase) * 70f) > 0.45f) c = look.Marking;
                break;
            case CoatPattern.Points:
                c = Lerp(look.Coat, look.Marking, PointShade(region, p));
                break;
        }
        // White is applied last and covers any marking. The "is ... or ..." test is a single
        // pattern, so the Solid and normal conditions hold for torso and neck alike.
        if (white) c = look.White;
        else if (look.Pattern == CoatPattern.Solid && region is BodyRegion.Torso or BodyRegion.Neck && n.Y < -0.3f)
            c = Lerp(c, look.White, 0.3f); // a softer belly keeps solid coats from looking flat
        return c;
    }

    /// <summary>
    /// Tuxedo, bicolour and calico carry their own white maps and points have none, so WhiteFace
    /// and WhiteSocks matter only to the patterns that leave the switch.
    /// </summary>
    bool IsWhiteArea(BodyRegion region, Vector3 p, Vector3 n)
    {
        var look = m_look;
        switch (look.Pattern)
        {
            // Blaze's width also sets its height: 0.012 here ends the wedge at Y 0.336, bicolour's
            // 0.02 at 0.36 and calico's 0 at 0.3.
            case CoatPattern.Tuxedo:
                return region switch
                {
                    BodyRegion.Muzzle or BodyRegion.Chin or BodyRegion.Paw or BodyRegion.Chest => true,
                    BodyRegion.Torso => n.Y < -0.2f || (p.Z > 0.03f && n.Z > 0.25f && p.Y < 0.23f),
                    BodyRegion.Neck => n.Z > 0.2f && p.Y < 0.25f,
                    BodyRegion.Head => Blaze(p, n, 0.012f),
                    _ => false,
                };
            case CoatPattern.Bicolour:
                return region switch
                {
                    BodyRegion.Muzzle or BodyRegion.Chin or BodyRegion.Paw or BodyRegion.Chest => true,
                    BodyRegion.Torso or BodyRegion.Haunch => n.Y < 0.05f,
                    BodyRegion.Neck => n.Z > 0.1f || n.Y < 0,
                    BodyRegion.Arm or BodyRegion.Leg => p.Y < 0.09f,
                    BodyRegion.Head => Blaze(p, n, 0.02f),
                    _ => false,
                };
            case CoatPattern.Calico:
                return region switch
                {
                    BodyRegion.Muzzle or BodyRegion.Chin or BodyRegion.Paw or BodyRegion.Chest => true,
                    BodyRegion.Torso or BodyRegion.Neck => n.Y < -0.3f,
                    BodyRegion.Head => Blaze(p, n, 0.0f),
                    _ => false,
                };
            case CoatPattern.Points:
                return false;
        }
        if (!look.WhiteFace && !look.WhiteSocks) return false;
        return region switch
        {
            BodyRegion.Muzzle or BodyRegion.Chin or BodyRegion.Chest => look.WhiteFace,
            BodyRegion.Paw => look.WhiteSocks,
            BodyRegion.Torso or BodyRegion.Neck => look.WhiteFace && (n.Y < -0.45f || (p.Z > 0.08f && n.Z > 0.5f && p.Y < 0.2f)),
            _ => false,
        };
    }

    // The white wedge from the nose up between the eyes.
    static bool Blaze(Vector3 p, Vector3 n, float width)
        => n.Z > 0.35f && p.Y < 0.37f && MathF.Abs(p.X) < width + (0.37f - p.Y) * 0.55f && p.Y < 0.3f + width * 3f;

    static bool TabbyStripe(BodyRegion region, Vector3 p, Vector3 n)
    {
        switch (region)
        {
            case BodyRegion.Torso:
            case BodyRegion.Haunch:
            case BodyRegion.Neck:
                // Bands repeat about every 0.077 units along Z; the X and Y terms bend them round
                // the body, and the normal test leaves the belly plain.
                return n.Y > -0.35f && MathF.Sin(p.Z * 82f + MathF.Abs(p.X) * 18f + (p.Y - 0.17f) * 12f) > 0.35f;
            case BodyRegion.Head:
                // Must precede the crown rule, which would otherwise stripe the upper forehead
                // too. The cosine passes for |X| below about 0.01 and again from about 0.053, so
                // the 0.05 limit leaves a single centre line.
                if (n.Z > 0.1f && p.Y > 0.355f && n.Y > 0.1f) return MathF.Cos(p.X * 100f) > 0.55f && MathF.Abs(p.X) < 0.05f;
                if (p.Y > 0.37f) return MathF.Sin(p.Z * 70f) > 0.5f;
                if (MathF.Abs(p.X) > 0.085f && p.Y < 0.34f) return MathF.Sin(p.Y * 190f) > 0.55f;
                return false;
            case BodyRegion.Arm:
            case BodyRegion.Leg:
                return p.Y > 0.06f && MathF.Sin(p.Y * 95f) > 0.45f;
            case BodyRegion.Tail:
                float d = Vector3.Distance(p, s_tailBase);
                // Beyond 0.2 units from the base the tail is solid marking, whatever the ring test
                // says.
                return MathF.Sin(d * 62f) > 0.2f || d > 0.2f;
            case BodyRegion.Ear:
                return p.Y > 0.45f;
        }
        return false;
    }

    // How dark a siamese point is here: face mask, ears, paws and tail.
    static float PointShade(BodyRegion region, Vector3 p)
    {
        switch (region)
        {
            case BodyRegion.Ear: return 1f;
            case BodyRegion.Paw: return 0.95f;
            case BodyRegion.Arm:
            // The edges run downwards, so shade grows towards the paw: 0 at Y 0.14, 0.45 at 0.085
            // and 0.9 from 0.03 down.
            case BodyRegion.Leg: return Smooth(0.14f, 0.03f, p.Y) * 0.9f;
            case BodyRegion.Tail: return 0.25f + Smooth(0.0f, 0.12f, Vector3.Distance(p, s_tailBase)) * 0.75f;
            case BodyRegion.Muzzle:
            case BodyRegion.Chin: return 0.9f;
            case BodyRegion.Head:
                // Scaling Y by 1.1 on both points makes height count for more, so the face mask is
                // slightly flatter than a sphere.
                float d = Vector3.Distance(p * new Vector3(1, 1.1f, 1), s_muzzle * new Vector3(1, 1.1f, 1));
                return Smooth(0.11f, 0.03f, d) * 0.9f;
            default: return 0f;
        }
    }

    /// <summary>
    /// Smoothstep from 0 at edge0 to 1 at edge1. Either edge may be the larger, as numerator and
    /// denominator change sign together, but they must differ.
    /// </summary>
    static float Smooth(float edge0, float edge1, float x)
    {
        float t = MathX.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Clamping comes before the cast so that a factor above 1 saturates at 255; alpha is left as
    /// it is.
    /// </summary>
    public static Color32 Shade(Color32 c, float f)
        => new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    // ---- smooth value noise in -1..1 --------------------------------------------------------------

    public static float Noise(Vector3 p)
    {
        // Floor, not a plain cast, keeps cells even across zero: -0.3 falls in cell -1 with
        // fraction 0.7.
        int xi = (int)MathF.Floor(p.X), yi = (int)MathF.Floor(p.Y), zi = (int)MathF.Floor(p.Z);
        float fx = p.X - xi, fy = p.Y - yi, fz = p.Z - zi;
        // Easing flattens the slope at cell borders, so neighbouring cells meet without a visible
        // crease.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy); fz = fz * fz * (3 - 2 * fz);
        float x00 = MathX.Lerp(Hash(xi, yi, zi), Hash(xi + 1, yi, zi), fx);
        float x10 = MathX.Lerp(Hash(xi, yi + 1, zi), Hash(xi + 1, yi + 1, zi), fx);
        float x01 = MathX.Lerp(Hash(xi, yi, zi + 1), Hash(xi + 1, yi, zi + 1), fx);
        float x11 = MathX.Lerp(Hash(xi, yi + 1, zi + 1), Hash(xi + 1, yi + 1, zi + 1), fx);
        return MathX.Lerp(MathX.Lerp(x00, x10, fy), MathX.Lerp(x01, x11, fy), fz);
    }

    static float Hash(int x, int y, int z)
    {
        // The products are meant to wrap; in a checked context a large coordinate would throw
        // instead.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 16 bits, 0 to 65535, map onto -1 to 1, and interpolation in Noise cannot
            // leave that range.
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
