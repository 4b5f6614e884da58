using System.Numerics;
using PetGame.Framework.Entities;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Interface.Input;

namespace PetGame.Minigames.P004;

/// <summary>
/// The cup and ball game. The ball rolls under one of three cups; each round the cups' doors slide shut, the middle
/// cup swaps places with a neighbour four times by a half turn about their midpoint, and the player taps the cup that
/// hides the ball. The kitten runs to that cup, jumps on it, the doors open and the guess pays on the spot: 10 gems
/// for the right cup, 1 for a wrong one. Five rounds win the game.
/// </summary>
/// <remarks>
/// A cup's number (its touch component's <see cref="DragObject.Tag"/>) never changes and indexes the lists; its name
/// tells where it stands ("01" left, "02" middle, "03" right) and is rewritten after every swap.
/// </remarks>
public partial class P004Scene : PMiniGame
{
    public const string ANIMAL_POS_NAME = "AnimalPos";
    public const string ROTATE_TARGET_NAME = "RotateTarget";
    public const string CUP_ROOT_NAME = "CupRoot";
    public const string BALL_NAME = "Ball";
    public const string SEAT_NAME = "DragObject";
    public const string DOOR_NAME = "door";
    public const string JUMP_POS_NAME = "JumpPos";
    public const string START_POS_NAME = "StarPos";
    public const string CALL_ROTATE = "CallRotate";
    public const string TAP_SOUND = "Common:button";
    public const string RIGHT_SOUND = "Common:boom";
    public const string WRONG_SOUND = "Common:Fail";
    public const int HINT_STRING_ID = 1019;
    public const int CUP_COUNT = 3;
    public const int ROUNDS = 5;
    public const int RIGHT_GEMS = 10;
    public const int WRONG_GEMS = 1;

    /// <summary>How a cup stands at rest, mouth down, front to the camera.</summary>
    public static readonly Vector3 CupRestEuler = new(-90f, 180f, 0f);

    /// <summary>A closed door stands this far from its open place, in its cup's frame.</summary>
    public static readonly Vector3 DoorCloseOffset = new(0f, 0f, -0.25f);

    /// <summary>The world x of the middle slot and the distance between slots.</summary>
    public const float SLOT_SPACING = 0.5f;

    /// <summary>How far from a slot a turned cup may stand and still take its name (a half turn ends a hair off).</summary>
    public const float SLOT_TOLERANCE = 0.05f;

    public const float WAIT_BEFORE_ROUND = 1.2f;
    public const float BALL_MOVE_TIME = 0.5f;
    public const float DOOR_CLOSE_TIME = 1.0f;
    public const float SWAP_DELAY = 0.5f;
    public const float SWAP_TIME = 0.5f;
    public const float REST_TURN_DELAY = 5f;
    public const float REST_TURN_TIME = 0.35f;
    public const float DOOR_OPEN_DELAY = 0.5f;
    public const float DOOR_OPEN_TIME = 0.35f;

    // ---- fields ------------------------------------------------------------------------------------

    /// <summary>Root of the page's set; every object the page uses is found below it.</summary>
    public Node? Art;

    public Node? AnimalPos;

    public P004AniAI? mAniAI;

    public Node? mCupRoot;

    public Node? mBall;

    /// <summary>The pivot that carries two cups through a swap.</summary>
    public Node? mRotateTarget;

    public int mExchangeCount = 4;

    /// <summary>The cups' touch components, cups 1, 2, 3.</summary>
    public List<DragObject> Drags = new();

    /// <summary>Each cup's ball seat.</summary>
    public List<Node> Targets = new();

    public List<Node> Doors = new();

    /// <summary>Each door's local position at set-up: where it stands open.</summary>
    public List<Vector3> DoorPos = new();

    /// <summary>Where the kitten lands on top of each cup.</summary>
    public List<Node> JumpPos = new();

    /// <summary>Where the kitten stands in front of each cup.</summary>
    public List<Node> StartPos = new();

    /// <summary>The kitten's home point.</summary>
    public Vector3 AniStartPos;

    /// <summary>The number of the cup that holds the ball; it stays the same for the whole page.</summary>
    public int mGuessIndex;

    /// <summary>Rounds whose doors have started to open.</summary>
    public int mGuessCount;

    /// <summary>The number of the cup tapped this round.</summary>
    public int mCurIndex;

    public override PageNumber GetPageNum() => PageNumber.P004;

    // ---- page life ---------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        InitAnimal();
        InitCup();
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame()
    {
        base.InitGame();
        mDialogBox?.Show(GameManager.Instance.GetString(HINT_STRING_ID), 3f, true);
    }

    /// <summary>Would set the page up again; nothing calls it.</summary>
    public void Initilize()
    {
        InitAnimal();
        InitCup();
    }

    public void InitAnimal()
    {
        AnimalPos = Find(ANIMAL_POS_NAME);
        if (AnimalPos == null)
        {
            Log.Error($"{nameof(P004Scene)}: no \"{ANIMAL_POS_NAME}\" under the art for the kitten.");
            return;
        }
        mAniAI = P004AniAI.Replace(GameManager.Instance.SelectedAniKey, AnimalPos, true);
        mAniAI.P004Scene_ = this;
        mAniAI.CurShadowType = Animal.ShadowType.None;
        AniStartPos = mAniAI.Node.Position;
    }

    public void InitCup()
    {
        mRotateTarget = Find(ROTATE_TARGET_NAME);
        mCupRoot = Find(CUP_ROOT_NAME);
        for (int n = 1; n <= CUP_COUNT; n++)
        {
            var cup = ToolUtils.FindGameObjectByName(mCupRoot, CupName(n));
            var drag = cup?.GetComponent<DragObject>();
            var seat = ToolUtils.FindGameObjectByName(cup, SEAT_NAME);
            var door = ToolUtils.FindGameObjectByName(cup, DOOR_NAME);
            var jump = ToolUtils.FindGameObjectByName(cup, JUMP_POS_NAME);
            var stand = ToolUtils.FindGameObjectByName(cup, START_POS_NAME);
            if (cup == null || drag == null || seat == null || door == null || jump == null || stand == null)
            {
                // The lists are indexed by cup number: a cup short of a part would shift every later one.
                Log.Error($"{nameof(P004Scene)}: cup \"{CupName(n)}\" under \"{CUP_ROOT_NAME}\" is missing or lacks its touch component, "
                    + $"\"{SEAT_NAME}\", \"{DOOR_NAME}\", \"{JUMP_POS_NAME}\" or \"{START_POS_NAME}\"; the cups stay still.");
                return;
            }
            drag.CanDragMove = false;
            drag.NoTouchEffect = true;
            drag.Tag = n;
            drag.OnTouchBegin += OnBoxTouchBegin;
            drag.Enabled = false;
            Drags.Add(drag);
            Targets.Add(seat);
            Doors.Add(door);
            DoorPos.Add(door.LocalPosition);
            JumpPos.Add(jump);
            StartPos.Add(stand);
        }
        mBall = Find(BALL_NAME);
        MoveBallToBox();
    }

    /// <summary>The name of the cup standing in the nth slot from the left.</summary>
    public static string CupName(int n) => "0" + (char)('0' + n);

    // ---- hiding the ball and shuffling -------------------------------------------------------------------

    /// <summary>Rolls the ball under a random cup, where it stays for the whole page, and starts the first round.</summary>
    public void MoveBallToBox()
    {
        int i = World.Random.RangeInclusive(0, CUP_COUNT - 1);
        mGuessIndex = i + 1;
        var seat = Targets[i];
        if (mBall != null)
        {
            var ball = mBall;
            Tweens.Position(ball, seat.Position, BALL_MOVE_TIME).OnComplete(() =>
            {
                ball.SetParent(seat, keepWorld: true);
                ball.LocalPosition = Vector3.Zero;
                ball.LocalScale = Vector3.One;
            });
        }
        After(CALL_ROTATE, WAIT_BEFORE_ROUND, CallRotate);
    }

    /// <summary>A round begins: the doors close.</summary>
    public void CallRotate() => CloseDoor();

    public void CloseDoor()
    {
        var shuffle = Once(() => RotateBoxes(mExchangeCount));
        for (int i = 0; i < Doors.Count; i++)
            Tweens.LocalPosition(Doors[i], DoorPos[i] + DoorCloseOffset, DOOR_CLOSE_TIME).OnComplete(shuffle);
    }

    /// <summary>
    /// One swap of the middle cup with a random neighbour by a half turn in a random direction, then the next; after
    /// the last the cups take taps.
    /// </summary>
    public void RotateBoxes(int count)
    {
        if (count <= 0)
        {
            EnableCups(true);
            return;
        }
        string first, second;
        int a = World.Random.RangeInclusive(1, 3);
        if (a != 2)
        {
            first = CupName(a);
            second = CupName(2);
        }
        else
        {
            first = CupName(2);
            second = World.Random.RangeInclusive(1, 2) == 1 ? CupName(3) : CupName(1);
        }
        var cupA = ToolUtils.FindGameObjectByName(mCupRoot, first);
        var cupB = ToolUtils.FindGameObjectByName(mCupRoot, second);
        if (cupA == null || cupB == null || mRotateTarget == null || mCupRoot == null)
        {
            Log.Warn($"{nameof(P004Scene)}: no cups \"{first}\" and \"{second}\" to swap; the shuffle stops.");
            return;
        }

        var pivot = mRotateTarget;
        pivot.Position = (cupA.Position + cupB.Position) * 0.5f;
        cupA.SetParent(pivot, keepWorld: true);
        cupB.SetParent(pivot, keepWorld: true);
        // The direction of the half turn is part of the show: tweened as an angle, not as an orientation.
        float y = World.Random.RangeInclusive(1, 2) == 1 ? 180f : -180f;
        Tweens.LocalEulerRotation(pivot, new Vector3(0f, y, 0f), SWAP_TIME).SetDelay(SWAP_DELAY).OnComplete(() =>
        {
            var root = mCupRoot;
            if (root == null) return;
            cupA.SetParent(root, keepWorld: true);
            cupB.SetParent(root, keepWorld: true);
            pivot.LocalRotation = Quaternion.Identity;
            RenameBoxes();
            RotateBoxes(count - 1);
        });
        TurnCupsToRest(REST_TURN_DELAY);
    }

    /// <summary>
    /// Names every cup by the slot it stands in and puts it exactly there: a half turn leaves float error (x =
    /// -0.49999997), and an exact comparison would keep a stale name and pick the wrong cups next time.
    /// </summary>
    public void RenameBoxes() => RenameBoxes(mCupRoot);

    /// <summary>Names every child of the cup row by its slot and snaps it there; one that stands in no slot keeps its name.</summary>
    public static void RenameBoxes(Node? cupRoot)
    {
        if (cupRoot == null) return;
        var cups = cupRoot.Children;
        for (int i = 0; i < cups.Count; i++)
        {
            var cup = cups[i];
            var at = cup.Position;
            int slot = SlotAt(at.X);
            if (slot == 0) continue;
            cup.Name = CupName(slot);
            cup.Position = new Vector3(SlotX(slot), at.Y, at.Z);
        }
    }

    /// <summary>The slot (1 to 3) whose world x is within the tolerance of x, or 0 for none.</summary>
    public static int SlotAt(float x)
    {
        for (int slot = 1; slot <= CUP_COUNT; slot++)
            if (MathF.Abs(x - SlotX(slot)) <= SLOT_TOLERANCE) return slot;
        return 0;
    }

    public static float SlotX(int slot) => (slot - 2) * SLOT_SPACING;

    /// <summary>Every cup turns to its rest orientation after the delay; onTurned runs once, when the first has turned.</summary>
    public void TurnCupsToRest(float delay, Action? onTurned = null)
    {
        var done = onTurned == null ? null : Once(onTurned);
        for (int i = 0; i < Drags.Count; i++)
        {
            var turn = Tweens.LocalEulerRotation(Drags[i].Node, CupRestEuler, REST_TURN_TIME).SetDelay(delay);
            if (done != null) turn.OnComplete(done);
        }
    }

    public void EnableCups(bool enabled)
    {
        for (int i = 0; i < Drags.Count; i++) Drags[i].Enabled = enabled;
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    Node? Find(string name) => ToolUtils.FindGameObjectByNameInAllChildren(Art, name);

    /// <summary>An action that runs its work the first time it is called only, for "when all of these have ended".</summary>
    static Action Once(Action work)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            work();
        };
    }
}
