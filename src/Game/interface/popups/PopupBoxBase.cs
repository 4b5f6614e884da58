using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Popups;

/// <summary>
/// The life every popup shares: a dimming sprite that fades in and out, a touch blocker that swallows every tap
/// while the popup moves, and a scale motion of its "Content" when it comes and when it goes. A popup is made from
/// an active template (its creation set-up hides it at once), then shown and hidden; subclasses override the hooks,
/// never the engine's callbacks.
/// </summary>
public class PopupBoxBase : Component
{
    // The parts of the template this component looks up; its builder names them with these.
    public const string CONTENT = "Content";
    public const string MASK = "mask";

    public delegate void EventPopupBoxBase();

    const string DO_SHOW = "DoShow";
    const float SHOW_MASK_FADE_TIME = 3.0f;
    const float HIDE_MASK_FADE_TIME = 0.3f;
    const int EVENT_MASK_DEPTH = 999;

    /// <summary>
    /// The blocker's own panel: touches pick by panel depth first, so in the popup's panel it would lose to any
    /// panel drawn above popups (the caption strip's).
    /// </summary>
    const int EVENT_MASK_PANEL_DEPTH = 100_000;
    const float EVENT_MASK_SIZE = 9999f;

    /// <summary>The direct child "Content": the part that scales in and out.</summary>
    protected Node? mContent;

    /// <summary>The sprite of the direct child "mask": the dimming layer.</summary>
    protected SpriteWidget? mMask;

    protected EventPopupBoxBase? mOnShowed;
    protected EventPopupBoxBase? mOnHide;

    /// <summary>The full-screen touch blocker, active while the popup moves.</summary>
    protected Widget? mEventMask;

    /// <summary>True from the end of a show motion to the end of the next hide motion.</summary>
    protected bool mIsShowed;

    protected ActionEvent.DialogAnimationType mPopType = ActionEvent.DialogAnimationType.ScaleEaseBack;

    /// <summary>The alpha the dimming sprite fades to.</summary>
    protected float mMaskAlpha = 0.4f;

    public bool IsShowed => mIsShowed;

    protected override void OnCreated() => SuperAwake();

    protected override void OnStarted() => SuperStart();

    /// <summary>Creation set-up: finds the parts, hides the popup and builds the touch blocker.</summary>
    protected virtual void SuperAwake()
    {
        mContent = ToolUtils.FindGameObjectByName(Node, CONTENT);
        if (mContent == null) Log.Error("Need a content in the gameobject!");
        mMask = ToolUtils.FindGameObjectByName(Node, MASK)?.GetComponent<SpriteWidget>();
        if (mMask == null) Log.Error("Need a mask in the gameobject!");

        Node.SetActive(false);

        var blocker = InterfaceTools.AddChild(Node, "PopupMenu Event Mask");
        WidgetCollider.AddBox(blocker, new Vector3(EVENT_MASK_SIZE, EVENT_MASK_SIZE, 0f));
        blocker.AddComponent<Panel>().Depth = EVENT_MASK_PANEL_DEPTH;
        mEventMask = blocker.AddComponent<Widget>();
        mEventMask.Depth = EVENT_MASK_DEPTH;
        blocker.SetActive(false);
    }

    /// <summary>First-start set-up, at the first show.</summary>
    protected virtual void SuperStart() { }

    /// <summary>The show motion has ended. Overrides call the base, or the blocker stays on.</summary>
    protected virtual void OnShowedOver()
    {
        SetBlocker(false);
        mIsShowed = true;
    }

    /// <summary>The hide motion has ended. Overrides call the base, or the blocker stays on.</summary>
    protected virtual void OnHidedOver()
    {
        SetBlocker(false);
        mIsShowed = false;
    }

    protected virtual void OnBeginShow() { }

    protected virtual void OnBeginHide() { }

    /// <summary>
    /// Makes the popup visible and starts its appearance after the delay (at once for none); the callback runs when
    /// the content has arrived. A second show during the delay starts over with the new delay and callback.
    /// </summary>
    public void Show(float delay, EventPopupBoxBase? onshowed)
    {
        OnBeginShow();
        Node.SetActive(true);
        mContent?.SetActive(false);
        SetBlocker(true);

        mOnShowed = onshowed;
        if (mMask != null)
        {
            mMask.Alpha = 0f;
            Tweens.Kill(mMask);
        }
        if (mContent != null) Tweens.Kill(mContent);
        CancelTimed(DO_SHOW);

        if (delay > 0f) After(DO_SHOW, delay, DoShow);
        else DoShow();
    }

    /// <summary>
    /// Starts the disappearance; the callback runs at its end. With autoDestroy the popup's object goes afterwards,
    /// otherwise it stays hidden and can be shown again.
    /// </summary>
    public virtual void Hide(EventPopupBoxBase? onhide, bool autoDestroy)
    {
        OnBeginHide();
        // A popup hidden while it waits for its show must not come back when the wait ends.
        CancelTimed(DO_SHOW);
        mOnHide = onhide;
        if (mMask != null) Tweens.Kill(mMask);
        if (mContent != null) Tweens.Kill(mContent);
        if (mMask != null) InterfaceTweens.Alpha(mMask, 0f, HIDE_MASK_FADE_TIME);
        SetBlocker(true);
        if (mContent == null) return;
        ActionEvent.ActionHideDialog(mContent, mPopType, _ =>
        {
            mOnHide?.Invoke();
            mContent.LocalScale = Vector3.One;
            Node.SetActive(false);
            OnHidedOver();
            if (autoDestroy) World.Destroy(Node);
        });
    }

    /// <summary>Starts the mask fade and the show motion.</summary>
    protected virtual void DoShow()
    {
        if (mMask != null) InterfaceTweens.Alpha(mMask, mMaskAlpha, SHOW_MASK_FADE_TIME);
        mContent?.SetActive(true);
        SetBlocker(true);
        if (mContent == null) return;
        ActionEvent.ActionShowDialog(mContent, mPopType, _ =>
        {
            mOnShowed?.Invoke();
            OnShowedOver();
        });
    }

    void SetBlocker(bool on) => mEventMask?.Node.SetActive(on);
}
