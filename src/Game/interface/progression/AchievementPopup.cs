/*
 * Draws one animal's achievement results into a panel copied from a template, with targets read
 * from GameTemplate and counts and seen marks from GameManager. Generate makes the panel and
 * SuperAwake finds its parts by name; the caller then gives PopupPanel the animal and state, and
 * OnBeginShow draws from those fields. RefreshItems starts a delayed fill for each newly reached
 * game, and ReachedEffect finishes that slot when the fill ends. OnClickClose stops those tweens
 * before it hides the panel. The slot arrays share one index, so entry i in each belongs to the
 * same game.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;
using PetGame.Interface.Popups;
using PetGame.Tables;
using PetGame.Framework.Entities;

namespace PetGame.Interface.Progression;

/// <summary>
/// The achievement panel of one animal: each game that counts with its completions against its target, the
/// number of reached results, and a gift box. A result reached since the last look fills in with a little
/// effect, and is marked as seen at once.
/// </summary>
public class AchievementPopup : PopupBoxBase
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/AchievementPopup";
    public const string PARENT_PATH = "UI Root/Screen_Center";
    public const string GIFT_BOX_FOLDER = "Entities/Items/Prefab/";
    public const string REACHED_EFFECT = "Particles/Get_ach/Get_ach";
    /// <summary>
    /// Sizes the slot arrays and caps how many achievement games are drawn. A larger value needs
    /// matching template nodes, and the "Item0" prefix only suits single digits: slot 10 would be
    /// looked up as "Item010".
    /// </summary>
    public const int SLOTS = 6;

    // The parts of the template this component looks up; its builder names them with these.
    public const string CLOSE_BUTTON = "CloseBtn";
    public const string DOG_ICON = "icon_dog";
    public const string ACH_LABEL = "AchLab";
    public const string GIFT_IDLE = "Gift_idle";
    public const string GIFT_BOX = "GiftBox";
    public const string TIMES_BOX = "timesbox";
    public const string TIMES_LABEL = "timesLabel";
    public const string GAME_ICON = "Icon";
    public const string GAME_GRAY_ICON = "Icon_gray";
    public const string GET_ICON = "Get";
    public const string GIFT_BOX_MODEL = "PR_GiftBox";
    /// <summary>The three dress pictures are "Gift01" to "Gift03"; the game slots "Item01" to "Item06".</summary>
    public const string GIFT_PREFIX = "Gift0";
    public const string ITEM_PREFIX = "Item0";

    protected int mDogKey = 1001;
    /// <summary>
    /// The one state in which RefreshGiftBox hides the gift box, so a panel shown without
    /// PopupPanel has no box.
    /// </summary>
    protected AchievementState mState = AchievementState.CompleteAndTakeGift;
    protected AchievementEnter? mEnterIcon;
    protected Button? mCloseBtn;
    protected Node? mGiftBoxRoot;
    protected Entity? mGiftBox;
    protected readonly SpriteWidget?[] mGiftDresses = new SpriteWidget?[4];
    protected readonly SpriteWidget?[] mTimeBoxes = new SpriteWidget?[SLOTS];
    protected readonly LabelWidget?[] mTimeLabels = new LabelWidget?[SLOTS];
    protected readonly SpriteWidget?[] mGameIcons = new SpriteWidget?[SLOTS];
    protected readonly SpriteWidget?[] mGameGrayIcons = new SpriteWidget?[SLOTS];
    protected readonly SpriteWidget?[] mGetIcons = new SpriteWidget?[SLOTS];
    protected LabelWidget? mAchComplTimes;
    protected ParticleSystem? mGiftIdleFx;
    protected EventPopupBoxBase? mOnAchHide;
    protected SpriteWidget? mDogIcon;

    public Entity? GiftBox => mGiftBox;

    /// <summary>
    /// Throws when the parent node is missing. The new panel still holds the default animal and
    /// state, so it should be opened through PopupPanel rather than Show.
    /// </summary>
    public static AchievementPopup Generate()
    {
        var parent = World.Current.FindPath(PARENT_PATH)
            ?? throw new InvalidOperationException($"The achievement panel needs \"{PARENT_PATH}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.AddComponent<AchievementPopup>();
    }

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mCloseBtn = ToolUtils.FindComponent<Button>(Node, CLOSE_BUTTON);
        mCloseBtn?.AddClick(this, nameof(OnClickClose));
        mDogIcon = ToolUtils.FindComponent<SpriteWidget>(Node, DOG_ICON);
        mAchComplTimes = ToolUtils.FindComponent<LabelWidget>(Node, ACH_LABEL);
        var fx = ToolUtils.FindGameObjectByNameInAllChildren(Node, GIFT_IDLE);
        mGiftIdleFx = fx?.GetComponent<ParticleSystem>();
        fx?.SetActive(false);
        mGiftBoxRoot = ToolUtils.FindGameObjectByNameInAllChildren(Node, GIFT_BOX);
        var giftTouch = mGiftBoxRoot?.GetComponent<DragObject>();
        if (giftTouch != null)
        {
            // Bound once here; RefreshGiftBox later only switches this component on or off
            // according to the state.
            giftTouch.OnTouchBegin += OnTouchGiftBox;
            giftTouch.CanDragMove = false;
            giftTouch.NoTouchEffect = true;
        }
        for (int i = 0; i < mGiftDresses.Length; i++)
            mGiftDresses[i] = ToolUtils.FindComponent<SpriteWidget>(Node, GIFT_PREFIX + (i + 1).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < SLOTS; i++)
        {
            // Array indexes start at 0 and template names at 1, so index 0 is "Item01". The part
            // names inside are the same for each slot, so the searches below start from the slot's
            // own node instead of the panel.
            var slot = ToolUtils.FindGameObjectByNameInAllChildren(Node, ITEM_PREFIX + (i + 1).ToString(CultureInfo.InvariantCulture));
            mTimeBoxes[i] = ToolUtils.FindComponent<SpriteWidget>(slot, TIMES_BOX);
            mTimeLabels[i] = ToolUtils.FindComponent<LabelWidget>(slot, TIMES_LABEL);
            mGameIcons[i] = ToolUtils.FindComponent<SpriteWidget>(slot, GAME_ICON);
            mGameGrayIcons[i] = ToolUtils.FindComponent<SpriteWidget>(slot, GAME_GRAY_ICON);
            mGetIcons[i] = ToolUtils.FindComponent<SpriteWidget>(slot, GET_ICON);
        }
    }

    /// <summary>Shows the panel for the animal in the entry's state; the callback runs once it has closed.</summary>
    public void PopupPanel(int dogKey, AchievementState state, AchievementEnter? enterIcon, EventPopupBoxBase? callback, float delay)
    {
        // The fields are set before Show because OnBeginShow reads them to choose the sound, the
        // gift box and the animal's results.
        mDogKey = dogKey;
        mState = state;
        mEnterIcon = enterIcon;
        mOnAchHide = callback;
        Show(delay, null);
    }

    protected override void OnShowedOver() => base.OnShowedOver();

    protected override void OnBeginShow()
    {
        base.OnBeginShow();
        RefreshGiftBox();
        RefreshItems();
        Common.StopSoundEffect("Main:002");
        // Closing only stops the particles and leaves their node active, so it is switched off
        // here before the state decides whether it plays again.
        mGiftIdleFx?.Node.SetActive(false);
        if (mState == AchievementState.Completed)
        {
            Common.PlaySoundEffect("Main:007");
            if (mGiftIdleFx != null)
            {
                InterfaceModelCamera.Show(mGiftIdleFx.Node);
                mGiftIdleFx.Node.SetActive(true);
                mGiftIdleFx.Play(true);
            }
        }
        else if (mState == AchievementState.UnCompletedNew)
        {
            Common.PlaySoundEffect("Main:006");
            // This must follow RefreshItems, which marks the new results as seen: the entry asks
            // GameManager again and would otherwise still find them new. The entry's state may
            // move on to Completed here, while mState keeps the value the panel was opened with,
            // so the gift box takes touches only after a later opening in state Completed.
            mEnterIcon?.Show(mDogKey);
        }
        if (mDogIcon != null) mDogIcon.SpriteName = AniTemplate.Tem(mDogKey)?.Icon;
    }

    public void RefreshGiftBox()
    {
        if (mGiftBoxRoot == null) return;
        var boxName = AniTemplate.Tem(mDogKey)?.AchievementGiftBox;
        var path = GIFT_BOX_FOLDER + boxName;
        // The animal table names no gift box yet: the template's own picture stands in, and nothing fails.
        if (!string.IsNullOrEmpty(boxName) && World.Assets.HasTemplate(path) && mGiftBoxRoot.ChildCount > 0)
        {
            // Taken before the new box is added, so it can't be the new box itself. Its scale,
            // rotation and position are copied before it is destroyed. If it was the only child,
            // the next refresh finds this box in its place and replaces it the same way.
            var placeholder = mGiftBoxRoot.GetChild(0);
            var box = ToolUtils.InstantiatePrefab(path, mGiftBoxRoot, true);
            mGiftBox = box.AddComponent<Entity>();
            InterfaceModelCamera.Show(box);
            box.LocalScale = placeholder.LocalScale;
            box.LocalRotation = placeholder.LocalRotation;
            box.LocalPosition = placeholder.LocalPosition;
            World.DestroyImmediate(placeholder);
            mGiftBox.PlayAnimation("Idle", WrapMode.Loop, 0.1f, 0.9f);
        }
        var touch = mGiftBoxRoot.GetComponent<DragObject>();
        // The box can be seen in the other unfinished states too, but answers touches only once
        // every result is in.
        if (touch != null) touch.Enabled = mState == AchievementState.Completed;
        mGiftBoxRoot.SetActive(mState != AchievementState.CompleteAndTakeGift);
    }

    /// <summary>
    /// Games that don't count are skipped before the slot check, so they use up no slot. A slot
    /// ends in one of three looks: reached and seen (coloured picture and mark), newly reached
    /// (grey picture until the fill ends), or not reached (grey picture with a count).
    /// </summary>
    public void RefreshItems()
    {
        var gm = GameManager.Instance;
        int slot = 0, reached = 0, effects = 0;
        foreach (var (gameKey, game) in GameTemplate.Dic())
        {
            if (!game.IsAchievement) continue;
            if (slot >= SLOTS) break;
            int n = gm.QueryGameCompletedTimes(mDogKey, gameKey);
            var icon = mGameIcons[slot];
            var gray = mGameGrayIcons[slot];
            var mark = mGetIcons[slot];
            // A refresh can interrupt a fill or fade, so the tweens are killed first and then both
            // pictures go back to full; in the other order a running tween could overwrite the
            // reset. The branches below hide whichever picture isn't wanted.
            foreach (var picture in new[] { icon, gray })
            {
                if (picture == null) continue;
                Tweens.Kill(picture);
                picture.Alpha = 1f;
                picture.FillAmount = 1f;
            }
            if (icon != null) icon.SpriteName = game.GameIcon;
            if (gray != null) gray.SpriteName = game.GameIcon_unopen;
            // The mark's scale tween belongs to its node, unlike the fill and alpha tweens, which
            // belong to the widgets, so it has to be killed through the node.
            if (mark != null) Tweens.Kill(mark.Node);

            // With a target of 3, a count of 3 takes this branch, while a count of 2 goes to the
            // other one and shows "2/3".
            if (n == game.AchievementTimes)
            {
                reached++;
                mark?.Node.SetActive(false);
                mTimeBoxes[slot]?.Node.SetActive(false);
                if (gm.IsAchievementEffectShowed(mDogKey, gameKey))
                {
                    if (gray != null) gray.Alpha = 0f;
                    mark?.Node.SetActive(true);
                }
                else
                {
                    // Marked when the effect is scheduled, not when it ends, so closing the panel
                    // early doesn't replay it: the next refresh draws the finished look straight
                    // away.
                    gm.SetAchievementEffectShowed(mDogKey, gameKey);
                    if (icon != null)
                    {
                        // The callback runs after the loop has moved on; without this copy it
                        // would read the final value of slot instead of this game's.
                        int s = slot;
                        icon.FillAmount = 0f;
                        // New results play one after another: the first fill starts at 0.15 s and
                        // ends at 0.45 s, just when the second starts. With six new results the
                        // last starts at 1.65 s and ends at 1.95 s.
                        InterfaceTweens.Fill(icon, 1f, 0.3f).SetEase(Ease.Linear).SetDelay(0.15f + 0.3f * effects).OnComplete(() => ReachedEffect(s));
                    }
                    effects++;
                }
            }
            else
            {
                if (mTimeLabels[slot] != null)
                    mTimeLabels[slot]!.Text = n.ToString(CultureInfo.InvariantCulture) + "/" + game.AchievementTimes.ToString(CultureInfo.InvariantCulture);
                mTimeBoxes[slot]?.Node.SetActive(true);
                mark?.Node.SetActive(false);
                if (icon != null) icon.Alpha = 0f;
            }
            slot++;
        }
        // The second number is the count of slots filled, not SLOTS: two reached out of five
        // counting games reads "2/5".
        if (mAchComplTimes != null)
            mAchComplTimes.Text = reached.ToString(CultureInfo.InvariantCulture) + "/" + slot.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Brings a newly reached slot to the look RefreshItems gives one already seen: mark on, grey
    /// picture gone. The mark is set to zero scale before its tween so that it grows from nothing.
    /// </summary>
    void ReachedEffect(int slot)
    {
        Common.PlaySoundEffect("Main:008");
        var mark = mGetIcons[slot];
        if (mark != null)
        {
            mark.Node.SetActive(true);
            mark.Node.LocalScale = Vector3.Zero;
            Tweens.LocalScale(mark.Node, Vector3.One, 0.2f).SetEase(Ease.OutBack);
        }
        var gray = mGameGrayIcons[slot];
        if (gray != null)
        {
            InterfaceTweens.Alpha(gray, 0f, 0.15f);
            ParticleEffects.Create(REACHED_EFFECT, gray.Node);
        }
    }

    public void OnClickClose()
    {
        // Fills may still be waiting for their turn, so they are killed before hiding; otherwise
        // they could go on to play sounds and effects while the panel closes.
        for (int i = 0; i < SLOTS; i++)
        {
            if (mGameIcons[i] != null) Tweens.Kill(mGameIcons[i]!);
            if (mGameGrayIcons[i] != null) Tweens.Kill(mGameGrayIcons[i]!);
            if (mGetIcons[i] != null) Tweens.Kill(mGetIcons[i]!.Node);
        }
        mGiftIdleFx?.Stop();
        Hide(mOnAchHide, true);
        // The opening starts at most one of these two sounds, depending on the state; both are
        // stopped without checking which.
        Common.StopSoundEffect("Main:007");
        Common.StopSoundEffect("Main:006");
    }

    /// <summary>The first touch on the gift box switches its collider off, so it takes no other.</summary>
    public bool OnTouchGiftBox(DragObject sender)
    {
        var collider = sender.Node.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        return true;
    }

    /// <summary>The end of the box's opening clip: the box fades away.</summary>
    public void OnBoxOpenCompleted()
    {
        if (mGiftBox == null) return;
        // Removed before anything else, so the end of a later clip doesn't start the fade again.
        mGiftBox.OnAnimationCompleted -= OnBoxOpenCompleted;
        var renderer = ToolUtils.FindComponent<Renderer>(mGiftBox.Node, GIFT_BOX_MODEL);
        if (renderer == null) return;
        var material = renderer.Material;
        // The target is white with zero alpha, so a tinted material also drifts to white during
        // the 0.3 s fade.
        Tweens.To(material, () => material.Color, c => material.Color = c, new Color(1f, 1f, 1f, 0f), 0.3f, renderer);
    }
}
