using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;

namespace PetGame.Framework.Capture;

/// <summary>
/// A camera shortcut at the bottom left that slides in for animals whose first game is open, with a "new" badge
/// while a new dress-up item waits to be seen. Made by <see cref="Generate"/>; resting out of the screen at first.
/// </summary>
public class TakePhotoShortCut : Component
{
    // The parts of the template this component looks up; its builder names them with these.
    public const string NEW_BADGE = "new";
    public const string ICON_BUTTON = "Icon";

    public const string TEMPLATE = "UI/Game/Prefabs/TakePhotoShortCut";
    const string PARENT_PATH = "UI Root/Screen_BottomLeft";
    const string REFRESH_CALL = "RefreshNewIcon";
    const float SLIDE_SECONDS = 0.3f;
    const float BADGE_SECONDS = 0.3f;
    static readonly Vector3 s_outPosition = new(-148, 0, 0);

    public event ED_Void? OnClick;

    public Button? mIconBtn;
    public SpriteWidget? mNewIcon;
    public bool mIsShowNew;

    /// <summary>The shortcut from its template under the bottom-left anchor, on the anchor's layer.</summary>
    public static TakePhotoShortCut Generate()
    {
        var parent = World.Current.FindPath(PARENT_PATH);
        Node copy;
        if (parent != null) copy = ToolUtils.InstantiatePrefab(TEMPLATE, parent, true);
        else
        {
            Log.Error($"No \"{PARENT_PATH}\" to hold the photo shortcut; it is made at the top of the scene.");
            copy = ToolUtils.InstantiatePrefab(TEMPLATE);
        }
        return copy.AddComponent<TakePhotoShortCut>();
    }

    protected override void OnCreated()
    {
        mNewIcon = ToolUtils.FindComponent<SpriteWidget>(Node, NEW_BADGE);
        mIconBtn = ToolUtils.FindComponent<Button>(Node, ICON_BUTTON);
        mIconBtn?.AddClick(OnClickIcon);
        Node.LocalPosition = s_outPosition;
        Every(REFRESH_CALL, 1f, 1f, RefreshNewIcon);

        mIsShowNew = GameManager.Instance.HasNewDressUp;
        if (mNewIcon != null)
        {
            mNewIcon.Alpha = mIsShowNew ? 1f : 0f;
            mNewIcon.Node.LocalScale = mIsShowNew ? Vector3.One : Vector3.Zero;
        }
    }

    /// <summary>Slides in when the animal's first game is open; otherwise out.</summary>
    public void Show(int dogKey)
    {
        if (!GameManager.Instance.IsGameOpened(dogKey, PageNumber.P001))
        {
            Hide();
            return;
        }
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, Vector3.Zero, SLIDE_SECONDS).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, s_outPosition, SLIDE_SECONDS).SetEase(Ease.InBack);
    }

    public void OnClickIcon()
    {
        OnClick?.Invoke();
        GameManager.Instance.HasNewDressUp = false;
    }

    public void RefreshNewIcon()
    {
        if (GameManager.Instance.HasNewDressUp) ShowNew();
        else HideNew();
    }

    public void ShowNew()
    {
        if (mIsShowNew) return;
        mIsShowNew = true;
        if (mNewIcon == null) return;
        StopBadge();
        InterfaceTweens.Alpha(mNewIcon, 1f, BADGE_SECONDS);
        Tweens.LocalScale(mNewIcon.Node, Vector3.One, BADGE_SECONDS).SetEase(Ease.OutBack);
    }

    public void HideNew()
    {
        if (!mIsShowNew) return;
        mIsShowNew = false;
        if (mNewIcon == null) return;
        StopBadge();
        InterfaceTweens.Alpha(mNewIcon, 0f, BADGE_SECONDS);
        Tweens.LocalScale(mNewIcon.Node, Vector3.Zero, BADGE_SECONDS).SetEase(Ease.InBack);
    }

    void StopBadge()
    {
        Tweens.Kill(mNewIcon!);
        Tweens.Kill(mNewIcon!.Node);
    }
}
