using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;

namespace PetGame.Home.Pets;

// The bubble over the kitten's head: tapping it selects the kitten, or calls it once selected.
public partial class MainAniAI
{
    public const string BubblePath = "Entities/Items/Prefab/DialogBoxTips";
    public const string BubbleParent = "location_tips";
    public const string CallObjectName = "CallObject";
    public const string LevelLabelName = "Level";

    /// <summary>The level line's text before the level; the same in both languages.</summary>
    public const string LevelPrefix = "等 级 . ";

    const float BubbleTweenTime = 0.3f;
    static readonly Vector3 BubbleShrunk = new(0.01f);

    /// <summary>The touch receiver on the bubble; made on start.</summary>
    public MainTouchEventDelegate? mDialogTips;

    /// <summary>The game the bubble offers; the home scene enters it when the kitten is called without its call sign.</summary>
    public PageNumber mCurTip = PageNumber.None;

    /// <summary>The bubble is up and shows the call sign.</summary>
    public bool mCallObjShowed;

    Collider? m_bubbleCollider;
    LabelWidget? m_levelLabel;

    public PageNumber QueryCurTips() => mCurTip;

    public bool IsCallObjShowed() => mCallObjShowed;

    void InitTips()
    {
        var bubble = ToolUtils.InstantiatePrefab(BubblePath, ModelPart(BubbleParent), true);
        var touch = bubble.AddComponent<MainTouchEventDelegate>();
        touch.OnClick += OnClickTips;
        mDialogTips = touch;
        m_bubbleCollider = bubble.GetComponent<Collider>();
        if (m_bubbleCollider != null) m_bubbleCollider.Enabled = false;
        m_levelLabel = ToolUtils.FindComponent<LabelWidget>(bubble, LevelLabelName);
        bubble.LocalScale = Vector3.Zero;
        bubble.SetActive(false);
        bubble.AddComponent<BillBoard>();
    }

    Node? BubbleNode => EngineObject.Alive(mDialogTips) ? mDialogTips!.Node : null;

    /// <summary>Raises the bubble with the call sign.</summary>
    public void ShowCallObject()
    {
        ShowTips(CallObjectName);
        mCallObjShowed = true;
    }

    public void HideCallObject()
    {
        if (mCallObjShowed) HideTips();
    }

    /// <summary>Grows the bubble in and shows its direct child of that name, if it has one.</summary>
    public void ShowTips(string name)
    {
        var bubble = BubbleNode;
        if (bubble == null) return;
        if (m_bubbleCollider != null) m_bubbleCollider.Enabled = true;
        bubble.SetActive(true);
        Tweens.Kill(bubble);
        Tweens.LocalScale(bubble, Vector3.One, BubbleTweenTime).SetEase(Ease.OutBack);
        ToolUtils.FindGameObjectByName(bubble, name)?.SetActive(true);
        ChangeLevel();
    }

    /// <summary>Raises the bubble with the child named after the game and offers that game.</summary>
    public void ShowTips(PageNumber page)
    {
        ShowTips(page.ToString());
        mCurTip = page;
    }

    /// <summary>Shrinks the bubble away; it stops taking taps at once. Without the call sign the bath game is offered.</summary>
    public void HideTips()
    {
        var bubble = BubbleNode;
        if (bubble != null)
        {
            Tweens.Kill(bubble);
            Tweens.LocalScale(bubble, BubbleShrunk, BubbleTweenTime).SetEase(Ease.InBack)
                .OnComplete(() => bubble.SetActive(false));
            if (m_bubbleCollider != null) m_bubbleCollider.Enabled = false;
        }
        mCallObjShowed = false;
        mCurTip = PageNumber.P002;
    }

    /// <summary>Writes the kitten's stored level on the bubble.</summary>
    public void ChangeLevel()
    {
        if (m_levelLabel == null) return;
        m_levelLabel.Text = LevelPrefix + GameManager.Instance.QueryPonyLevel(mKey).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts a game tip for an idle kitten, or gives one back; the selected kitten takes no part.</summary>
    public void OnRandomGameTips()
    {
        if (mSelected) return;
        var gm = GameManager.Instance;
        if (mCurTip == PageNumber.None)
        {
            if (gm.CurrentTipsCount < gm.MaxTipsCount) gm.CurrentTipsCount++;
        }
        else gm.CurrentTipsCount--;
    }
}
