using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Entities;
using PetGame.Home.Pets;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;
using Vantor;

namespace PetGame.Home.Scenes;

public partial class MainScene
{
    public const string FAR_VIEW = "FarView";
    public const string FAR_TO_NEAR = "FarToNear";
    public const string NEAR_VIEW = "NearView";
    public const string NEAR_TO_FAR = "NearToFar";
    public const string PLAY_SPRITE = "Btn_Play";

    /// <summary>The view machine: far view, the move in, the near view and the move out.</summary>
    public StagePerformer? mStagePerformer;

    public GameEnterIcon? mGameEnterIcon;
    public MainGameBox? mMainGameBox;
    public Node? mNearCamera;
    public Node? mFarCamera;
    public NearViewGoback? mNearViewGoback;

    /// <summary>The near view's rub surface; it stays switched off.</summary>
    public DragObject? mNearViewTouch;

    public DragObject? mLeftIkTarget;
    public DragObject? mRightIkTarget;
    public ParticleSystem? mTouchAniFx;
    public AchievementEnter? mAchievEnter;

    /// <summary>The full-screen touch area of the far view.</summary>
    public MainTouch? mMainTouch;

    /// <summary>The free-gems button.</summary>
    public DragObject? mGetDiamond;

    /// <summary>The keys of the kittens placed, in placing order.</summary>
    public readonly List<int> Anikeys = new();

    public readonly PublicData PData = new();

    public DragObject? mBtnFeed;
    public FeedGameBox? mFeedGameBox;

    /// <summary>Id (1 to 5) of the food being eaten.</summary>
    public int mCurrID;

    public int mFoodIndex;
    public int mFoodCount;
    public Node? FoodStartPos;
    public Node? FoodEndPos;

    /// <summary>The hint particles of the food waiting to be eaten.</summary>
    public Node? mFoodEffect { get; set; }

    /// <summary>The near view's blur in front of the garden.</summary>
    public Node? BlurQuad;

    /// <summary>Where the far-view pan moves the camera.</summary>
    public Vector3 mTouchCameraPos = Vector3.Zero;

    TouchAnimation? _lastTouched;
    float _touchLength;

    /// <summary>Ramp of the camera follow while a called kitten runs in.</summary>
    public float mAutoMovingFactor;

    public bool mCanAutoMoveCamera;

    /// <summary>Holder of the kitten that receives the payout; its other fields are kept for the editor views.</summary>
    public sealed class PublicData
    {
        public Node? EditorCameraPosSign;
        public Node? FlyCameraPosSign;
        public Node? StandardCameraPosSign;
        public Node? NearViewCameraPosSign;
        public Node? AdventureCameraPosSign;
        public Plane GroundPlane;
        public Node? GridsShower;
        public float OldCameraMoveSmoothness;
        public Node? EditButton;
        public Node? AdvEntranceBuild;
        public MainAniAI? mMainAniAI;
    }
}
