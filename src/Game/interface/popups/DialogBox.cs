using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Interface.Input;
using PetGame.Framework.App;
using PetGame.Framework.State;

namespace PetGame.Interface.Popups;

/// <summary>
/// The caption strip of a scene: a band at the bottom-left that grows across the screen, shows one line of text and
/// shrinks away after a few seconds or when the player taps it. The page controller creates it inactive and hands
/// it to the game state. Of the popup base it uses only the creation set-up; its show and hide are its own.
/// </summary>
public class DialogBox : PopupBoxBase, ICaptionDialog
{
    const string HIDE_CALL = "HideDialogue";
    const float FADE_TIME = 0.3f;
    const float GROW_TIME = 0.6f;
    const float SHRINK_TIME = 0.3f;
    const float COLLAPSED_WIDTH = 32f;
    const float EXTRA_WIDTH = 1500f;
    const float ENTITY_SLIDE_TIME = 1.0f;
    static readonly Vector3 ENTITY_OUT_POSITION = new(1.23f, 0f, 0f);

    /// <summary>The caption text.</summary>
    public LabelWidget? Label;

    /// <summary>The tap area; enabled only while the caption is fully shown.</summary>
    public DragObject? Mask;

    /// <summary>A dimming sprite behind the strip.</summary>
    public SpriteWidget? MaskSprite;

    /// <summary>The strip; its width grows and shrinks.</summary>
    public SpriteWidget? Background;

    /// <summary>A figure beside the strip that slides in and out.</summary>
    public Node? mEntity;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class DialogState
    {
        public string lableContent = "";
        public bool bHide = true;

        public static DialogState Current => GameSession.Of<DialogState>();
    }

    /// <summary>The text of the last caption.</summary>
    public static string lableContent
    {
        get => DialogState.Current.lableContent;
        set => DialogState.Current.lableContent = value;
    }

    /// <summary>Seconds from <see cref="Show"/> until the caption hides itself.</summary>
    public float hideTime = 6f;

    /// <summary>Whether a tap on the caption hides it early; shared by all caption dialogs.</summary>
    public static bool bHide
    {
        get => DialogState.Current.bHide;
        set => DialogState.Current.bHide = value;
    }

    /// <summary>Runs each time the caption has been hidden.</summary>
    public Action? HideDialogCallback;

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mPopType = ActionEvent.DialogAnimationType.Scale;
        MoveIn();
        Popup();
    }

    /// <summary>The collapsed state the first show grows from; replaces the popup base's first start.</summary>
    protected override void OnStarted()
    {
        if (MaskSprite != null) MaskSprite.Alpha = 0f;
        if (Mask != null)
        {
            Mask.OnClick += OnClickSkip;
            Mask.Enabled = false;
        }
        if (Background != null)
        {
            Background.Alpha = 0f;
            Background.Width = COLLAPSED_WIDTH;
        }
        if (Label != null) Label.Alpha = 0f;
    }

    /// <summary>Shows the text and hides it after the given seconds; with bAutoHide a tap may hide it earlier.</summary>
    public void Show(string content, float hidetime, bool bAutoHide)
    {
        CancelTimed(HIDE_CALL);
        Node.SetActive(true);
        bHide = bAutoHide;
        lableContent = content;
        hideTime = hidetime;
        ShowDialogue(lableContent);
        MoveIn();
    }

    void ShowDialogue(string text)
    {
        if (Label != null)
        {
            Label.Text = text;
            Label.Node.SetActive(true);
        }
        // A caption shown while the last one hides must not be swallowed by that hide's delayed shrink.
        if (Background != null) Tweens.Kill(Background);
        if (MaskSprite != null) InterfaceTweens.Alpha(MaskSprite, 0.3f, FADE_TIME);
        if (Background != null)
        {
            InterfaceTweens.Alpha(Background, 0.5f, FADE_TIME);
            InterfaceTweens.Width(Background, World.Screen.Width + EXTRA_WIDTH, GROW_TIME).SetEase(Ease.InOutBack).OnComplete(() =>
            {
                if (Label != null) InterfaceTweens.Alpha(Label, 1f, FADE_TIME);
                if (Mask != null) Mask.Enabled = true;
            });
        }
        After(HIDE_CALL, hideTime, HideDialogue);
    }

    /// <summary>Starts the hide: the text and the dimming fade, then the strip shrinks and the dialog goes.</summary>
    public void HideDialogue()
    {
        MoveOut(() => { });
        CancelTimed(HIDE_CALL);
        if (Background != null) Tweens.Kill(Background);
        if (MaskSprite != null) Tweens.Kill(MaskSprite);
        if (Label != null) Tweens.Kill(Label);
        if (Mask != null) Mask.Enabled = false;
        if (MaskSprite != null) InterfaceTweens.Alpha(MaskSprite, 0f, FADE_TIME);
        if (Label != null) InterfaceTweens.Alpha(Label, 0f, FADE_TIME);
        if (Background != null)
        {
            // The fade is made first so it has written its last value when the shrink's end runs Hide().
            InterfaceTweens.Alpha(Background, 0f, SHRINK_TIME).SetDelay(FADE_TIME).SetEase(Ease.Linear);
            InterfaceTweens.Width(Background, COLLAPSED_WIDTH, SHRINK_TIME).SetDelay(FADE_TIME).SetEase(Ease.InOutBack).OnComplete(Hide);
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Ends the hide at once: the dialog goes inactive and the hidden callback runs.</summary>
    public void Hide()
    {
        // Set while the dialog goes inactive, so every later show fades these down from 1.
        if (Background != null) Background.Alpha = 1f;
        if (MaskSprite != null) MaskSprite.Alpha = 1f;
        Node.SetActive(false);
        HideDialogCallback?.Invoke();
        CancelTimed(HIDE_CALL);
    }

    /// <summary>The tap area's click: hides the caption when taps may hide it.</summary>
    public bool OnClickSkip(DragObject sender)
    {
        if (bHide) HideDialogue();
        return false;
    }

    void MoveIn()
    {
        if (mEntity != null) Tweens.LocalPosition(mEntity, Vector3.Zero, ENTITY_SLIDE_TIME).SetEase(Ease.Linear);
    }

    void MoveOut(Action callback)
    {
        if (mEntity != null) Tweens.LocalPosition(mEntity, ENTITY_OUT_POSITION, ENTITY_SLIDE_TIME).SetEase(Ease.Linear).OnComplete(callback);
    }

    /// <summary>Puts the dialog on its anchor.</summary>
    void Popup() => Node.LocalPosition = Vector3.Zero;

}
