using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>Numbers painted on the finish tiles, drawn as rounded bars the way a scoreboard shows digits.</summary>
public static class SegmentDigits
{
    // Segments a..g: top, upper right, lower right, bottom, lower left, upper left, middle.
    static readonly int[] s_digits = { 0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111 };

    /// <summary>
    /// Lays "x" and the number flat on a surface at the centre point, letters <paramref name="height"/> tall,
    /// reading along <paramref name="right"/> with their tops towards <paramref name="up"/>.
    /// </summary>
    public static void Write(MeshBuilder b, string text, Vector3 centre, Vector3 right, Vector3 up, float height)
    {
        float w = height * 0.55f, gap = height * 0.22f, bar = height * 0.14f;
        float total = text.Length * w + (text.Length - 1) * gap;
        float x = -total / 2f + w / 2f;
        foreach (char ch in text)
        {
            var c = centre + right * x;
            if (ch == 'x') Cross(b, c, right, up, w * 0.8f, bar);
            else if (ch is >= '0' and <= '9') Digit(b, s_digits[ch - '0'], c, right, up, w, height, bar);
            x += w + gap;
        }
    }

    static void Digit(MeshBuilder b, int mask, Vector3 c, Vector3 right, Vector3 up, float w, float h, float bar)
    {
        float hw = w / 2f, hh = h / 2f;
        void Bar(int bit, Vector2 from, Vector2 to)
        {
            if ((mask & (1 << bit)) == 0) return;
            Segment(b, c + right * from.X + up * from.Y, c + right * to.X + up * to.Y, bar);
        }
        Bar(0, new(-hw, hh), new(hw, hh));
        Bar(1, new(hw, hh), new(hw, 0));
        Bar(2, new(hw, 0), new(hw, -hh));
        Bar(3, new(-hw, -hh), new(hw, -hh));
        Bar(4, new(-hw, 0), new(-hw, -hh));
        Bar(5, new(-hw, hh), new(-hw, 0));
        Bar(6, new(-hw, 0), new(hw, 0));
    }

    static void Cross(MeshBuilder b, Vector3 c, Vector3 right, Vector3 up, float size, float bar)
    {
        float s = size * 0.4f;
        Segment(b, c + (-right + up) * s, c + (right - up) * s, bar);
        Segment(b, c + (-right - up) * s, c + (right + up) * s, bar);
    }

    /// <summary>A flat rounded bar from one point to another, a little proud of the surface.</summary>
    public static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float bar)
    {
        var along = to - from;
        float length = along.Length() + bar;
        var mid = (from + to) / 2f + new Vector3(0f, 0.015f, 0f);
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        b.At(mid, new Vector3(0f, yaw, 0f));
        b.RoundedBox(Vector3.Zero, new Vector3(bar, 0.03f, length), bar * 0.45f, 2);
        b.ResetTransform();
    }
}
