using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;

namespace PetGame.Home.Scenes;

/// <summary>
/// The big play button at the bottom right of the garden, with the feed button inside it. It slides in with a
/// sprite and takes clicks only while shown; the feed button reports every click.
/// </summary>
public class GameEnterIcon : Component
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/GameIcon";
    public const string PARENT_NAME = "Screen_BottomRight";
    public const string FEED_NAME = "Feed";
    public const string STAR_EFFECT = "Particles/Star/Star_05";
    public const float SLIDE_TIME = 0.3f;
    public static readonly Vector3 ShownPos = new(-100f, 100f, 0f);
    public static readonly Vector3 HiddenPos = new(76f, 76f, 0f);

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class EnterIconState
    {
        public float s_effect_duration;

        public static EnterIconState Current => GameSession.Of<EnterIconState>();
    }

    /// <summary>Not read by the button.</summary>
    public static float s_effect_duration
    {
        get => EnterIconState.Current.s_effect_duration;
        set => EnterIconState.Current.s_effect_duration = value;
    }

    public event ED_Void? OnClickBtn;

    public string mLastSpr = "";
    public Button? mButton;
    public SpriteWidget? mSprite;
    public bool mIsShowed;
    public Button? mFeedButton;

    public ED_Void? OnEventClickFeed;

    /// <summary>Makes the button under the bottom-right anchor at its shown place.</summary>
    public static GameEnterIcon Generate()
    {
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" to hold the play button.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        node.LocalPosition = ShownPos;
        return node.AddComponent<GameEnterIcon>();
    }

    protected override void OnCreated()
    {
        mButton = GetComponent<Button>();
        mSprite = GetComponent<SpriteWidget>();
        mFeedButton = ToolUtils.FindComponent<Button>(Node, FEED_NAME);
        mFeedButton?.AddClick(this, nameof(OnClickFeed));
    }

    /// <summary>The button's own click, bound in its template.</summary>
    public void OnClick()
    {
        if (mIsShowed) OnClickBtn?.Invoke();
    }

    public void OnClickFeed() => OnEventClickFeed?.Invoke();

    /// <summary>Slides in showing the sprite; a new sprite after the first one sparkles.</summary>
    public void Show(string spriteName)
    {
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, ShownPos, SLIDE_TIME).SetEase(Ease.OutBack);
        if (spriteName != mLastSpr)
        {
            if (mLastSpr != "") ToolUtils.InstantiatePrefab(STAR_EFFECT, Node, true);
            mLastSpr = spriteName;
            if (mButton != null) mButton.NormalSprite = spriteName;
            if (mSprite != null)
            {
                mSprite.SpriteName = spriteName;
                mSprite.MakePixelPerfect();
            }
        }
        mIsShowed = true;
    }

    /// <summary>Slides out of the corner; clicks are ignored from now on.</summary>
    public void Hide()
    {
        mIsShowed = false;
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, HiddenPos, SLIDE_TIME).SetEase(Ease.InBack);
    }
}
