using System.Numerics;
using PetGame.Framework.Entities;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Interface.Input;
using PetGame.Minigames.Gadgets;

namespace PetGame.Minigames.P001;

/// <summary>
/// The ball kick: every five seconds a marker sweeps across the bar and a ball is tossed at the kitten's paws. A
/// tap makes the kitten swat; when the ball touches it within half a second of a tap while the marker is in the
/// middle of the bar, the ball flies on an arc into one of six hoops, the hoop flashes and 30 gems fly to the
/// counter. A ball that reaches the ground unkicked shrinks away. The sixth kick wins.
/// </summary>
public class P001Scene : PMiniGame
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "The page's own event type; only C# uses it.")]
    public delegate void Event();

    public const string ANIMAL_POS_NAME = "AnimalPos";
    public const string EMIT_POS_NAME = "EmitPos";
    public const string DRAG_BOX_NAME = "DragBox";
    public const string HOOP_ROOT_NAME = "Hoop";
    public const string HOOP_PREFIX = "Hoop00";
    public const string HIT_POS_NAME = "HitPos";
    public const string TIP_PANEL_NAME = "TipPanel";
    public const string TIP_SPRITE_NAME = "TipSpr";
    public const string GROUND_NAME = "Ground001";
    public const string HAND_R = "cu_cat_R_hand";
    public const string HAND_L = "cu_cat_L_hand";
    public const string BALL_TEMPLATE = "Entities/Items/Prefab/Ball01";
    public const string FLASH_TEMPLATE = "Particles/Flash/Flash";
    public const string KICK_SOUND = "Common:Hit001";
    public const string LANDED_SOUND = "Common:ballhit";
    public const int TIP_TEXT = 1020;
    public const int HOOP_COUNT = 6;
    public const int KICKS_TO_WIN = 6;
    public const int GEMS_PER_KICK = 30;

    // Named calls.
    public const string EMIT_BOX = "EmitBox";
    public const string WAIT_FOR_EMIT = "WaitForEmit";
    public const string WAIT_FOR_DISABLE = "WaitForDisnable";
    public const string WAIT_FOR_ARRIVED = "WaitForGrassheapArrivied";
    public const string WAIT_CAN_CLICK = "WaitCanClick";

    public static readonly Vector3 PawSize = new(0.08f, 0.02f, 0.03f);
    public static readonly Vector3 RightPawCenter = new(0f, 0.01f, -0.02f);
    public static readonly Vector3 LeftPawCenter = new(0f, -0.01f, 0.02f);
    public static readonly Vector3 TipPanelShown = new(0f, 60f, 0f);
    public static readonly Vector3 TipFrom = new(-350f, 0f, 0f);
    public static readonly Vector3 TipTo = new(350f, 0f, 0f);
    public static readonly Vector3 KickForce = new(200f, 60f, 0f);
    public static readonly Vector3 FlashOffset = new(0f, 0.09f, -0.15f);

    public const float TIP_PANEL_TIME = 1.0f;
    public const float TIP_PANEL_DELAY = 0.5f;
    public const float FIRST_EMIT_DELAY = 2f;
    public const float EMIT_PERIOD = 5f;
    public const float SWEEP_TIME = 4.5f;
    public const float THROW_AFTER_SWEEP = 1.5f;
    public const float BALL_SCALE = 0.6f;
    public const float TAP_WINDOW = 0.5f;
    /// <summary>The marker counts as in the middle strictly inside plus or minus this.</summary>
    public const float KICK_ZONE = 90f;
    public const float MIN_KICK_DISTANCE = 0.1f;
    public const float KICK_UP_SPEED = 2f;
    public const float KICK_GRAVITY = 6f;
    public const float SHRINK_DELAY = 0.5f;
    public const float SHRINK_TIME = 0.5f;
    public const float SHRUNK_SCALE = 0.1f;
    public const float REARM_DELAY = 0.6f;
    public const float TIP_TIME = 3f;

    /// <summary>Root of the playground; every object the page looks up is searched below it.</summary>
    public Node? Art;

    /// <summary>Root of the page's interface; holds the bar.</summary>
    public Node? UIRoot;

    public Node? AnimalPos;

    /// <summary>The ball thrown last.</summary>
    public Node? CurrBall;

    public Node? Hoop;

    /// <summary>The launch point: every ball is made under it and pushed along its own +x.</summary>
    public Node? EmitPos;

    public P001AniAI? mAniAI;

    /// <summary>The marker that sweeps across the bar.</summary>
    public Node? mTipTween;

    public DragObject? mDragBox;

    /// <summary>Each hoop's target point, hoops 1 to 6.</summary>
    public List<Node> mEndPos = new();

    public Node? mTipPanel;

    public ThrowObj? mCurrThrow;

    public TriggerEvent? mBallTrigger;

    public float mThrowTime;

    /// <summary>Kicks that have landed.</summary>
    public int mkickTime;

    /// <summary>Raised on every tap of the tap box; the kitten swats on it.</summary>
    public Event? OnClickDrag;

    /// <summary>From the current ball's first ground contact until it has shrunk away.</summary>
    public bool bCollisionedGround;

    /// <summary>From a kick until 0.6 s after it landed.</summary>
    public bool bKickSuccess;

    /// <summary>The tap window: open for half a second after a tap.</summary>
    public bool bClicked;

    public int mCurrGrassIndex;

    /// <summary>The hoop (0 to 5) the last kick went to.</summary>
    public int curIndex;

    public override PageNumber GetPageNum() => PageNumber.P001;

    // ---- page life -------------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        Initilize();
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame()
    {
        base.InitGame();
        mDialogBox?.Show(GameManager.Instance.GetString(TIP_TEXT), TIP_TIME, true);
    }

    // ---- set-up ----------------------------------------------------------------------------------------

    public void Initilize()
    {
        InitAnimal();
        InitBox();
        InitHoop();
        if (mTipPanel == null) return;
        var panel = mTipPanel;
        panel.SetActive(false);
        Tweens.LocalPosition(panel, TipPanelShown, TIP_PANEL_TIME).SetDelay(TIP_PANEL_DELAY).SetEase(Ease.Linear).OnComplete(() =>
        {
            panel.SetActive(true);
            StartEmitBox(FIRST_EMIT_DELAY);
        });
    }

    public void InitAnimal()
    {
        AnimalPos = Find(ANIMAL_POS_NAME);
        if (AnimalPos != null)
        {
            mAniAI = P001AniAI.Replace(GameManager.Instance.SelectedAniKey, AnimalPos, true);
            mAniAI.CurShadowType = Animal.ShadowType.None;
            mAniAI.bInitCollider = false;
            AddPaw(HAND_R, RightPawCenter);
            AddPaw(HAND_L, LeftPawCenter);
            mAniAI.P001Scene_ = this;
            mAniAI.InitEvent();
        }
        else Log.Error($"{nameof(P001Scene)}: no \"{ANIMAL_POS_NAME}\" under the art for the kitten.");
        mTipPanel = UIRoot == null ? null : ToolUtils.FindGameObjectByNameInAllChildren(UIRoot, TIP_PANEL_NAME);
        mTipTween = UIRoot == null ? null : ToolUtils.FindGameObjectByNameInAllChildren(UIRoot, TIP_SPRITE_NAME);
    }

    // The boxes the ball meets when it reaches the kitten: they ride on the paw bones.
    void AddPaw(string bone, Vector3 center)
    {
        var paw = ToolUtils.FindGameObjectByNameInAllChildren(mAniAI!.Node, bone);
        if (paw == null)
        {
            Log.Warn($"{nameof(P001Scene)}: the kitten has no bone \"{bone}\" for a paw box.");
            return;
        }
        var box = paw.AddComponent<BoxCollider>();
        box.Size = PawSize;
        box.Center = center;
    }

    public void InitBox()
    {
        EmitPos = Find(EMIT_POS_NAME);
        mDragBox = Find(DRAG_BOX_NAME)?.GetComponent<DragObject>();
        if (mDragBox == null)
        {
            Log.Error($"{nameof(P001Scene)}: no \"{DRAG_BOX_NAME}\" with a touch component under the art.");
            return;
        }
        mDragBox.OnTouchBegin += OnDragBoxTouchBegin;
        mDragBox.OnTouchEnd += OnDragBoxTouchEnd;
    }

    public void InitHoop()
    {
        Hoop = Find(HOOP_ROOT_NAME);
        for (int i = 1; i <= HOOP_COUNT; i++)
        {
            var hoop = ToolUtils.FindGameObjectByNameInAllChildren(Hoop, HOOP_PREFIX + i);
            var hit = ToolUtils.FindGameObjectByName(hoop, HIT_POS_NAME);
            if (hit == null)
            {
                Log.Error($"{nameof(P001Scene)}: hoop {i} (\"{HOOP_PREFIX}{i}\") has no \"{HIT_POS_NAME}\".");
                continue;
            }
            mEndPos.Add(hit);
        }
    }

    // ---- the throwing cycle ------------------------------------------------------------------------------

    /// <summary>The sweep and throw after the delay, then every five seconds until the page ends.</summary>
    public void StartEmitBox(float delay) => Every(EMIT_BOX, delay, EMIT_PERIOD, EmitBox);

    public void StopEmitGrassheap() => CancelTimed(EMIT_BOX);

    public void EmitBox()
    {
        var marker = mTipTween;
        if (marker != null)
        {
            var old = marker.GetComponent<PositionTweener>();
            if (old != null) World.DestroyImmediate(old);
            var sweep = marker.AddComponent<PositionTweener>();
            marker.LocalPosition = TipFrom;
            sweep.From = TipFrom;
            sweep.To = TipTo;
            sweep.Duration = SWEEP_TIME;
            sweep.Ease = Ease.Linear;
            sweep.Style = TweenerStyle.Once;
            sweep.Enabled = true;
            sweep.ResetToBeginning();
        }
        After(WAIT_FOR_EMIT, THROW_AFTER_SWEEP, WaitForEmit);
    }

    public void WaitForEmit()
    {
        if (EmitPos == null) return;
        var ball = NewBall(EmitPos);
        CurrBall = ball;
        ball.GetComponent<RigidBody>()!.AddLocalForce(KickForce, ForceKind.Force);

        mCurrThrow = ball.AddComponent<ThrowObj>();
        mBallTrigger = ball.AddComponent<TriggerEvent>();
        mBallTrigger.OnEventCollisionEnter += OnEventHeapCollisionEnter;
    }

    /// <summary>A ball at the parent's origin, as the launcher makes them: a dynamic body round its own mesh.</summary>
    public static Node NewBall(Node parent)
    {
        var ball = ToolUtils.InstantiatePrefab(BALL_TEMPLATE, parent, true);
        ball.LocalScale = new Vector3(BALL_SCALE);
        ball.AddComponent<RigidBody>();
        var shape = ball.AddComponent<MeshCollider>();
        shape.Convex = true;
        var mesh = ball.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null) shape.SetTriangles(mesh.Vertices, mesh.Triangles);
        return ball;
    }

    // ---- taps ----------------------------------------------------------------------------------------

    public bool OnDragBoxTouchBegin(DragObject sender)
    {
        OnClickDrag?.Invoke();
        if (!bCollisionedGround)
        {
            bClicked = true;
            // Each tap closes its own window; a later tap does not keep an earlier one open.
            After(WAIT_FOR_DISABLE, TAP_WINDOW, WaitForDisnable);
        }
        return false;
    }

    public static bool OnDragBoxTouchEnd(DragObject sender) => false;

    public void WaitForDisnable() => bClicked = false;

    public void SetDragBallEnable(bool bEbable) => mDragBox?.Node.SetActive(bEbable);

    // ---- contacts and the kick ------------------------------------------------------------------------

    /// <summary>
    /// Any ball's first touch of something. It always acts on the current ball: the ground shrinks it, anything
    /// else kicks it when a tap's window is open and the marker is in the middle.
    /// </summary>
    public void OnEventHeapCollisionEnter(Collision col)
    {
        var ball = CurrBall;
        if (col.OtherNode.Name == GROUND_NAME && !bCollisionedGround)
        {
            if (bKickSuccess || ball == null) return;
            Tweens.Kill(ball);
            Tweens.LocalScale(ball, new Vector3(SHRUNK_SCALE), SHRINK_TIME).SetDelay(SHRINK_DELAY).SetEase(Ease.Linear).OnComplete(() =>
            {
                World.Destroy(ball);
                bCollisionedGround = false;
            });
            bCollisionedGround = true;
            return;
        }
        if (ball == null || mCurrThrow == null) return;

        float d = mAniAI == null ? 0f : Vector3.Distance(ball.Position, mAniAI.Node.Position);
        float markerX = mTipTween?.LocalPosition.X ?? float.NaN;
        bool inZone = markerX > -KICK_ZONE && markerX < KICK_ZONE;
        if (bCollisionedGround || bKickSuccess || !bClicked || !inZone || d < MIN_KICK_DISTANCE) return;

        SetDragBallEnable(false);
        var box = ball.GetComponent<BoxCollider>();
        if (box != null) World.Destroy(box);
        var body = ball.GetComponent<RigidBody>();
        if (body != null) World.Destroy(body);
        curIndex = World.Random.RangeInclusive(0, HOOP_COUNT - 1);
        var target = curIndex < mEndPos.Count ? mEndPos[curIndex].Position : ball.Position;
        mThrowTime = mCurrThrow.Launch(null, target, KICK_UP_SPEED, KICK_GRAVITY);
        After(WAIT_FOR_ARRIVED, mThrowTime, WaitForGrassheapArrivied);
        Common.PlaySoundEffect(KICK_SOUND);
        bKickSuccess = true;
    }

    public void WaitForGrassheapArrivied()
    {
        if (mAniAI != null) InfoBox?.AddGem(mAniAI.Node, GEMS_PER_KICK);
        var ball = CurrBall;
        if (ball != null)
        {
            var mover = ball.GetComponent<ThrowObj>();
            if (mover != null) World.Destroy(mover);
            // The ball drops freely through the hoop.
            if (ball.GetComponent<RigidBody>() == null) ball.AddComponent<RigidBody>();
        }
        After(WAIT_CAN_CLICK, REARM_DELAY, WaitCanClick);
        Common.PlaySoundEffect(LANDED_SOUND);
        if (curIndex < mEndPos.Count)
        {
            var flash = World.Assets.Instantiate(FLASH_TEMPLATE);
            if (flash != null)
            {
                ToolUtils.AddChild(mEndPos[curIndex], flash, true);
                flash.LocalPosition = FlashOffset;
            }
        }
        mkickTime += 1;
        SetDragBallEnable(true);
    }

    public void WaitCanClick()
    {
        if (mkickTime == KICKS_TO_WIN) CompleteGame(0f, 50, 100);
        bKickSuccess = false;
        bClicked = false;
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    Node? Find(string name) => ToolUtils.FindGameObjectByNameInAllChildren(Art, name);
}
