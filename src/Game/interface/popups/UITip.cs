using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Framework.App;

namespace PetGame.Interface.Popups;

/// <summary>
/// A small note in the middle of the screen with one text and a close button. Each <see cref="Show"/> makes a new
/// tip from the template, which carries no component of its own; closing it destroys it.
/// </summary>
public class UITip : PopupBoxBase
{
    public const string TEMPLATE_PATH = "UI/Base/Prefabs/UITip";
    const string PARENT_ANCHOR = "Screen_Center";
    const string CLOSE_NAME = "Close";
    const string TEXT_NAME = "TipContent";

    // A tip is a note, not a question: the screen behind hardly dims.
    const float TIP_MASK_ALPHA = 0.01f;

    public DragObject? BtnClose;

    /// <summary>The tip's label.</summary>
    public LabelWidget? Content;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class TipState
    {
        public string tipContent = "";

        public static TipState Current => GameSession.Of<TipState>();
    }

    /// <summary>The text every tip shows.</summary>
    public static string tipContent
    {
        get => TipState.Current.tipContent;
        set => TipState.Current.tipContent = value;
    }

    /// <summary>Makes a tip in the middle of the screen and shows it.</summary>
    public static UITip? Show()
    {
        var parent = ToolUtils.FindAndCreateAnchor(PARENT_ANCHOR, Side.Center);
        if (parent == null) return null;
        var go = ToolUtils.InstantiatePrefab(TEMPLATE_PATH, parent, true);
        var tip = go.AddComponent<UITip>();
        tip.Show(0f, () => { });
        return tip;
    }

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mMaskAlpha = TIP_MASK_ALPHA;
        BtnClose = ToolUtils.FindComponent<DragObject>(Node, CLOSE_NAME);
        if (BtnClose != null) BtnClose.OnClick += OnClose;
        Content = ToolUtils.FindComponent<LabelWidget>(Node, TEXT_NAME);
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        if (Content != null) Content.Text = tipContent;
    }

    /// <summary>The close button's click: the tip shrinks away and is destroyed.</summary>
    public bool OnClose(DragObject sender)
    {
        Hide(() => World.Destroy(Node), false);
        return false;
    }

}
