using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>A widget's triangles in its object's space (three vertices each), kept until the widget changes.</summary>
public sealed class WidgetGeometry
{
    Vector3[] m_positions = new Vector3[24];
    Vector2[] m_uvs = new Vector2[24];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => m_positions.AsSpan(0, Count);
    public ReadOnlySpan<Vector2> Uvs => m_uvs.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 position, Vector2 uv)
    {
        if (Count == m_positions.Length)
        {
            Array.Resize(ref m_positions, Count * 2);
            Array.Resize(ref m_uvs, Count * 2);
        }
        m_positions[Count] = new Vector3(position, 0);
        m_uvs[Count] = uv;
        Count++;
    }

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        Add(a, ua);
        Add(b, ub);
        Add(c, uc);
    }

    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) with texture coordinates from uv0 to uv1.</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x0, y1);
        var c = new Vector2(x1, y1);
        var d = new Vector2(x1, y0);
        var ua = uv0;
        var ub = new Vector2(uv0.X, uv1.Y);
        var uc = uv1;
        var ud = new Vector2(uv1.X, uv0.Y);
        AddTriangle(a, ua, b, ub, c, uc);
        AddTriangle(a, ua, c, uc, d, ud);
    }
}
