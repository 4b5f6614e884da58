using System.Numerics;
using System.Text;

namespace PetGame.Engine.UI;

public enum TextAlignment { Left, Center, Right }

public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A widget showing text. By default it sizes itself to its text; with <see cref="MaxWidth"/> set, lines wrap at
/// that width (between words, or between any two characters of scripts written without spaces). Lines align left,
/// centre or right within the widget; the block sits at the top, middle or bottom of it by the pivot.
/// </summary>
public sealed class LabelWidget : Widget
{
    string m_text = "";
    InterfaceFont? m_font;
    float m_fontSize = 24f;
    float m_lineSpacing;
    float m_spacing;
    float m_maxWidth;
    bool m_autoSize = true;
    TextAlignment m_alignment = TextAlignment.Center;

    bool m_layoutDirty = true;
    int m_layoutBucket;
    FontAsset? m_asset;
    readonly List<string> m_lines = new();
    readonly List<float> m_lineWidths = new();
    float m_blockWidth, m_blockHeight;

    public string Text
    {
        get => m_text;
        set { value ??= ""; if (m_text != value) { m_text = value; Relayout(); } }
    }

    public InterfaceFont? Font
    {
        get => m_font;
        set { if (!ReferenceEquals(m_font, value)) { m_font = value; Relayout(); } }
    }

    /// <summary>Height of a line in interface units.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set { value = MathF.Max(1f, value); if (m_fontSize != value) { m_fontSize = value; Relayout(); } }
    }

    /// <summary>Extra interface units between lines.</summary>
    public float LineSpacing
    {
        get => m_lineSpacing;
        set { if (m_lineSpacing != value) { m_lineSpacing = value; Relayout(); } }
    }

    /// <summary>Extra interface units between characters.</summary>
    public float Spacing
    {
        get => m_spacing;
        set { if (m_spacing != value) { m_spacing = value; Relayout(); } }
    }

    /// <summary>Width at which lines wrap; 0 for no wrapping.</summary>
    public float MaxWidth
    {
        get => m_maxWidth;
        set { value = MathF.Max(0, value); if (m_maxWidth != value) { m_maxWidth = value; Relayout(); } }
    }

    /// <summary>Whether the widget's size follows its text (otherwise the text is placed in the set size).</summary>
    public bool AutoSize
    {
        get => m_autoSize;
        set { if (m_autoSize != value) { m_autoSize = value; Relayout(); } }
    }

    public TextAlignment Alignment
    {
        get => m_alignment;
        set { m_alignment = value; GeometryDirty = true; }
    }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Shadow offset (x right, y down) or outline thickness, in interface units.</summary>
    public Vector2 EffectDistance { get; set; } = new(2, 2);

    /// <summary>The lines as laid out (wrapped), for tests and measuring.</summary>
    public IReadOnlyList<string> Lines { get { EnsureLayout(); return m_lines; } }

    /// <summary>The size of the text block, in interface units.</summary>
    public Vector2 TextSize { get { EnsureLayout(); return new Vector2(m_blockWidth, m_blockHeight); } }

    /// <summary>The font asset the text draws with (none without a font).</summary>
    public FontAsset? FontAsset { get { EnsureLayout(); return m_asset; } }

    void Relayout()
    {
        m_layoutDirty = true;
        GeometryDirty = true;
    }

    float PixelSize
    {
        get
        {
            if (Node == null || !World.HasCurrent) return m_fontSize;
            var root = InterfaceRoot.Of(Node);
            return root == null ? m_fontSize : m_fontSize / root.PixelSizeAdjustment;
        }
    }

    protected override void EnsureLayout()
    {
        int bucket = InterfaceFont.BucketSize(PixelSize);
        if (!m_layoutDirty && bucket == m_layoutBucket) return;
        m_layoutDirty = false;
        m_layoutBucket = bucket;
        m_lines.Clear();
        m_lineWidths.Clear();
        m_asset = m_font?.AssetFor(m_text, PixelSize);
        if (m_text.Length > 0)
        {
            foreach (var paragraph in m_text.Split('\n'))
            {
                var p = paragraph.TrimEnd('\r');
                if (m_maxWidth > 0) Wrap(p);
                else AddLine(p);
            }
        }
        m_blockWidth = 0;
        foreach (var w in m_lineWidths) m_blockWidth = MathF.Max(m_blockWidth, w);
        int n = m_lines.Count;
        m_blockHeight = n == 0 ? 0 : n * m_fontSize + (n - 1) * m_lineSpacing;
        if (m_autoSize) SetSizeFromLayout(MathF.Ceiling(m_blockWidth), MathF.Ceiling(m_blockHeight));
    }

    float Measure(string s) => m_asset == null || s.Length == 0 ? 0 : m_asset.Measure(s, m_fontSize, m_spacing).X;

    void AddLine(string s)
    {
        m_lines.Add(s);
        m_lineWidths.Add(Measure(s));
    }

    static bool BreaksAnywhere(Rune r) => r.Value >= 0x2E80; // CJK and the like: no spaces between words

    /// <summary>Greedy wrapping: as many pieces as fit, a piece being a word with its spaces or one CJK character.</summary>
    void Wrap(string paragraph)
    {
        var pieces = new List<string>();
        var sb = new StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            if (BreaksAnywhere(rune))
            {
                if (sb.Length > 0) { pieces.Add(sb.ToString()); sb.Clear(); }
                pieces.Add(rune.ToString());
                continue;
            }
            if (rune.Value == ' ' && sb.Length > 0 && sb[^1] != ' ') { sb.Append(' '); pieces.Add(sb.ToString()); sb.Clear(); continue; }
            sb.Append(rune.ToString());
        }
        if (sb.Length > 0) pieces.Add(sb.ToString());
        if (pieces.Count == 0) { AddLine(""); return; }

        var line = new StringBuilder();
        foreach (var piece in pieces)
        {
            string candidate = line.ToString() + piece;
            if (line.Length > 0 && Measure(candidate.TrimEnd()) > m_maxWidth)
            {
                AddLine(line.ToString().TrimEnd());
                line.Clear();
                AppendLong(line, piece.TrimStart());
            }
            else if (line.Length == 0) AppendLong(line, piece);
            else line.Append(piece);
        }
        if (line.Length > 0) AddLine(line.ToString().TrimEnd());
    }

    /// <summary>Starts a line with a piece, breaking the piece by characters when it alone is too wide.</summary>
    void AppendLong(StringBuilder line, string piece)
    {
        if (Measure(piece.TrimEnd()) <= m_maxWidth) { line.Append(piece); return; }
        foreach (var rune in piece.EnumerateRunes())
        {
            var s = rune.ToString();
            if (line.Length > 0 && Measure(line.ToString() + s) > m_maxWidth)
            {
                AddLine(line.ToString());
                line.Clear();
            }
            line.Append(s);
        }
    }

    // ---- drawing ------------------------------------------------------------------------------

    internal override void Draw(InterfaceRenderer renderer, DrawPass pass, float alpha, bool clipped, RectF clip)
    {
        EnsureLayout();
        if (m_asset == null || m_lines.Count == 0) return;
        var color = Color;
        color.A *= alpha;
        if (color.A <= 0.001f) return;
        var effect = EffectColor;
        effect.A *= color.A;

        var r = LocalRect;
        float top = Sides.Fraction(Pivot).Y switch
        {
            >= 1f => r.YMax,
            <= 0f => r.Y + m_blockHeight,
            _ => r.Center.Y + m_blockHeight / 2f,
        };
        var m = Node.LocalToWorld;
        var snap = PixelSnap(pass.Camera, Vector3.Transform(new Vector3(r.X, top, 0), m));
        var flip = Matrix4x4.CreateScale(1, -1, 1);
        for (int i = 0; i < m_lines.Count; i++)
        {
            var line = m_lines[i];
            if (line.Length == 0) continue;
            float x = m_alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.XMax - m_lineWidths[i],
                _ => r.X + (r.Width - m_lineWidths[i]) / 2f,
            };
            float y = top - i * (m_fontSize + m_lineSpacing);
            var d = EffectDistance;
            switch (Effect)
            {
                case TextEffect.Shadow:
                    AddLine(pass, line, flip, x + d.X, y - d.Y, m, snap, effect, clipped, clip);
                    break;
                case TextEffect.Outline:
                    AddLine(pass, line, flip, x - d.X, y + d.Y, m, snap, effect, clipped, clip);
                    AddLine(pass, line, flip, x + d.X, y + d.Y, m, snap, effect, clipped, clip);
                    AddLine(pass, line, flip, x - d.X, y - d.Y, m, snap, effect, clipped, clip);
                    AddLine(pass, line, flip, x + d.X, y - d.Y, m, snap, effect, clipped, clip);
                    break;
            }
            AddLine(pass, line, flip, x, y, m, snap, color, clipped, clip);
        }
    }

    void AddLine(DrawPass pass, string line, Matrix4x4 flip, float x, float y, Matrix4x4 toWorld, Vector3 snap, Color color, bool clipped, RectF clip)
    {
        var transform = flip * Matrix4x4.CreateTranslation(MathF.Round(x), MathF.Round(y), 0) * toWorld * Matrix4x4.CreateTranslation(snap);
        pass.AddText(m_asset!, line, transform, m_fontSize, m_spacing, color.ToColor32(), clipped, clip);
    }

    /// <summary>The world shift that puts a point on a whole screen pixel, so text of one unit per pixel stays sharp.</summary>
    static Vector3 PixelSnap(Camera cam, Vector3 world)
    {
        if (!cam.Orthographic) return Vector3.Zero;
        var s = cam.WorldToScreenPoint(world);
        var snapped = new Vector3(MathF.Round(s.X), MathF.Round(s.Y), s.Z);
        return cam.ScreenToWorldPoint(snapped) - cam.ScreenToWorldPoint(s);
    }
}
