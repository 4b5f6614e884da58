/*
 * Shows a list of pictures as a chain of popups, each one starting the next as it ends. Popup
 * stores the list, a position and the final callback in per-game state, and PopupRecursively opens
 * one picture and passes itself as that popup's end handler. Each instance then runs on its own:
 * it is prepared hidden before the show, animated once shown, flown to the corner, and a timer
 * ends it. That end raises OnHidePopup, which brings control back to PopupRecursively until the
 * list is used up.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Interface.Progression;

/// <summary>
/// Announces the games a finished game opened, one small popup per picture, one after another: the picture shows
/// in the middle of the screen, waits, flies to the bottom-right corner turning once, fades and makes room for
/// the next. When the last has gone the caller's callback runs. One chain runs at a time.
/// </summary>
public class GameGetPopup : PopupBoxBase
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/GameGetPopup";
    public const string CORNER_NAME = "Screen_BottomRight";

    // The parts of the template this component looks up; its builder names them with these.
    public const string GAME_GET_ICON = "GameGetIcon";
    public const string GAME_GET_LIGHT = "GameGet01";
    public const string GAME_GET_EFFECT = "GameGet02";
    static readonly Vector3 CornerOffset = new(-80f, 72f, 0f);

    const string DESTROY_ME = "OnDestroyMe";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class PopupQueueState
    {
        /// <summary>
        /// Index of the next picture to open, from 0 up to s_icons.Length; reaching the length
        /// means the chain is finished.
        /// </summary>
        public int s_index;
        public string[] s_icons = Array.Empty<string>();
        public EventPopupBoxBase? s_onpopup_over;

        public static PopupQueueState Current => GameSession.Of<PopupQueueState>();
    }

    static int s_index
    {
        get => PopupQueueState.Current.s_index;
        set => PopupQueueState.Current.s_index = value;
    }
    static string[] s_icons
    {
        get => PopupQueueState.Current.s_icons;
        set => PopupQueueState.Current.s_icons = value;
    }
    static EventPopupBoxBase? s_onpopup_over
    {
        get => PopupQueueState.Current.s_onpopup_over;
        set => PopupQueueState.Current.s_onpopup_over = value;
    }

    /// <summary>The picture this popup shows.</summary>
    public string Icon = "";

    public event EventPopupBoxBase? OnHidePopup;

    protected SpriteWidget? mGameIcon;
    protected SpriteWidget? mEffectLight;
    protected Node? mEffect;
    protected Vector3 mDestPos;

    public static void Popup(string[] icons, EventPopupBoxBase? callback)
    {
        s_icons = icons;
        s_index = 0;
        s_onpopup_over = callback;
        PopupRecursively();
    }

    /// <summary>
    /// With two pictures, the calls see index 0, then 1, then 2, and the third call runs the
    /// callback. An empty list runs it at once, with no popup.
    /// </summary>
    public static void PopupRecursively()
    {
        if (s_index == s_icons.Length)
        {
            s_onpopup_over?.Invoke();
            return;
        }
        PopupIcon(s_icons[s_index], PopupRecursively);
        s_index++;
    }

    public static GameGetPopup PopupIcon(string icon, EventPopupBoxBase? callback)
    {
        var uiRoot = World.Current.Find(GameConst.UIRootName)
            ?? throw new InvalidOperationException($"The new-game popup needs the scene's \"{GameConst.UIRootName}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, uiRoot, true);
        var popup = node.AddComponent<GameGetPopup>();
        // Icon must be set before Show, because OnBeginShow reads it to choose the sprite.
        popup.Icon = icon;
        if (callback != null) popup.OnHidePopup += callback;
        popup.Show(0f, null);
        return popup;
    }

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mGameIcon = ToolUtils.FindComponent<SpriteWidget>(Node, GAME_GET_ICON);
        mEffectLight = ToolUtils.FindComponent<SpriteWidget>(Node, GAME_GET_LIGHT);
        mEffect = ToolUtils.FindGameObjectByNameInAllChildren(Node, GAME_GET_EFFECT);
        var corner = World.Find(CORNER_NAME);
        // A corner at (480, -320, 0) gives (400, -248, 0); without a corner node the offset alone
        // is the target.
        mDestPos = (corner?.LocalPosition ?? Vector3.Zero) + CornerOffset;
    }

    protected override void OnBeginShow()
    {
        if (mGameIcon != null)
        {
            mGameIcon.SpriteName = Icon;
            mGameIcon.MakePixelPerfect();
            // Zero alpha and scale are the starting values for the pop-in tweens in OnShowedOver.
            mGameIcon.Alpha = 0f;
            mGameIcon.Node.LocalScale = Vector3.Zero;
        }
        if (mEffect != null) mEffect.LocalPosition = mDestPos;
    }

    protected override void OnShowedOver()
    {
        Common.PlaySoundEffect("Main:010");
        // The match is case-sensitive, and the second sound is played in addition to the first.
        if (Icon.Contains("main_game", StringComparison.Ordinal)) Common.PlaySoundEffect("Main:013");
        base.OnShowedOver();
        if (mGameIcon == null) return;
        // The fade ends at 0.15 s and the growth at 0.3 s; FlyAway's 1 s delay holds the flight
        // until about 1.15 s, so the two don't overlap.
        InterfaceTweens.Alpha(mGameIcon, 1f, 0.15f).OnComplete(FlyAway);
        Tweens.LocalScale(mGameIcon.Node, Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    void FlyAway()
    {
        if (mMask != null)
        {
            // The mask finishes fading 1.3 s after this call, while the picture is in flight (1 to
            // 1.5 s); only then do the depths drop, with the light kept one below the picture.
            InterfaceTweens.Alpha(mMask, 0.01f, 0.3f).SetDelay(1f).OnComplete(() =>
            {
                if (mGameIcon != null) mGameIcon.Depth = -1;
                if (mEffectLight != null) mEffectLight.Depth = -2;
            });
        }
        Tweens.Transform(mGameIcon!.Node, 0.5f)
            .MoveTo(mDestPos)
            .RotateBy(new Vector3(0f, 0f, -360f))
            .SetEase(Ease.Linear)
            .SetDelay(1f)
            .OnComplete(() =>
            {
                InterfaceTweens.Alpha(mGameIcon, 0f, 0.3f);
                // The 1 s wait outlasts the 0.3 s fade, so the picture has faded before the node
                // goes.
                After(DESTROY_ME, 1f, OnDestroyMe);
            });
    }

    public void OnDestroyMe()
    {
        // Handlers run before this node is destroyed; in a chain this call opens the next popup or
        // runs the final callback.
        OnHidePopup?.Invoke();
        World.Destroy(Node);
    }

}
