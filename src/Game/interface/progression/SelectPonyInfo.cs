using System.Globalization;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;

namespace PetGame.Interface.Progression;

/// <summary>
/// An animal card at the bottom of the screen: a frame with the animal's level that fades in for an animal key
/// and out for the key -1, and reports a tap (a touch released without a drag). A new key marks it dirty; it
/// refreshes once in the next frame.
/// </summary>
public class SelectPonyInfo : DirtyObject
{
    public delegate void EventClick(SelectPonyInfo card);

    public const string PREFAB_PATH = "UI/Game/Prefabs/SelectPonyInfo";
    public const string PARENT_PATH = "UI Root/Screen_Bottom";
    public const int NO_PONY = -1;
    const float FADE_TIME = 0.3f;

    // The parts of the template this component looks up; its builder names them with these.
    public const string LEVEL_NUM = "LevelNum";
    public const string FRAME = "Frame";
    public const string OPENED = "Opened";
    public const string LOCKED = "Locked";

    public event EventClick? OnClick;

    protected int mPonyKey = -100;
    protected LabelWidget? mLevelNum;
    protected SpriteWidget? mFrame;
    protected SpriteWidget? mLockedIcon;
    protected SpriteWidget? mOpenedIcon;
    protected bool mIsMoved;

    public int PonyKey
    {
        get => mPonyKey;
        set
        {
            if (mPonyKey == value) return;
            mPonyKey = value;
            Dirty();
        }
    }

    public static SelectPonyInfo Generate(int key, EventClick? onClick)
    {
        var parent = World.Current.FindPath(PARENT_PATH)
            ?? throw new InvalidOperationException($"The animal card needs \"{PARENT_PATH}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        var card = node.AddComponent<SelectPonyInfo>();
        if (onClick != null) card.OnClick += onClick;
        card.PonyKey = key;
        return card;
    }

    protected override void OnStarted()
    {
        mLevelNum = ToolUtils.FindComponent<LabelWidget>(Node, LEVEL_NUM);
        mFrame = ToolUtils.FindComponent<SpriteWidget>(Node, FRAME);
        mOpenedIcon = ToolUtils.FindComponent<SpriteWidget>(Node, OPENED);
        mLockedIcon = ToolUtils.FindComponent<SpriteWidget>(Node, LOCKED);
        var touch = mFrame?.Node.GetComponent<DragObject>();
        if (touch == null) return;
        touch.OnTouchEnd += OnTouchFrameEnd;
        touch.OnTouchBegin += OnTouchFrameBegin;
        touch.OnMoving += OnFrameMoving;
    }

    public override void Refresh()
    {
        if (mFrame == null) return;
        Tweens.Kill(mFrame);
        if (mPonyKey == NO_PONY)
        {
            InterfaceTweens.Alpha(mFrame, 0f, FADE_TIME);
            return;
        }
        InterfaceTweens.Alpha(mFrame, 1f, FADE_TIME);
        if (mLevelNum != null)
            mLevelNum.Text = "Lv." + GameManager.Instance.QueryPonyLevel(mPonyKey).ToString(CultureInfo.InvariantCulture);
    }

    bool OnTouchFrameBegin(DragObject sender)
    {
        mIsMoved = false;
        return false;
    }

    bool OnFrameMoving(DragObject sender, System.Numerics.Vector2 delta)
    {
        mIsMoved = true;
        return false;
    }

    bool OnTouchFrameEnd(DragObject sender)
    {
        if (!mIsMoved) OnClick?.Invoke(this);
        return false;
    }
}
