using System.Numerics;
using PetGame.Engine;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// A mesh that can be painted on and knows how much of it has been painted. Stamps of <see cref="PaintBrush"/> land
/// on the board's texture where a ray meets the board's own (non-convex) mesh collider, at the hit's texture
/// coordinate; beside the pixels a coarse grid of cells over the texture square remembers which cells a stamp centre
/// has landed in, and the share of marked cells is the coverage callers compare with a required rate. Coverage is
/// never read back from pixels.
/// The board paints a CPU texture (the engine has no draws into render targets outside cameras, and this keeps the
/// headless game and the window alike). It becomes the main texture of the renderer's own material, or that
/// material's alpha mask when the material masks (a dirt layer wiped away where painted).
/// </summary>
public class TqDrawingboard : Component
{
    /// <summary>The painted surface; made when the board is created, released when it is destroyed.</summary>
    public Texture? mRenderTexture;

    public Texture? mNoneTexture;

    /// <summary>Material of the paint pass; its colour is the stamp colour.</summary>
    public Material? mPaintMat;

    /// <summary>One flag per coverage cell, row-major (index = FillTileNum x row + column).</summary>
    public bool[] mFillSign = Array.Empty<bool>();

    public int mCurFillCount;

    /// <summary>Cell size in texture coordinates.</summary>
    public Vector2 mTileLocationSize;

    /// <summary>Central share of the texture, per axis, where stamps may land; each in (0, 1].</summary>
    public Vector2 LimitRange = new(0.9f, 0.9f);

    /// <summary>Spacing of the line operations: pixels along a pixel segment, or steps of a screen segment.</summary>
    public int Linegap = 8;

    public int TextureWith = 256;
    public int TextureHeigth = 256;

    /// <summary>The stamp image; the none texture when unset.</summary>
    public Texture? PaintBrush;

    /// <summary>Cells per side of the coverage grid.</summary>
    public int FillTileNum = 10;

    /// <summary>Stamps near an edge continue on the opposite edge.</summary>
    public bool IsSeamless;

    public string PaintShader = DrawingBoardResources.PaintShader;

    public Color ClearColor = new(1f, 1f, 1f, 0f);

    readonly List<RaycastHit> m_hits = new();
    Material? m_coverMat;
    MeshCollider? m_collider;

    // ---- life ----------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Validate();
        CreateNoneTexture();
        CreateBoard();
        CreateFilledSign();
        SetPaintBrushShader(PaintShader);
    }

    protected override void OnStarted() => Clear();

    protected override void OnDestroying()
    {
        mRenderTexture?.Release();
        mRenderTexture = null;
        mNoneTexture = null;
    }

    // A limit above 1 would put stamp centres outside the texture and cells outside the grid: refuse it up front.
    void Validate()
    {
        string who = $"Drawing board \"{Node.Name}\"";
        if (!(LimitRange.X > 0f && LimitRange.X <= 1f && LimitRange.Y > 0f && LimitRange.Y <= 1f))
            throw new ArgumentOutOfRangeException(nameof(LimitRange), $"{who}: LimitRange {LimitRange} must lie in (0, 1] on both axes.");
        if (FillTileNum < 1)
            throw new ArgumentOutOfRangeException(nameof(FillTileNum), $"{who}: FillTileNum {FillTileNum} must be at least 1.");
        if (Linegap < 1)
            throw new ArgumentOutOfRangeException(nameof(Linegap), $"{who}: Linegap {Linegap} must be at least 1.");
        if (TextureWith < 1 || TextureHeigth < 1)
            throw new ArgumentOutOfRangeException(nameof(TextureWith), $"{who}: the texture size {TextureWith} x {TextureHeigth} must be positive.");
    }

    public void CreateNoneTexture()
    {
        mNoneTexture = World.Assets.Load<Texture>(DrawingBoardResources.NoneTexture)
            ?? throw new InvalidOperationException($"Drawing board \"{Node.Name}\": no texture \"{DrawingBoardResources.NoneTexture}\".");
        PaintBrush ??= mNoneTexture;
    }

    public void CreateBoard()
    {
        mRenderTexture = new Texture(TextureWith, TextureHeigth, Node.Name + " board") { Filter = TextureFilter.Bilinear };
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Warn($"Drawing board \"{Node.Name}\": no renderer to show the board on.");
            return;
        }
        var material = renderer.Material;
        if (material.AlphaMaskMode != AlphaMaskMode.None) material.AlphaMask = mRenderTexture;
        else material.MainTexture = mRenderTexture;
    }

    public void CreateFilledSign()
    {
        mFillSign = new bool[FillTileNum * FillTileNum];
        mCurFillCount = 0;
        mTileLocationSize = new Vector2(1f / FillTileNum, 1f / FillTileNum);
    }

    public void SetPaintBrushShader(string name) => mPaintMat = NewPassMaterial(name);

    Material NewPassMaterial(string name)
    {
        var shader = World.Assets.Has(name) ? World.Assets.Load<Material>(name) : null;
        if (shader == null) throw new InvalidOperationException($"Drawing board \"{Node.Name}\": no shader \"{name}\".");
        return new Material(shader);
    }

    // ---- painting ------------------------------------------------------------------------------------

    /// <summary>Stamps where the ray meets this board; true when it met the board's own non-convex mesh collider.</summary>
    public bool DrawPoint(Ray ray, Color color, Vector2 scale)
    {
        // A board refused at creation has no grid to mark.
        if (mFillSign.Length == 0) return false;
        World.GetSystem<PhysicsWorld>().RaycastAll(ray, float.PositiveInfinity, Layers.Everything, m_hits);
        bool result = false;
        var d = (Vector2.One - LimitRange) / 2f;
        for (int i = 0; i < m_hits.Count; i++)
        {
            var hit = m_hits[i];
            if (hit.Collider is not MeshCollider mesh || mesh.Node != Node || mesh.Convex) continue;
            m_collider = mesh;
            // Off the limit range a stamp is moved onto its edge, not dropped.
            float u = Math.Clamp(hit.TextureCoord.X, d.X + 0.01f, 0.99f - d.X);
            float v = Math.Clamp(hit.TextureCoord.Y, d.Y + 0.01f, 0.99f - d.Y);
            result = true;
            Stamp(u, v, color, scale);
            Mark(u, v);
        }
        m_hits.Clear();
        return result;
    }

    /// <summary>The main camera's ray through the screen point (x and y; z is ignored), then the ray version.</summary>
    public bool DrawPoint(Vector3 screenPos, Color color, Vector2 scale)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var near = cam.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, cam.NearClip));
        var origin = cam.Node.Position;
        var dir = near - origin;
        if (dir.LengthSquared() < 1e-12f) return false;
        return DrawPoint(new Ray(origin, Vector3.Normalize(dir)), color, scale);
    }

    /// <summary>Linegap + 1 screen-point stamps at equal steps from the start to the end, both included.</summary>
    public void DrawLine(Vector3 screenStartPos, Vector3 screenEndPos, Color color, Vector2 scale)
    {
        var step = (screenEndPos - screenStartPos) / Linegap;
        for (int i = 0; i <= Linegap; i++) DrawPoint(screenStartPos + step * i, color, scale);
    }

    /// <summary>The stamp pixel centre for a texture coordinate: x from the left, y from the top.</summary>
    public Vector2 PixelOf(float u, float v) => new(u * TextureWith, (1f - v) * TextureHeigth);

    void Stamp(float u, float v, Color color, Vector2 scale)
    {
        if (mRenderTexture == null) return;
        if (!IsSeamless)
        {
            RenderToTexture(mRenderTexture, PaintBrush!, PixelOf(u, v), color, scale);
            return;
        }
        float w = TextureWith, h = TextureHeigth;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                RenderToTexture(mRenderTexture, PaintBrush!, new Vector2(u * w - w + i * w, (1f - v) * h - h + j * h), color, scale);
    }

    void Mark(float u, float v)
    {
        int column = (int)(u / mTileLocationSize.X);
        int row = (int)(v / mTileLocationSize.Y);
        int index = FillTileNum * row + column;
        if (mFillSign[index]) return;
        mFillSign[index] = true;
        mCurFillCount++;
    }

    public bool IsFinishDraw(float passingRate) => passingRate <= mCurFillCount / (float)mFillSign.Length;

    /// <summary>Clears the pixels to <see cref="ClearColor"/> and every coverage cell.</summary>
    public void Clear()
    {
        if (mRenderTexture != null) ClearTexture(mRenderTexture, ClearColor);
        Array.Fill(mFillSign, false);
        mCurFillCount = 0;
    }

    // ---- passes --------------------------------------------------------------------------------------

    /// <summary>Overwrites the whole texture, colour and alpha, with the none texture in the colour.</summary>
    public void ClearTexture(Texture rtt, Color color)
    {
        m_coverMat ??= NewPassMaterial(DrawingBoardResources.CoverShader);
        m_coverMat.Color = color;
        TexturePainter.Draw(rtt, mNoneTexture!, 0f, 0f, rtt.Width, rtt.Height, m_coverMat);
    }

    /// <summary>Lays the source, tinted, in the rectangle of scale x its size centred on the pixel (y from the top).</summary>
    public void RenderToTexture(Texture dest, Texture src, Vector2 posInPixel, Color color, Vector2 scale)
    {
        mPaintMat!.Color = color;
        float w = scale.X * src.Width, h = scale.Y * src.Height;
        TexturePainter.Draw(dest, src, posInPixel.X - w / 2f, posInPixel.Y - h / 2f, w, h, mPaintMat);
    }

    /// <summary>Stamps every Linegap pixels along the segment, from its start, while the distance walked is within its length.</summary>
    public void RenderToTexture(Texture dest, Texture src, Vector2 posInPixelStart, Vector2 posInPixelEnd, Color color, Vector2 scale)
    {
        var along = posInPixelEnd - posInPixelStart;
        float length = along.Length();
        var dir = length > 0f ? along / length : Vector2.Zero;
        for (float walked = 0f; walked <= length; walked += Linegap)
            RenderToTexture(dest, src, posInPixelStart + dir * walked, color, scale);
    }

    /// <summary>The board's own mesh collider, as last met by a stamp (or found now).</summary>
    public MeshCollider? BoardCollider => m_collider ??= GetComponent<MeshCollider>();
}
