using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Tables;

namespace PetGame.Interface.Progression;

/// <summary>
/// The achievement entry in the top-right corner: a button with the animal's achievement picture, a small mark
/// when a reached result waits to be seen and a gift mark when every result is reached. It waits parked to the
/// right until <see cref="Show"/> brings it in.
/// </summary>
public class AchievementEnter : Component
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/AchievementEnter";
    public const string PARENT_PATH = "UI Root/Screen_TopRight";
    public const string STAR_EFFECT = "Particles/Star/Star_05";
    public const string TIP_EFFECT = "Particles/ach_tip/ach_tip";

    // The parts of the template this component looks up; its builder names them with these.
    public const string ACHIEVEMENT_BUTTON = "Achievement";
    public const string NEW_BADGE = "new";
    public const string GIFT_BADGE = "gift";
    public const string TAKE_PHOTO_BUTTON = "TakePhoto";
    public const string TIME_BOX = "time";
    public const string TIME_LABEL = "time_label";

    const string SHOW_NEW_TIP = "OnShowNewTip";
    const float NEW_TIP_DELAY = 5f;
    const float SLIDE_TIME = 0.3f;
    static readonly Vector3 ParkedPos = new(128f, 0f, 0f);

    public event ED_Void? OnClickAchievement;
    // Subscribers are kept; the entry itself never raises it.
    ED_Void? m_onClickTakePhoto;

    public event ED_Void? OnClickTakePhoto
    {
        add => m_onClickTakePhoto += value;
        remove => m_onClickTakePhoto -= value;
    }

    public AchievementState CurAchievementState { get; set; }

    protected Button? mAchievementBtn;
    protected SpriteWidget? mAchievementNew;
    protected SpriteWidget? mAchievementGift;
    protected Button? mTakePhotoBtn;
    protected SpriteWidget? mTimeBox;
    protected LabelWidget? mTimeOver;
    protected bool mCanTakePhoto;
    protected bool mCanShowFx;
    protected bool mIsFirstShow = true;

    public static AchievementEnter Generate()
    {
        var parent = World.Current.FindPath(PARENT_PATH)
            ?? throw new InvalidOperationException($"The achievement entry needs \"{PARENT_PATH}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.AddComponent<AchievementEnter>();
    }

    protected override void OnCreated()
    {
        Node.Name = "AchievementEnter";
        mAchievementBtn = ToolUtils.FindComponent<Button>(Node, ACHIEVEMENT_BUTTON);
        mAchievementNew = ToolUtils.FindComponent<SpriteWidget>(Node, NEW_BADGE);
        mAchievementGift = ToolUtils.FindComponent<SpriteWidget>(Node, GIFT_BADGE);
        mTakePhotoBtn = ToolUtils.FindComponent<Button>(Node, TAKE_PHOTO_BUTTON);
        mTimeBox = ToolUtils.FindComponent<SpriteWidget>(Node, TIME_BOX);
        mTimeOver = ToolUtils.FindComponent<LabelWidget>(Node, TIME_LABEL);
        // The component is added to the template's copy, so its button is bound here.
        mAchievementBtn?.AddClick(this, nameof(OnClickAchievementBtn));
        Node.LocalPosition = ParkedPos;
        CurAchievementState = AchievementState.UnCompleted;
    }

    /// <summary>Brings the entry in with the animal's marks; true on the first call of the entry's life.</summary>
    public bool Show(int dogKey)
    {
        bool first = mIsFirstShow;
        mIsFirstShow = false;
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, Vector3.Zero, SLIDE_TIME).SetEase(Ease.InBack);

        var gm = GameManager.Instance;
        // A reached result still to be seen comes first: the panel marks it seen and asks again, and the entry
        // then reads Completed when every result is in.
        CurAchievementState = gm.IsAchievementNeedShowNew(dogKey) ? AchievementState.UnCompletedNew
            : gm.IsAchievementCompleted(dogKey) ? AchievementState.Completed
            : AchievementState.UnCompleted;

        var icon = AniTemplate.Tem(dogKey)?.AchievementIcon;
        // The animal table names no achievement picture yet; the template's own picture stays then.
        if (mAchievementBtn != null && !string.IsNullOrEmpty(icon)) mAchievementBtn.NormalSprite = icon;

        if (mCanShowFx) ParticleEffects.Create(STAR_EFFECT, mAchievementBtn?.Node);
        else mCanShowFx = true;

        HideMiniIcon(mAchievementGift);
        HideMiniIcon(mAchievementNew);
        if (CurAchievementState == AchievementState.UnCompletedNew) ShowMiniIcon(mAchievementNew);
        else if (CurAchievementState == AchievementState.Completed) ShowMiniIcon(mAchievementGift);

        CancelTimed(SHOW_NEW_TIP);
        if (CurAchievementState == AchievementState.UnCompletedNew) After(SHOW_NEW_TIP, NEW_TIP_DELAY, OnShowNewTip);
        return first;
    }

    public void Hide()
    {
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, ParkedPos, SLIDE_TIME).SetEase(Ease.InBack);
    }

    public void OnClickAchievementBtn() => OnClickAchievement?.Invoke();

    public void OnShowNewTip()
    {
        Common.PlaySoundEffect("Common:029");
        ParticleEffects.Create(TIP_EFFECT, Node);
    }

    public void HideMiniIcon(SpriteWidget? sprite)
    {
        if (sprite == null) return;
        Tweens.Kill(sprite.Node);
        Tweens.Kill(sprite);
        Tweens.LocalScale(sprite.Node, Vector3.Zero, 0.3f).SetEase(Ease.InBack);
        InterfaceTweens.Alpha(sprite, 0f, 0.2f).SetEase(Ease.Linear);
    }

    public void ShowMiniIcon(SpriteWidget? sprite)
    {
        if (sprite == null) return;
        Tweens.Kill(sprite.Node);
        Tweens.Kill(sprite);
        Tweens.LocalScale(sprite.Node, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        InterfaceTweens.Alpha(sprite, 1f, 0.2f).SetEase(Ease.Linear);
    }
}

/// <summary>Effects made from the particle templates, when the content has them.</summary>
internal static class ParticleEffects
{
    /// <summary>A copy of the effect under the parent, on its layer; none when the template or the parent is missing.</summary>
    public static Node? Create(string path, Node? parent)
    {
        if (parent == null || !World.Current.Assets.HasTemplate(path)) return null;
        return ToolUtils.InstantiatePrefab(path, parent, true);
    }
}
