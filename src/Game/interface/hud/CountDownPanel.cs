using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Hud;

/// <summary>
/// The play-time badge of a mini-game: it slides into the top-right corner and counts the seconds played (up,
/// despite its name), filling its icon as it goes; at <see cref="sMaxTime"/> it stops and raises
/// <see cref="OnTimeOver"/> once.
/// </summary>
public class CountDownPanel : Component
{
    public delegate void EventTimeOver();

    public const string PREFAB_PATH = "UI/Game/Prefabs/CountDownPanel";
    public const string PARENT_NAME = "Screen_TopRight";
    public const int sMaxTime = 120;

    // The parts of the template this component looks up; its builder names them with these.
    public const string TIME_LABEL = "time";
    public const string FILL_ICON = "IconFill";

    const string TICK = "Tick";
    const float SLIDE_TIME = 0.5f;
    static readonly Vector3 ParkedPos = new(150f, 60f, 0f);
    static readonly Vector3 ShownPos = new(-55f, -168f, 0f);
    static readonly Vector3 AsidePos = new(50f, -168f, 0f);

    protected LabelWidget? mCountDownLable;
    protected SpriteWidget? mFillIcon;

    public event EventTimeOver? OnTimeOver;

    protected int mDuration;

    public bool Pause { get; set; }

    public int Duration
    {
        get => mDuration;
        set
        {
            mDuration = value;
            ShowCount();
        }
    }

    /// <summary>The badge, out of view beside the corner.</summary>
    public static CountDownPanel Generate()
    {
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" for the play-time badge.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        node.LocalPosition = ParkedPos;
        return node.AddComponent<CountDownPanel>();
    }

    protected override void OnStarted()
    {
        mCountDownLable = ToolUtils.FindComponent<LabelWidget>(Node, TIME_LABEL);
        if (mCountDownLable != null) mCountDownLable.Text = "0";
        mFillIcon = ToolUtils.FindComponent<SpriteWidget>(Node, FILL_ICON);
        if (mFillIcon != null) mFillIcon.FillAmount = 0f;
    }

    /// <summary>Slides the badge in, then counts a second at a time from where it stands.</summary>
    public void Show()
    {
        // A count already running stops first, so showing twice never counts twice as fast.
        CancelTimed(TICK);
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, ShownPos, SLIDE_TIME).SetEase(Ease.OutBack)
            .OnComplete(() => Every(TICK, 1f, 1f, Tick));
    }

    /// <summary>Stops counting and slides the badge aside.</summary>
    public void Hide()
    {
        CancelTimed(TICK);
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, AsidePos, SLIDE_TIME).SetEase(Ease.OutBack);
    }

    public void Tick()
    {
        if (Pause) return;
        Duration = mDuration + 1;
        if (mFillIcon != null) mFillIcon.FillAmount = mDuration / (float)sMaxTime;
        if (mDuration >= sMaxTime)
        {
            CancelTimed(TICK);
            OnTimeOver?.Invoke();
        }
        ShowCount();
    }

    void ShowCount()
    {
        if (mCountDownLable != null) mCountDownLable.Text = mDuration.ToString(CultureInfo.InvariantCulture);
    }
}
