using System.Numerics;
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
using PetGame.Framework.Entities;

namespace PetGame.Minigames.P002;

/// <summary>
/// The bath: the selected kitten stands in the tub and the player cleans it with three tools in turn. The comb wipes
/// dirt blots away (one on the side shown, then the kitten turns round and one more), the brush covers the kitten in
/// foam until twenty bubbles, and the shower head, held, sprays water until the kitten has had enough; then the game
/// is won. Each tool is usable only once it has arrived, and its collider goes off before the next one comes.
/// </summary>
public partial class P002Scene : PMiniGame
{
    public enum Task
    {
        None = 0,
        Comb = 1,
        Soap = 2,
        JetRose = 3,
        Bubble = 4,
        Perfume = 5,
        Complete = 6,
    }

    public const string CAMERA_NAME = "Camera";
    public const string CAMERA_MASK_NAME = "CameraMask";
    public const string COMB_NAME = "PR_BathComb";
    public const string BRUSH_NAME = "PR_BathBrush";
    public const string JET_ROSE_NAME = "PR_JetRose";
    public const string WATER_NAME = "Water_01";
    public const string DRAG_SURFACE_NAME = "DragObjectCollider";
    public const string ANIMAL_POS_NAME = "AnimalPos";
    public const string DRAG_DROP_ROOT_NAME = "DragDropRoot";
    public const string PAGE_OBJECT = "Pbase";
    public const string BLOT_TEMPLATE = "Entities/Items/Prefab/M_Blot";
    public const string BLOT_PREFIX = "PR_Blot_0";
    public const string BLOT_MARK = "PR_Blot";
    public const string BUBBLE_TEMPLATE = "Entities/Items/Prefab/PR_BubbleS_0";
    public const string CLEAN_EFFECT = "Particles/HitBall_tip/HitBall_tip";
    public const string BODY_COLLIDER = "cu_cat_mesh_Collider";
    public const string HAIR_COLLIDER = "CH_Hair_Collider";
    public const string COMB_SOUND = "Common:ShuaZi";
    public const string SIDE_DONE_SOUND = "Common:boom";
    public const string START_GAME = "StartGame";

    /// <summary>Where the comb and the brush are used, and where the shower arrives (local to their parent).</summary>
    public static readonly Vector3 ToolWorkPos = new(-1.9f, 1.37f, -1.12f);
    public static readonly Vector3 JetRoseWorkPos = new(-1.57f, 1.7f, -1.39f);
    public static readonly Vector3 BlotOffset = new(-0.04f, 0f, 0f);

    /// <summary>The shower's two heights: held low, or lifted a little when the finger goes above the low one.</summary>
    public const float JetRoseLow = 1.7f;
    public const float JetRoseHigh = 1.75f;

    public const float COMB_RAY_LIFT = 0.085f;
    public const float WAIT_BEFORE_START = 0.5f;
    public const float TOOL_ARRIVE_TIME = 0.65f;

    // ---- fields the steps use --------------------------------------------------------------------

    /// <summary>Root of the bath's objects; every tool and camera look-up searches below it.</summary>
    public Node? Art;

    public P002AniAI? mAniAI;

    public Node? AnimalPos;

    /// <summary>Root of the page's interface; holds "DragDropRoot".</summary>
    public Node? UIRoot;

    public Camera? mBackCamera;

    public Node? mScreenTouch;

    public Vector3 mItemInPos = Vector3.Zero;

    public Vector3 mItemOutPos = Vector3.Zero;

    /// <summary>The tool whose idle wiggle <see cref="ShowItemTip"/> drives.</summary>
    public Node? mCurrentItem;

    public Node? mItemComb;

    public float mRequirePercent;

    /// <summary>1 first side, 2 second side, 3 comb step over.</summary>
    public int mCombState;

    public int mCombCleanCount;

    /// <summary>Blots to clean on the first side; the second side always needs one.</summary>
    public int mCombMaxCleanCount = 1;

    public Node? mItemSoap;

    public float mBubbleCDTime = 0.35f;

    public float mBubbleLastTime;

    public int mBubbleMaxNum = 20;

    public int mBubbleCount;

    public Node? mItemJetRose;

    public Node? mJetRoseParticle;

    public Node? mDragDropRoot;

    public Node? mCameraMask;

    public Plane mPlane = new(Vector3.UnitZ, -Vector3.Dot(Vector3.UnitZ, JetRoseWorkPos));

    /// <summary>The shower step has ended (the first end counts; later ones are ignored).</summary>
    public bool mShowerEnded;

    public P002Line? mLine;

    readonly List<RaycastHit> m_hits = new();

    public override PageNumber GetPageNum() => PageNumber.P002;

    // ---- page life -------------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mLine = World.Find(PAGE_OBJECT)?.GetComponent<P002Line>();

        mBackCamera = Find(CAMERA_NAME)?.GetComponent<Camera>();
        mCameraMask = Find(CAMERA_MASK_NAME);
        var mask = mCameraMask?.GetComponent<Renderer>();
        if (mask != null) mask.Material.Color = new Color(1f, 1f, 1f, 0f);

        mItemComb = Find(COMB_NAME);
        if (mItemComb != null)
        {
            mItemComb.LocalPosition = mItemInPos;
            SetCollider(mItemComb, false);
            var drag = mItemComb.AddComponent<DragObject>();
            drag.NoTouchEffect = true;
            drag.OnTouchBegin += OnItemCombTouchBegin;
            drag.OnMoving += OnItemCombMoving;
            drag.OnTouchEnd += OnItemCombTouchEnd;
            drag.OnGoBack += OnItemCombGoback;
        }

        mItemJetRose = Find(JET_ROSE_NAME);
        mJetRoseParticle = Find(WATER_NAME);
        if (mItemJetRose != null)
        {
            SetCollider(mItemJetRose, false);
            var drag = mItemJetRose.AddComponent<DragObject>();
            drag.NoTouchEffect = true;
            drag.OnTouchBegin += OnItemJetRoseTouchBegin;
            drag.OnMoving += OnItemJetRoseMoving;
            drag.OnTouchEnd += OnItemJetRoseTouchEnd;
            drag.OnGoBack += OnItemJetRoseGoback;
        }

        mItemSoap = Find(BRUSH_NAME);
        if (mItemSoap != null)
        {
            mItemSoap.LocalPosition = mItemInPos;
            SetCollider(mItemSoap, false);
            var drag = mItemSoap.AddComponent<DragObject>();
            drag.NoTouchEffect = true;
            drag.OnTouchBegin += OnItemSoapTouchBegin;
            drag.OnMoving += OnItemSoapMoving;
            drag.OnTouchEnd += OnItemSoapTouchEnd;
            drag.OnGoBack += OnItemSoapGoback;
        }

        mScreenTouch = Find(DRAG_SURFACE_NAME);
        if (mScreenTouch != null)
        {
            var catcher = mScreenTouch.AddComponent<DragObject>();
            catcher.CanDragMove = false;
            catcher.NoTouchEffect = true;
        }

        mDragDropRoot = UIRoot == null ? null : ToolUtils.FindGameObjectByName(UIRoot, DRAG_DROP_ROOT_NAME);
        mPlane = new Plane(Vector3.UnitZ, -Vector3.Dot(Vector3.UnitZ, JetRoseWorkPos));

        AnimalPos = Find(ANIMAL_POS_NAME);
        if (AnimalPos == null)
        {
            Log.Error($"{nameof(P002Scene)}: no \"{ANIMAL_POS_NAME}\" under the art for the kitten.");
            return;
        }
        mAniAI = P002AniAI.Replace(GameManager.Instance.SelectedAniKey, AnimalPos, true);
        mAniAI.CurShadowType = Animal.ShadowType.None;
        mAniAI.bInitCollider = false;
        mAniAI.P002Scene_ = this;
        mAniAI.PonyJetRoseEndCallback += OnItemJetRoseEnd;

        for (int i = 1; i <= 4; i++)
        {
            var name = BLOT_PREFIX + i;
            var bone = ToolUtils.FindGameObjectByNameInAllChildren(mAniAI.Node, name);
            if (bone == null)
            {
                Log.Warn($"{nameof(P002Scene)}: the kitten has no bone \"{name}\" for a blot.");
                continue;
            }
            var blot = World.Assets.Instantiate(BLOT_TEMPLATE);
            if (blot == null) continue;
            blot.Name = name;
            ToolUtils.AddChild(bone, blot, false);
            blot.LocalPosition = BlotOffset;
        }
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame()
    {
        base.InitGame();
        After(START_GAME, WAIT_BEFORE_START, StartGame);
    }

    protected override void SuperDestroy() => base.SuperDestroy();

    public void StartGame()
    {
        if (mAniAI == null) return;
        mAniAI.PonyState = 0;
        MoveToNext(Task.Comb);
    }

    /// <summary>Starts a step; every step also counts on the kitten.</summary>
    public void MoveToNext(Task next)
    {
        mAniAI?.UpdatePonyState();
        switch (next)
        {
            case Task.Comb:
                mCombState = 1;
                if (mItemComb == null) break;
                ItemMoveToDestination(mItemComb, TOOL_ARRIVE_TIME, true, ToolWorkPos, Vector3.Zero, 0f, Ease.InSine, () =>
                {
                    mCurrentItem = mItemComb;
                    SetCollider(mItemComb, true);
                    ShowItemTip(true, new Vector3(70, 0, 5));
                });
                break;
            case Task.Soap:
                mAniAI?.AddMeshCollider();
                if (mItemComb != null) ItemMoveToDestination(mItemComb, 0.35f, true, mItemOutPos, Vector3.Zero, 0f, Ease.Linear, null);
                if (mItemSoap == null) break;
                ItemMoveToDestination(mItemSoap, TOOL_ARRIVE_TIME, true, ToolWorkPos, Vector3.Zero, 2.0f, Ease.Linear, () =>
                {
                    SetCollider(mItemSoap, true);
                    mCurrentItem = mItemSoap;
                    ShowItemTip(true, Vector3.Zero);
                    mAniAI?.EnableMaskCollider(true);
                });
                break;
            case Task.JetRose:
                if (mAniAI != null) mAniAI.OnGameComplete += AniParticleCollision;
                if (mItemJetRose == null) break;
                ItemMoveToDestination(mItemJetRose, TOOL_ARRIVE_TIME, true, JetRoseWorkPos, Vector3.Zero, 0.35f, Ease.Linear, () =>
                {
                    SetCollider(mItemJetRose, true);
                    mCurrentItem = mItemJetRose;
                    ShowItemTip(false, Vector3.One);
                });
                break;
        }
    }

    // ---- tools ------------------------------------------------------------------------------------------

    /// <summary>The current tool's idle wiggle: a swing of 20 degrees on x, back and forth without end; or still.</summary>
    public void ShowItemTip(bool isEnable, Vector3 euler)
    {
        var item = mCurrentItem;
        if (item == null) return;
        if (!isEnable)
        {
            Tweens.Kill(item);
            Tweens.LocalRotation(item, euler, 0.35f);
            return;
        }
        var swing = new Vector3(euler.X - 20f, euler.Y, euler.Z);
        Tweens.LocalRotation(item, euler, 0.35f).OnComplete(() =>
            Tweens.LocalRotation(item, swing, 0.7f).SetLoops(-1, LoopKind.PingPong));
    }

    /// <summary>One tween of the position and the rotation (local or world), after a delay, with an ease.</summary>
    public void ItemMoveToDestination(Node target, float duration, bool isLocal, Vector3 desPos, Vector3 desRot, float delay, Ease easeType, Action? callback)
    {
        Tweens.Kill(target);
        var move = Tweens.Transform(target, duration)
            .MoveTo(desPos, world: !isLocal)
            .RotateTo(desRot, world: !isLocal)
            .SetDelay(delay)
            .SetEase(easeType);
        if (callback != null) move.OnComplete(callback);
    }

    public void PlayJetRoseParticle(bool isTrue)
    {
        var system = mJetRoseParticle?.GetComponent<ParticleSystem>();
        if (system == null) return;
        if (isTrue) system.Play();
        else system.Stop();
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    Node? Find(string name) => ToolUtils.FindGameObjectByNameInAllChildren(Art, name);

    static void SetCollider(Node? node, bool enabled)
    {
        var collider = node?.GetComponent<Collider>();
        if (collider != null) collider.Enabled = enabled;
    }

    float Now => (float)World.Clock.Time;

    List<RaycastHit> CastAll(Ray ray) => World.GetSystem<PhysicsWorld>().RaycastAll(ray, float.PositiveInfinity, Layers.DefaultRaycastMask, m_hits);
}
