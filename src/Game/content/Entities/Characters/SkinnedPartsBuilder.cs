using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// Builds one rigidly skinned mesh from smooth shapes. Each shape names how its vertices pick a joint (one joint,
/// or the nearest of a chain of bone segments, so a torso or a tail made as one surface bends at several joints
/// without gaps) and how it is coloured. The shapes' texture coordinates are packed into one square, each shape in
/// a cell sized to its surface, and the colours can be baked into a texture there: stripes and spots then stay
/// crisp however few vertices the shapes have, and the whole mesh has texture coordinates that cover it once.
/// A coarser builder (detail below 1) adding the same parts in the same order makes the lighter mesh drawn when the
/// model shows small; finished in the full builder's cells (<see cref="FinishInCellsOf"/>) it reads the full one's
/// texture, so both draw with one material.
/// </summary>
public sealed class SkinnedPartsBuilder
{
    sealed record Part(int Start, int End, Func<Vector3, int> Joint, Func<Vector3, Vector3, Color32> Paint);

    readonly MeshBuilder m_builder = new();
    readonly List<Part> m_parts = new();
    RectF[]? m_cells;
    bool m_baked;

    /// <param name="detail">Scales the shapes' segments (see <see cref="MeshBuilder.Detail"/>); 1 builds them as asked.</param>
    public SkinnedPartsBuilder(float detail = 1) => m_builder.Detail = detail;

    public MeshBuilder Builder => m_builder;

    /// <summary>Adds the shapes built by the action, coloured by the paint and bound to one joint.</summary>
    public void Add(int joint, Func<Vector3, Vector3, Color32> paint, Action<MeshBuilder> build) => Add(_ => joint, paint, build);

    public void Add(int joint, Color32 color, Action<MeshBuilder> build) => Add(_ => joint, (_, _) => color, build);

    public void Add(Func<Vector3, int> joint, Func<Vector3, Vector3, Color32> paint, Action<MeshBuilder> build)
    {
        int start = m_builder.VertexCount;
        m_builder.Paint = paint;
        m_builder.Joint = 0;
        var saved = m_builder.Transform;
        build(m_builder);
        m_builder.Transform = saved;
        m_builder.Paint = null;
        if (m_builder.VertexCount > start) m_parts.Add(new Part(start, m_builder.VertexCount, joint, paint));
    }

    /// <summary>Picks, for a point, the joint of the nearest bone segment (each given by the joint and its two ends).</summary>
    public static Func<Vector3, int> Nearest(params (int joint, Vector3 from, Vector3 to)[] segments) => p =>
    {
        int best = segments[0].joint;
        float bestD = float.MaxValue;
        foreach (var (joint, a, b) in segments)
        {
            var ab = b - a;
            float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < bestD) { bestD = d; best = joint; }
        }
        return best;
    };

    /// <summary>
    /// The finished mesh, its vertices scaled by the factor (for mesh objects scaled up by its inverse). With a
    /// texture size the colours go into a texture of that size (the vertex colours turn white); without one they stay
    /// on the vertices.
    /// </summary>
    public (Mesh Mesh, Texture? Texture) Finish(string name, float scale = 1f, int textureSize = 0)
    {
        var mesh = m_builder.ToMesh(name);
        var partOf = PartOfEachVertex(mesh);
        var cells = PackCells(mesh.Vertices, mesh.Uvs, mesh.Triangles, partOf, textureSize > 0 ? 2.5f / textureSize : 0.01f);
        PlaceInCells(mesh, partOf, cells);
        Texture? texture = null;
        if (textureSize > 0) texture = Bake(name, textureSize, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Triangles, partOf);
        if (texture != null) Whitened(mesh);
        m_cells = cells;
        m_baked = texture != null;
        return (Scaled(mesh, scale), texture);
    }

    /// <summary>
    /// The mesh of this (coarser) builder with each part's texture coordinates in the cell the full builder gave the
    /// same part, so it reads the full mesh's texture. Both must have added the same parts in the same order.
    /// </summary>
    public Mesh FinishInCellsOf(SkinnedPartsBuilder full, string name, float scale = 1f)
    {
        var cells = full.m_cells ?? throw new InvalidOperationException("Finish the full mesh first: its cells place this one's texture coordinates.");
        if (cells.Length != m_parts.Count)
            throw new InvalidOperationException($"\"{name}\" has {m_parts.Count} parts where the full mesh has {cells.Length}: add the same parts in the same order.");
        var mesh = m_builder.ToMesh(name);
        PlaceInCells(mesh, PartOfEachVertex(mesh), cells);
        return Scaled(full.m_baked ? Whitened(mesh) : mesh, scale);
    }

    // Which part each vertex belongs to; the part also picks the vertex's joint.
    int[] PartOfEachVertex(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var joints = mesh.JointIndices ?? new byte[verts.Length];
        var partOf = new int[verts.Length];
        for (int k = 0; k < m_parts.Count; k++)
            for (int v = m_parts[k].Start; v < m_parts[k].End; v++)
            {
                partOf[v] = k;
                joints[v] = (byte)m_parts[k].Joint(verts[v]);
            }
        mesh.JointIndices = joints;
        return partOf;
    }

    static void PlaceInCells(Mesh mesh, int[] partOf, RectF[] cells)
    {
        var uvs = mesh.Uvs;
        for (int v = 0; v < uvs.Length; v++)
        {
            var c = cells[partOf[v]];
            uvs[v] = new Vector2(c.X + uvs[v].X * c.Width, c.Y + uvs[v].Y * c.Height);
        }
        mesh.Uvs = uvs;
    }

    // The colours live in the texture: the vertices turn white so they do not tint it.
    static Mesh Whitened(Mesh mesh)
    {
        mesh.Colors = Enumerable.Repeat(Color32.White, mesh.VertexCount).ToArray();
        return mesh;
    }

    static Mesh Scaled(Mesh mesh, float scale)
    {
        var verts = mesh.Vertices;
        if (scale != 1f) for (int v = 0; v < verts.Length; v++) verts[v] *= scale;
        mesh.Vertices = verts;
        mesh.RecalculateBounds();
        return mesh;
    }

    // ---- texture layout ----------------------------------------------------------------------------

    /// <summary>
    /// A cell of the unit square per part, its area in proportion to the part's surface and its width to height as
    /// the part's texture coordinates stretch over it, so every part gets about the same detail per unit of fur.
    /// </summary>
    RectF[] PackCells(Vector3[] verts, Vector2[] uvs, int[] triangles, int[] partOf, float padding)
    {
        int n = m_parts.Count;
        var area = new float[n];
        var alongU = new float[n];
        var alongV = new float[n];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            int k = partOf[a];
            var e1 = verts[b] - verts[a];
            var e2 = verts[c] - verts[a];
            float triArea = Vector3.Cross(e1, e2).Length() / 2;
            area[k] += triArea;
            var d1 = uvs[b] - uvs[a];
            var d2 = uvs[c] - uvs[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-9f) continue;
            var dpdu = (e1 * d2.Y - e2 * d1.Y) / det;
            var dpdv = (e2 * d1.X - e1 * d2.X) / det;
            alongU[k] += dpdu.Length() * triArea;
            alongV[k] += dpdv.Length() * triArea;
        }
        var sizes = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            float aspect = alongV[k] > 1e-9f && alongU[k] > 1e-9f ? Math.Clamp(alongU[k] / alongV[k], 0.2f, 5f) : 1f;
            float a = MathF.Max(area[k], 1e-7f);
            sizes[k] = new Vector2(MathF.Sqrt(a * aspect), MathF.Sqrt(a / aspect));
        }
        // The largest scale at which the shelves still fit the square.
        float lo = 0, hi = 64;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2;
            if (Shelves(sizes, mid, padding, null)) lo = mid; else hi = mid;
        }
        var cells = new RectF[n];
        Shelves(sizes, lo, padding, cells);
        return cells;
    }

    static bool Shelves(Vector2[] sizes, float scale, float padding, RectF[]? cells)
    {
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(k => sizes[k].Y).ToArray();
        float x = 0, y = 0, shelf = 0;
        foreach (int k in order)
        {
            float w = sizes[k].X * scale + 2 * padding, h = sizes[k].Y * scale + 2 * padding;
            if (w > 1) return false;
            if (x + w > 1) { y += shelf; x = 0; shelf = 0; }
            if (y + h > 1) return false;
            if (cells != null) cells[k] = new RectF(x + padding, y + padding, w - 2 * padding, h - 2 * padding);
            x += w;
            shelf = MathF.Max(shelf, h);
        }
        return true;
    }

    // ---- baking --------------------------------------------------------------------------------------

    /// <summary>Paints every triangle into the texture from the colour its part gives each point of its surface.</summary>
    Texture Bake(string name, int size, Vector3[] verts, Vector3[] normals, Vector2[] uvs, int[] triangles, int[] partOf)
    {
        var pixels = new Color32[size * size];
        var filled = new bool[size * size];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            var paint = m_parts[partOf[ia]].Paint;
            var a = uvs[ia] * size; var b = uvs[ib] * size; var c = uvs[ic] * size;
            float det = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            if (MathF.Abs(det) < 1e-8f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float w1 = ((p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y)) / det;
                    float w2 = ((b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y)) / det;
                    float w0 = 1 - w1 - w2;
                    const float edge = -0.02f;
                    if (w0 < edge || w1 < edge || w2 < edge) continue;
                    int i = y * size + x;
                    if (filled[i]) continue;
                    // Four samples per texel smooth the pattern's edges (stripes, patches) into soft lines.
                    int r = 0, g = 0, bl = 0;
                    for (int s = 0; s < 4; s++)
                    {
                        var q = p + new Vector2((s & 1) == 0 ? -0.25f : 0.25f, (s & 2) == 0 ? -0.25f : 0.25f);
                        float v1 = ((q.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (q.Y - a.Y)) / det;
                        float v2 = ((b.X - a.X) * (q.Y - a.Y) - (q.X - a.X) * (b.Y - a.Y)) / det;
                        float v0 = 1 - v1 - v2;
                        var pos = verts[ia] * v0 + verts[ib] * v1 + verts[ic] * v2;
                        var nrm = normals[ia] * v0 + normals[ib] * v1 + normals[ic] * v2;
                        var col = paint(pos, nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY);
                        r += col.R; g += col.G; bl += col.B;
                    }
                    pixels[i] = new Color32((byte)(r / 4), (byte)(g / 4), (byte)(bl / 4));
                    filled[i] = true;
                }
        }
        // Grows each cell's colours a few texels outward, so filtering at a cell's edge never reads an empty texel.
        for (int pass = 0; pass < 4; pass++) Dilate(pixels, filled, size);
        var texture = new Texture(size, size, name + " coat");
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    static void Dilate(Color32[] pixels, bool[] filled, int size)
    {
        var grow = new List<(int i, Color32 c)>();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                if (filled[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if ((uint)xx >= (uint)size || (uint)yy >= (uint)size) continue;
                        int j = yy * size + xx;
                        if (!filled[j]) continue;
                        r += pixels[j].R; g += pixels[j].G; b += pixels[j].B; n++;
                    }
                if (n > 0) grow.Add((i, new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n))));
            }
        foreach (var (i, c) in grow) { pixels[i] = c; filled[i] = true; }
    }
}
