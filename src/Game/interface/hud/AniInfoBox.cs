using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Tables;

namespace PetGame.Interface.Hud;

/// <summary>
/// The scene header in the top-right corner: the animal's icon inside a ring that fills with the experience
/// toward the next level, its level, and the gem balance as a counter. It is where the balance changes with
/// visible feedback: <see cref="AddGem(int)"/> and <see cref="MinusGem"/> store the new balance at once and float
/// a green "+N" or a red "-N" over the counter. It also pays the gems of a watched rewarded video.
/// </summary>
public class AniInfoBox : Component
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/AniInfoBox";
    public const string PARENT_PATH = "UI Root/Screen_TopRight";
    public const string LEADERBOARD = "Numberofdiamonds";
    public const int LEVEL_TEXT_ID = 1009;
    public const int SHARE_REWARD = 100;

    // The parts of the template this component looks up; its builder names them with these.
    public const string LEVEL_NUM = "LevelNum";
    public const string CONTENT = "Content";
    public const string PONY_ICON = "PonyIcon";
    public const string LEVEL_SCHEDULE = "levelSchedule";
    public const string LEVEL_SCHEDULE_EDGE = "levelScheduleEdge";
    public const string COIN_NUM = "CoinNum";
    public const string COIN_ICON = "CoinIcon";
    public const string BTN_BOARD = "BtnBoard";

    const string WAIT_ADD_GEM = "WaitAddGem";
    const float REWARD_VIDEO_DELAY = 1f;
    const float RING_TIME = 0.3f;
    const float FLYOUT_TIME = 0.8f;
    const int FLYOUT_SIZE = 32;
    const float FLYOUT_RISE = 80f;

    public int PonyKey;

    protected LabelWidget? mLevelLab;
    protected Button? mInfoBtn;
    protected SpriteWidget? mPonyIcon;
    protected SpriteWidget? mLevelSchedule;
    protected SpriteWidget? mLevelScheduleEdge;
    protected SpriteWidget? mGemIcon;
    protected JumpyNumber? mGemNumLab;
    protected Button? mBoardBtn;

    bool m_bound;
    bool m_subscribed;

    static GameManager Gm => GameManager.Instance;

    /// <summary>The header of the animal under "UI Root/Screen_TopRight".</summary>
    public static AniInfoBox Generate(int ponyKey)
    {
        var parent = World.Current.FindPath(PARENT_PATH)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_PATH}\" for its header.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        var header = node.AddComponent<AniInfoBox>();
        node.LocalPosition = Vector3.Zero;
        header.PonyKey = ponyKey;
        return header;
    }

    // The header takes the gems won in its scene from the moment it is made.
    protected override void OnCreated() => Gm.GemWon += TakeGemsWon;

    // Only a header on an active object takes them, as a search of the scene would find it.
    bool TakeGemsWon(Node start, int count)
    {
        if (!Node.ActiveInHierarchy) return false;
        AddGem(start, count);
        return true;
    }

    protected override void OnStarted()
    {
        BindParts();
        mInfoBtn?.AddClick(this, nameof(OnClick));
        if (mBoardBtn != null)
        {
            mBoardBtn.AddClick(this, nameof(OnClickBoard));
            mBoardBtn.Node.SetActive(true);
        }
        ResetUI(PonyKey);
        ToolUtils.OnCompleteRewardVideoEvent += didCompleteRewardedVideo;
        m_subscribed = true;
        ReportBalanceToLeaderboard();
    }

    protected override void OnDestroying()
    {
        Gm.GemWon -= TakeGemsWon;
        if (m_subscribed) ToolUtils.OnCompleteRewardVideoEvent -= didCompleteRewardedVideo;
        m_subscribed = false;
    }

    // The parts are bound when the header starts; an operation called before that (in the frame that made the
    // header) binds them itself.
    void BindParts()
    {
        if (m_bound) return;
        m_bound = true;
        mLevelLab = ToolUtils.FindComponent<LabelWidget>(Node, LEVEL_NUM);
        mInfoBtn = ToolUtils.FindComponent<Button>(Node, CONTENT);
        mPonyIcon = ToolUtils.FindComponent<SpriteWidget>(Node, PONY_ICON);
        mLevelSchedule = ToolUtils.FindComponent<SpriteWidget>(Node, LEVEL_SCHEDULE);
        if (mLevelSchedule != null) mLevelSchedule.FillAmount = 0f;
        mLevelScheduleEdge = ToolUtils.FindComponent<SpriteWidget>(Node, LEVEL_SCHEDULE_EDGE);
        mGemNumLab = ToolUtils.FindComponent<JumpyNumber>(Node, COIN_NUM);
        mGemIcon = ToolUtils.FindComponent<SpriteWidget>(Node, COIN_ICON);
        mBoardBtn = ToolUtils.FindComponent<Button>(Node, BTN_BOARD);
    }

    static void ReportBalanceToLeaderboard()
    {
        LocalGameServices.GetPlayerScore(LEADERBOARD, score =>
        {
            long balance = Gm.QueryGemCount();
            if (score < balance) LocalGameServices.SubmitScore(LEADERBOARD, balance);
        });
    }

    // ---- showing an animal ------------------------------------------------------------------------

    /// <summary>Shows the animal at once: level, icon, ring and the balance, which the counter shows without counting.</summary>
    public void ResetUI(int key)
    {
        BindParts();
        PonyKey = key;
        ShowLevel();
        var icon = AniTemplate.Tem(key)?.Icon;
        if (mPonyIcon != null) mPonyIcon.SpriteName = icon;
        if (mInfoBtn != null) mInfoBtn.NormalSprite = icon;
        if (mLevelSchedule != null) Tweens.Kill(mLevelSchedule);
        if (mLevelScheduleEdge != null) Tweens.Kill(mLevelScheduleEdge.Node);
        if (Gm.IsPonyMaxLevel(key)) ShowFullRing();
        else
        {
            mLevelScheduleEdge?.Node.SetActive(true);
            float f = Gm.CalcCurrentLevelSchedule(key);
            if (mLevelSchedule != null) mLevelSchedule.FillAmount = f;
            SetMarker(f);
        }
        if (mGemNumLab != null)
        {
            int balance = Gm.QueryGemCount();
            mGemNumLab.mValue = balance;
            mGemNumLab.ResultValue = balance;
        }
    }

    /// <summary>The marker's turn for a fill: 90 degrees at the top, clockwise with the fill.</summary>
    public static float MarkerAngle(float fill) => 90f - 360f * fill;

    void SetMarker(float fill)
    {
        if (mLevelScheduleEdge != null) mLevelScheduleEdge.Node.LocalEuler = new Vector3(0f, 0f, MarkerAngle(fill));
    }

    void ShowLevel()
    {
        if (mLevelLab != null)
            mLevelLab.Text = Gm.GetString(LEVEL_TEXT_ID) + Gm.QueryPonyLevel(PonyKey).ToString(CultureInfo.InvariantCulture);
    }

    void ShowFullRing()
    {
        if (mLevelSchedule != null) mLevelSchedule.FillAmount = 1f;
        mLevelScheduleEdge?.Node.SetActive(false);
    }

    // ---- gems ---------------------------------------------------------------------------------------

    /// <summary>Adds the amount's absolute value to the stored balance at once and shows it; returns the new balance.</summary>
    public int AddGem(int count)
    {
        int balance = unchecked(Gm.QueryGemCount() + Magnitude(count));
        Gm.SetGemCount(balance);
        if (count != 0) ShowGemChange("+", Magnitude(count), new Vector3(0f, FLYOUT_RISE, 0f), new Color(0f, 1f, 0f, 1f), true);
        return balance;
    }

    /// <summary>Takes the amount's absolute value from the stored balance at once, with no lower bound; returns the new balance.</summary>
    public int MinusGem(int count)
    {
        int balance = unchecked(Gm.QueryGemCount() - Magnitude(count));
        Gm.SetGemCount(balance);
        if (count != 0) ShowGemChange("-", Magnitude(count), new Vector3(0f, -FLYOUT_RISE, 0f), new Color(1f, 0f, 0f, 1f), false);
        return balance;
    }

    /// <summary>Gems flying from a scene object to the gem icon; they are added when they arrive.</summary>
    public void AddGem(Node start, int count)
        => RewardsGetEffect.Show(count, start, GetGemIconPos(), OnGemArrived, RewardsGetEffect.RewardsType.Gem);

    void OnGemArrived(int count)
    {
        if (IsDestroyed) Gm.AddGemCount(Magnitude(count));
        else AddGem(count);
    }

    // The counter counts to the stored balance; the floating text tells what changed.
    void ShowGemChange(string sign, int amount, Vector3 offset, Color color, bool sound)
    {
        if (IsDestroyed) return;
        BindParts();
        if (mGemNumLab != null)
        {
            mGemNumLab.ResultValue = Gm.QueryGemCount();
            LabelFadeInout.ShowFlyout(mGemNumLab.Node, Vector3.Zero, sign + amount.ToString(CultureInfo.InvariantCulture),
                offset, color, FLYOUT_TIME, FLYOUT_SIZE);
        }
        if (sound) Common.PlaySoundEffect("Common:Click001");
    }

    static int Magnitude(int count) => count == int.MinValue ? int.MaxValue : Math.Abs(count);

    public Vector3 GetGemIconPos()
    {
        BindParts();
        return mGemIcon?.Node.Position ?? Node.Position;
    }

    public Vector3 GetPonyIconPos()
    {
        BindParts();
        return mPonyIcon?.Node.Position ?? Node.Position;
    }

    // ---- rewards that are paid at once and shown a moment later --------------------------------------

    /// <summary>
    /// A rewarded video was watched: its gems are stored now, so nothing is lost when the scene changes before
    /// the header has shown them; a second later they fly in from the selected animal (or show directly).
    /// </summary>
    public void didCompleteRewardedVideo(int reward)
    {
        Gm.AddGemCount(GameConst.RewardCount);
        After(WAIT_ADD_GEM, REWARD_VIDEO_DELAY, WaitAddGem);
    }

    public void WaitAddGem() => ShowPaidGems(GameConst.RewardCount);

    /// <summary>A share paid its gems: stored now, shown as they fly in like a video's.</summary>
    public void OnShareSuccess(string platform)
    {
        Gm.AddGemCount(SHARE_REWARD);
        ShowPaidGems(SHARE_REWARD);
    }

    void ShowPaidGems(int amount)
    {
        var animal = Gm.CurSelectAni;
        var plus = new Vector3(0f, FLYOUT_RISE, 0f);
        var green = new Color(0f, 1f, 0f, 1f);
        if (EngineObject.Alive(animal) && EngineObject.Alive(animal!.Node))
            RewardsGetEffect.Show(amount, animal.Node, GetGemIconPos(), n => ShowGemChange("+", n, plus, green, true), RewardsGetEffect.RewardsType.Gem);
        else ShowGemChange("+", amount, plus, green, true);
    }

    // ---- experience --------------------------------------------------------------------------------

    /// <summary>
    /// Moves the ring and the level text to the stored experience of the header's animal; for a level-up the
    /// ring first fills up, shows the new level, then fills again from empty.
    /// </summary>
    public void ResetExp(bool isLevelUp)
    {
        BindParts();
        if (mLevelSchedule != null) Tweens.Kill(mLevelSchedule);
        if (isLevelUp)
        {
            if (mLevelSchedule != null) InterfaceTweens.Fill(mLevelSchedule, 1f, RING_TIME).SetEase(Ease.Linear).OnComplete(AfterLevelUpFill);
            else AfterLevelUpFill();
            TurnMarker(-270f);
            return;
        }
        float f = Gm.CalcCurrentLevelSchedule(PonyKey);
        if (mLevelSchedule != null) InterfaceTweens.Fill(mLevelSchedule, f, RING_TIME).SetEase(Ease.Linear);
        TurnMarker(MarkerAngle(f));
        ShowLevel();
    }

    void AfterLevelUpFill()
    {
        ShowLevel();
        if (Gm.IsPonyMaxLevel(PonyKey))
        {
            ShowFullRing();
            return;
        }
        if (mLevelSchedule != null) mLevelSchedule.FillAmount = 0f;
        SetMarker(0f);
        float f = Gm.CalcCurrentLevelSchedule(PonyKey);
        if (mLevelSchedule != null) InterfaceTweens.Fill(mLevelSchedule, f, RING_TIME).SetEase(Ease.Linear);
        TurnMarker(MarkerAngle(f));
    }

    // The marker turns the shorter way to its angle, as a rotation tween to an orientation does.
    void TurnMarker(float angle)
    {
        if (mLevelScheduleEdge != null)
            Tweens.LocalRotation(mLevelScheduleEdge.Node, new Vector3(0f, 0f, angle), RING_TIME).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Offered to other code: a little experience flies from the object to the icon and the ring then shows the
    /// stored experience; nothing is stored, and the two numbers change nothing.
    /// </summary>
    public void AddExp(Node mSelectAnimal, int mlevel, int mExp)
    {
        if (Gm.IsPonyMaxLevel(Gm.SelectPonyKey)) return;
        int amount = World.Random.RangeInclusive(5, 19);
        RewardsGetEffect.Show(amount, mSelectAnimal, GetPonyIconPos(), _ => ResetExp(false), RewardsGetEffect.RewardsType.Exp);
    }

    // ---- buttons -----------------------------------------------------------------------------------

    public void OnClick() { }

    public void OnClickBoard() => LocalGameServices.ShowLeaderboards();
}
