using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Hud;

/// <summary>
/// Carries a reward from the 3D scene into the header: an icon with "+N" pops up over a scene object, spins once
/// as it flies to a point of the interface, bursts there and calls back with the amount. The caller credits the
/// amount in that callback, so a reward counts only once its icon has arrived.
/// </summary>
public class RewardsGetEffect : Component
{
    // The parts of the template this component looks up; its builder names them with these.
    public const string EFFECT_ICON = "EffectIcon";
    public const string TRAIL = "Trail";
    public const string NUM = "Num";
    public const string PS_EFFECT = "PS_Effect";

    public enum RewardsType
    {
        Exp = 0,
        Gem = 1,
    }

    public const string PREFAB_FOLDER = "UI/Game/Prefabs/";
    public const string GEM_PREFAB = "GetGem";
    public const string EXP_PREFAB = "GetExp";

    const float POP_TIME = 0.4f;
    const float FLIGHT_DELAY = 0.3f;
    const float FLIGHT_TIME = 0.6f;
    const float REMOVE_DELAY = 1.0f;
    static readonly Vector3 StartAbove = new(0f, 0.5f, 0f);

    public event ED_Void_I? OnFinished;

    public int RewardsCount;

    /// <summary>World position the icon flies to.</summary>
    public Vector3 DestPos;

    protected SpriteWidget? mIcon;
    protected Tweener? mTrail;
    protected LabelWidget? mNum;
    protected ParticleSystem? mPsEffect;

    public static string PrefabPath(RewardsType type) => PREFAB_FOLDER + (type == RewardsType.Gem ? GEM_PREFAB : EXP_PREFAB);

    /// <summary>
    /// One fly-in of the amount from a live scene object to a world position of the interface; a count of 0 calls
    /// back at once with 0 and shows nothing.
    /// </summary>
    public static void Show(int count, Node startTarget, Vector3 destPos, ED_Void_I? onFinished, RewardsType type)
    {
        if (count == 0)
        {
            onFinished?.Invoke(0);
            return;
        }
        var world = World.Current;
        var uiRoot = world.Find(GameConst.UIRootName)
            ?? throw new InvalidOperationException($"A reward fly-in needs the scene's \"{GameConst.UIRootName}\".");
        var node = ToolUtils.InstantiatePrefab(PrefabPath(type), uiRoot, true);
        var effect = node.AddComponent<RewardsGetEffect>();
        if (onFinished != null) effect.OnFinished += onFinished;
        effect.RewardsCount = count;
        effect.DestPos = destPos;

        var sceneCamera = Camera.Main;
        var uiCamera = InterfaceRoot.Of(node)?.Camera?.GetComponent<Camera>();
        if (sceneCamera != null && uiCamera != null)
        {
            var screen = sceneCamera.WorldToScreenPoint(startTarget.Position + StartAbove);
            screen.Z = 0f;
            node.Position = uiCamera.ScreenToWorldPoint(screen);
        }
        node.LocalScale = Vector3.Zero;
    }

    protected override void OnStarted()
    {
        Common.PlaySoundEffect("Common:Fire");
        mIcon = ToolUtils.FindComponent<SpriteWidget>(Node, EFFECT_ICON);
        mTrail = ToolUtils.FindComponent<Tweener>(Node, TRAIL);
        mNum = ToolUtils.FindComponent<LabelWidget>(Node, NUM);
        mPsEffect = ToolUtils.FindGameObjectByNameInAllChildren(Node, PS_EFFECT)?.GetComponent<ParticleSystem>();
        if (mPsEffect != null) InterfaceModelCamera.Show(mPsEffect.Node);
        if (mNum != null) mNum.Text = "+" + RewardsCount.ToString(CultureInfo.InvariantCulture);

        Tweens.LocalScale(Node, Vector3.One, POP_TIME).SetEase(Ease.OutBack);
        Tweens.Transform(Node, FLIGHT_TIME)
            .MoveTo(DestPos, world: true)
            .RotateBy(new Vector3(0f, 0f, -360f))
            .SetEase(Ease.Linear)
            .SetDelay(FLIGHT_DELAY)
            .OnComplete(Arrive);
    }

    void Arrive()
    {
        if (mTrail != null) World.DestroyImmediate(mTrail);
        mPsEffect?.Play(true);
        if (mNum != null)
        {
            Tweens.LocalPosition(mNum.Node, mNum.Node.LocalPosition + new Vector3(0f, 65f, 0f), 0.4f).SetEase(Ease.Linear);
            InterfaceTweens.Alpha(mNum, 0f, 0.6f).SetEase(Ease.Linear);
        }
        if (mIcon != null) InterfaceTweens.Alpha(mIcon, 0f, 0.5f).SetEase(Ease.Linear);
        // Scheduled first so a failing handler cannot leave the effect behind.
        World.Destroy(Node, REMOVE_DELAY);
        OnFinished?.Invoke(RewardsCount);
    }
}
