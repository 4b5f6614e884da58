using System.Numerics;
using System.Runtime.InteropServices;
using CoreHelper;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Lines;

/// <summary>
/// Named lines through 3D points (the aim line of a mini-game): create one under a name, draw it through points,
/// fade it in and out, change its width and let its dotted texture scroll along it. One driver object per scene,
/// made on demand, runs the fades and the scrolling of every line.
///
/// Lines belong to the scene that made them: they hang under the driver, and when the driver goes with its scene
/// the table forgets them, so a page entered again starts with no stale line.
/// </summary>
public class SimpleDrawLine : Component
{
    public const string DRIVER_NAME = "_SimpleDrawLine_";
    public const string s_end_cap_name = "SimpleDrawLineEndCap";

    public const string LINE_TEXTURE = "Effect/Line/Line";
    public const string CAP_TEXTURE = "Effect/Line/Cap";
    public const string END_CAP_TEXTURE = "Effect/Line/End";
    public const string START_CAP_TEXTURE = "Effect/Line/Start";

    const float NEW_LINE_WIDTH = 3f;
    static readonly Color32 s_newLineColor = new(255, 128, 255, 1);

    /// <summary>One named line and the state of its fade and scrolling.</summary>
    public sealed class LineInfo
    {
        public required LineStrip Line;
        public bool IsFlowing = true;
        /// <summary>Texture offset units per second.</summary>
        public float FlowingSpeed = 1f;
        public bool IsClosingToDestColor;
        public Color StartColor = Color.White;
        public Color DestColor = Color.White;
        public float Duration = 1f;
        public float Elapse;
        /// <summary>The end cap the line shows, or none.</summary>
        public string? EndCapName;
    }

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class LineState
    {
        public bool mIsFirstRun = true;
        public Texture? mLineMaterial;
        public Texture? mCapMaterial;
        public Texture? mEndCapTex;
        public Texture? mStartCapTex;
        public readonly Dictionary<string, LineInfo> mLines = new(StringComparer.Ordinal);

        public static LineState Current => GameSession.Of<LineState>();
    }

    static bool mIsFirstRun
    {
        get => LineState.Current.mIsFirstRun;
        set => LineState.Current.mIsFirstRun = value;
    }
    static Texture? mLineMaterial
    {
        get => LineState.Current.mLineMaterial;
        set => LineState.Current.mLineMaterial = value;
    }
    static Texture? mCapMaterial
    {
        get => LineState.Current.mCapMaterial;
        set => LineState.Current.mCapMaterial = value;
    }
    static Texture? mEndCapTex
    {
        get => LineState.Current.mEndCapTex;
        set => LineState.Current.mEndCapTex = value;
    }
    static Texture? mStartCapTex
    {
        get => LineState.Current.mStartCapTex;
        set => LineState.Current.mStartCapTex = value;
    }
    static Dictionary<string, LineInfo> mLines => LineState.Current.mLines;

    /// <summary>The lines by name (read only in use).</summary>
    public static IReadOnlyDictionary<string, LineInfo> Lines => mLines;

    // ---- the service ---------------------------------------------------------------------------------

    /// <summary>Makes a named line: no points, width 3, the dotted texture, a pink practically transparent, scrolling at 1 unit a second.</summary>
    public static void Create(string lineName)
    {
        var driver = World.Current.Find(DRIVER_NAME);
        if (driver == null)
        {
            driver = new Node(DRIVER_NAME);
            driver.AddComponent<SimpleDrawLine>();
        }
        if (mIsFirstRun)
        {
            var assets = World.Current.Assets;
            mLineMaterial = assets.Load<Texture>(LINE_TEXTURE);
            mCapMaterial = assets.Load<Texture>(CAP_TEXTURE);
            mEndCapTex = assets.Load<Texture>(END_CAP_TEXTURE);
            mStartCapTex = assets.Load<Texture>(START_CAP_TEXTURE);
            mIsFirstRun = false;
        }
        if (mLines.ContainsKey(lineName))
        {
            Log.Info("已经存在了名字为：" + lineName + " 的线！");
            return;
        }

        var lineNode = new Node(lineName, driver);
        var line = lineNode.AddComponent<LineStrip>();
        line.Texture = mLineMaterial;
        line.Width = NEW_LINE_WIDTH;
        line.WidthInPixels = true;
        // One dot per width of the line, as the dotted texture is painted, wherever the line lies.
        line.TextureMode = LineTextureMode.TilePerWidth;
        line.Color = s_newLineColor.ToColor();
        line.TextureScale = Vector2.One;
        mLines[lineName] = new LineInfo { Line = line };
    }

    /// <summary>True when a line of that name exists; otherwise an error line and false.</summary>
    public static bool CheckLine(string lineName)
    {
        if (mLines.ContainsKey(lineName)) return true;
        Log.Error(lineName + " 未被创建，请先使用 Create 方法创建！！");
        return false;
    }

    public static void Draw(string lineName, List<Vector3> points) => Draw(lineName, CollectionsMarshal.AsSpan(points));

    public static void Draw(string lineName, Vector3[] points) => Draw(lineName, points.AsSpan());

    static void Draw(string lineName, ReadOnlySpan<Vector3> points)
    {
        if (!CheckLine(lineName)) return;
        mLines[lineName].Line.SetPoints(points);
    }

    /// <summary>Sets the colour at once (duration 0 or less) or fades to it from the colour the line has now.</summary>
    public static void SetColor(string lineName, Color color, float duration)
    {
        if (!CheckLine(lineName)) return;
        var info = mLines[lineName];
        if (duration <= 0f)
        {
            SetLineColor(info.Line, color);
            info.IsClosingToDestColor = false;
            return;
        }
        info.StartColor = info.Line.Color.ToColor32().ToColor();
        info.DestColor = color;
        info.Duration = duration;
        info.Elapse = 0f;
        info.IsClosingToDestColor = true;
    }

    public static void Show(string lineName, float duration) => SetAlpha(lineName, 1f, duration);

    public static void Hide(string lineName, float duration) => SetAlpha(lineName, 0f, duration);

    static void SetAlpha(string lineName, float alpha, float duration)
    {
        if (!CheckLine(lineName)) return;
        var c = mLines[lineName].Line.Color.ToColor32().ToColor();
        SetColor(lineName, new Color(c.R, c.G, c.B, alpha), duration);
    }

    public static void SetWidth(string lineName, float width)
    {
        if (!CheckLine(lineName)) return;
        mLines[lineName].Line.Width = width;
    }

    /// <summary>Scrolls the texture at the given offset units per second (negative: the other way).</summary>
    public static void PlayTexFlow(string lineName, float speed)
    {
        if (!CheckLine(lineName)) return;
        var info = mLines[lineName];
        info.FlowingSpeed = speed;
        info.IsFlowing = true;
    }

    /// <summary>Stops the scrolling where it is.</summary>
    public static void StopTexFlow(string lineName)
    {
        if (!CheckLine(lineName)) return;
        mLines[lineName].IsFlowing = false;
    }

    /// <summary>
    /// Gives the line the end cap "SimpleDrawLineEndCap": a round dot at its first point and an arrow head at its
    /// last, so an aim line shows where it starts and which way it points.
    /// </summary>
    public static void OpenLineCap(string lineName)
    {
        if (!CheckLine(lineName)) return;
        var info = mLines[lineName];
        info.EndCapName = s_end_cap_name;
        info.Line.StartCap = mStartCapTex;
        info.Line.EndCap = mEndCapTex;
    }

    public static void CloseLineCap(string lineName)
    {
        if (!CheckLine(lineName)) return;
        var info = mLines[lineName];
        info.EndCapName = null;
        info.Line.StartCap = null;
        info.Line.EndCap = null;
    }

    /// <summary>Destroys every line and empties the table; the driver and the loaded textures stay.</summary>
    public static void Clear()
    {
        foreach (var info in mLines.Values)
            if (EngineObject.Alive(info.Line)) World.Current.Destroy(info.Line.Node);
        mLines.Clear();
    }

    /// <summary>The texture lines are drawn with (none before the first line).</summary>
    public static Texture? LineTexture => mLineMaterial;

    static void SetLineColor(LineStrip line, Color color) => line.Color = color.ToColor32().ToColor();


    // ---- the driver ---------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        foreach (var info in mLines.Values)
        {
            var line = info.Line;
            if (!EngineObject.Alive(line)) continue;
            if (info.IsFlowing) line.TextureOffset += new Vector2(info.FlowingSpeed * dt, 0);
            if (info.IsClosingToDestColor)
            {
                info.Elapse += dt;
                float t = Math.Clamp(info.Elapse / info.Duration, 0f, 1f);
                SetLineColor(line, Color.Lerp(info.StartColor, info.DestColor, t));
                if (!(info.Duration > info.Elapse)) info.IsClosingToDestColor = false;
            }
        }
    }

    // The lines hang under this object; when it goes with its scene, so do they, and the table forgets them.
    protected override void OnDestroying()
    {
        var stale = new List<string>();
        foreach (var (name, info) in mLines)
            if (!EngineObject.Alive(info.Line) || info.Line.Node.IsDescendantOf(Node)) stale.Add(name);
        foreach (var name in stale) mLines.Remove(name);
    }
}
