using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;
using PetGame.Interface.Popups;

namespace PetGame.Interface.Progression;

/// <summary>
/// The result of a timed game: a cup and a title by the time needed (gold and "perfect" up to 90 s, silver and
/// "great" up to 120 s, copper and "good" up to 150 s), the best and the current time counting up, and the record
/// sign when the time beats the record. The caller sets <see cref="UseTime"/> and <see cref="RecordTime"/> and
/// shows it with <see cref="ShowRewardCup"/>.
/// </summary>
public class EvalutePopup : PopupBoxBase
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/EvaluatePopup";
    public const string PARENT_PATH = "UI Root/Screen_Center";

    // The parts of the template this component looks up; its builder names them with these.
    public const string NEW_RECORD = "NewRecord";

    public Node? CopperCup;
    public Node? SilverCup;
    public Node? GoldCup;
    protected SpriteWidget? mGoodSpr;
    protected SpriteWidget? mGreatSpr;
    protected SpriteWidget? mPerfectSpr;
    protected LabelWidget? mCoinLable;
    protected JumpyNumber? mBest;
    protected JumpyNumber? mDone;
    protected SpriteWidget? mNewRecord;

    public int UseTime { get; set; }
    public int RecordTime { get; set; }

    public JumpyNumber? Best => mBest;
    public JumpyNumber? Done => mDone;

    public static EvalutePopup Generate()
    {
        var parent = World.Current.FindPath(PARENT_PATH)
            ?? throw new InvalidOperationException($"The result popup needs \"{PARENT_PATH}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.AddComponent<EvalutePopup>();
    }

    static Node? Under(Node root, string holder, string name)
        => ToolUtils.FindGameObjectByNameInAllChildren(ToolUtils.FindGameObjectByNameInAllChildren(root, holder), name);

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mMaskAlpha = 0.01f;
        GoldCup = Under(Node, "Cup", "_01");
        SilverCup = Under(Node, "Cup", "_02");
        CopperCup = Under(Node, "Cup", "_03");
        mPerfectSpr = Under(Node, "EvaTitle", "_01")?.GetComponent<SpriteWidget>();
        mGreatSpr = Under(Node, "EvaTitle", "_02")?.GetComponent<SpriteWidget>();
        mGoodSpr = Under(Node, "EvaTitle", "_03")?.GetComponent<SpriteWidget>();
        foreach (var part in new[] { GoldCup, SilverCup, CopperCup, mPerfectSpr?.Node, mGreatSpr?.Node, mGoodSpr?.Node })
            part?.SetActive(false);
        mDone = AddCounter(Under(Node, "NowRecord", "Num"));
        mBest = AddCounter(Under(Node, "BestRecord", "Num"));
        mCoinLable = Under(Node, "Coin", "Num")?.GetComponent<LabelWidget>();
        mNewRecord = ToolUtils.FindComponent<SpriteWidget>(Node, NEW_RECORD);
    }

    static JumpyNumber? AddCounter(Node? labelNode)
    {
        var label = labelNode?.GetComponent<LabelWidget>();
        if (label == null) return null;
        label.Text = "0";
        return labelNode!.AddComponent<JumpyNumber>();
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        foreach (var counter in new[] { mBest, mDone })
        {
            if (counter == null) continue;
            counter.ResultValue = 0;
            counter.TickTime = 0.03f;
        }
        mNewRecord?.Node.SetActive(false);
    }

    /// <summary>Shows the cup and the title the time earns, and the popup.</summary>
    public void ShowRewardCup(float time)
    {
        if (time <= 90f) Reveal(GoldCup, mPerfectSpr);
        else if (time <= 120f) Reveal(SilverCup, mGreatSpr);
        else if (time <= 150f) Reveal(CopperCup, mGoodSpr);
        Show(0f, () => { });
    }

    static void Reveal(Node? cup, SpriteWidget? title)
    {
        cup?.SetActive(true);
        title?.Node.SetActive(true);
    }

    protected override void OnShowedOver()
    {
        base.OnShowedOver();
        if (UseTime < RecordTime)
        {
            if (mBest != null) mBest.ResultValue = UseTime;
            if (mDone != null) mDone.ResultValue = UseTime;
            if (mNewRecord != null)
            {
                var sign = mNewRecord.Node;
                sign.SetActive(true);
                mNewRecord.Alpha = 0f;
                sign.LocalScale *= 3f;
                Tweens.LocalScale(sign, Vector3.One, 0.3f).SetEase(Ease.InOutBack);
                InterfaceTweens.Alpha(mNewRecord, 1f, 0.15f).SetEase(Ease.InOutBack);
            }
        }
        else
        {
            if (mBest != null) mBest.ResultValue = RecordTime;
            if (mDone != null) mDone.ResultValue = UseTime;
        }
        // The current time counts up more slowly than the best.
        if (mDone != null)
        {
            mDone.TickTime = 0.15f;
            mDone.JumpyFactor = 0.1f;
        }
    }
}
