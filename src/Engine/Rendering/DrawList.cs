using System.Numerics;

namespace PetGame.Engine;

/// <summary>A vertex of flat (interface) geometry: position in the camera's world units, texture coordinate, colour.</summary>
public struct FlatVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color32 Color;

    public FlatVertex(Vector3 position, Vector2 uv, Color32 color) { Position = position; Uv = uv; Color = color; }
}

public enum FlatItemKind { Triangles, Text }

/// <summary>
/// One item of flat geometry, drawn in order with no depth test: a run of triangles from one texture, or a line of
/// text. Clip is a screen rectangle in pixels (y up) outside which nothing shows; none when Clipped is false.
/// </summary>
public struct FlatItem
{
    public FlatItemKind Kind;
    public Texture? Texture;      // triangles: null draws untextured
    public int FirstVertex;       // triangles: into the pass's vertex list, three per triangle
    public int VertexCount;
    public FontAsset? Font;       // text
    public string? Text;
    public Matrix4x4 TextTransform; // text: from text space (pixels at size 1, y down from the first line's top) to world
    public float FontSize;
    public float Spacing;
    public Color32 TextColor;
    public bool Clipped;
    public RectF Clip;
}

/// <summary>
/// What one camera draws in one frame: the camera's settings, 3D content (see the mesh part of this class) and flat
/// interface geometry in draw order. Lists are reused from frame to frame, so building a pass allocates nothing.
/// </summary>
public sealed partial class DrawPass
{
    public Camera Camera = null!;
    public RenderTexture? Target;
    public CameraClear Clear;
    public Color Background;
    public Matrix4x4 View;
    public RectF Viewport;

    public readonly List<FlatVertex> FlatVertices = new();
    public readonly List<FlatItem> FlatItems = new();

    /// <summary>Adds textured triangles, merging with the previous item when it uses the same texture and clip.</summary>
    public void AddTriangles(Texture? texture, ReadOnlySpan<FlatVertex> vertices, bool clipped = false, RectF clip = default)
    {
        if (vertices.Length == 0) return;
        int last = FlatItems.Count - 1;
        if (last >= 0)
        {
            var prev = FlatItems[last];
            if (prev.Kind == FlatItemKind.Triangles && ReferenceEquals(prev.Texture, texture) && prev.Clipped == clipped
                && (!clipped || RectEquals(prev.Clip, clip)) && prev.FirstVertex + prev.VertexCount == FlatVertices.Count)
            {
                foreach (var v in vertices) FlatVertices.Add(v);
                prev.VertexCount += vertices.Length;
                FlatItems[last] = prev;
                return;
            }
        }
        int first = FlatVertices.Count;
        foreach (var v in vertices) FlatVertices.Add(v);
        FlatItems.Add(new FlatItem { Kind = FlatItemKind.Triangles, Texture = texture, FirstVertex = first, VertexCount = vertices.Length, Clipped = clipped, Clip = clip });
    }

    public void AddText(FontAsset font, string text, Matrix4x4 transform, float size, float spacing, Color32 color, bool clipped = false, RectF clip = default)
    {
        if (string.IsNullOrEmpty(text)) return;
        FlatItems.Add(new FlatItem
        {
            Kind = FlatItemKind.Text, Font = font, Text = text, TextTransform = transform, FontSize = size, Spacing = spacing,
            TextColor = color, Clipped = clipped, Clip = clip,
        });
    }

    static bool RectEquals(RectF a, RectF b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Draw calls this pass costs: one per flat item and one per mesh draw.</summary>
    public int DrawCallCount => FlatItems.Count + MeshDrawCount;

    internal void Reset()
    {
        FlatVertices.Clear();
        FlatItems.Clear();
        ResetMeshes();
    }

    partial void OnResetMeshes();

    void ResetMeshes() => OnResetMeshes();
}

/// <summary>Adds what it draws to each camera's pass (meshes, particles, lines, the interface).</summary>
public interface IDrawContributor
{
    /// <summary>Lower contributes first; flat items draw in the order they were added.</summary>
    int DrawOrder { get; }

    void Contribute(DrawPass pass);
}
