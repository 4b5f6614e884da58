using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Minigames.P006;

/// <summary>
/// The ball rally: four balls rise in front of the player, who picks one and hits it across the net; the kitten
/// runs or leans to meet it and hits it back, and the player hits the return again when it comes close. Every
/// player hit pays a few gems at once; when the kitten has returned the ball often enough the bar at the right is
/// full, the kitten runs to the middle of the court and the game is won.
/// </summary>
public class P006Scene : PMiniGame
{
    public const string ANIMAL_POS_NAME = "AnimalPos";
    public const string BALL_PREFIX = "Ball_0";
    public const int BALL_COUNT = 4;
    public const string DOG_CENTER_POS_NAME = "DogCenterPos";
    public const string SELECT_SOUND = "Common:button";

    /// <summary>The balls pop up one after another, this far apart.</summary>
    public const float SHOW_STEP = 0.3f;

    /// <summary>Sideways swipes count up to this many interface units either way; 100 units move the aim one unit.</summary>
    public const float MAX_SWIPE = 200f;
    public const float SWIPE_PER_UNIT = 100f;

    /// <summary>The player aims a little above the kitten's feet and just in front of it.</summary>
    public static readonly Vector3 AimAboveDog = new(0f, 0.6f, -0.2f);

    public int MaxHitBallTimes = 8;
    public float PlayerHitBallVerticalVelocity = 5f;
    public float PlayerHitBallGravity = 6f;
    public float DogHitBallVerticalVelocity = 3f;
    public float DogHitBallGravity = 4f;
    public float BallRotateSpeed = 10f;

    /// <summary>The four balls until the first hit; empty from then on.</summary>
    public List<P006Ball> mBalls = new();

    public P006Dog? mDog;

    public P006ProgressBar? mProgressBar;

    public Node? mDogCenterPos;

    /// <summary>The ball the rally is played with, from the first hit on.</summary>
    public P006Ball? mRallyBall;

    public override PageNumber GetPageNum() => PageNumber.P006;

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart()
    {
        base.SuperStart();
        InitDog();
        InitBalls();
        mProgressBar = P006ProgressBar.Generate(MaxHitBallTimes);
        InitDogCenterPos();
    }

    protected override void InitGame() => base.InitGame();

    void InitDog()
    {
        var place = World.Find(ANIMAL_POS_NAME);
        if (place == null)
        {
            Log.Error($"{nameof(P006Scene)}: no \"{ANIMAL_POS_NAME}\" for the kitten.");
            return;
        }
        mDog = P006Dog.Replace(GameManager.Instance.SelectedAniKey, place, true);
        mDog.Init();
        mDog.OnHitBall += OnDogHitBall;
    }

    void InitBalls()
    {
        for (int i = 1; i <= BALL_COUNT; i++)
        {
            var name = BALL_PREFIX + i.ToString(CultureInfo.InvariantCulture);
            var node = World.Find(name);
            if (node == null)
            {
                Log.Error($"{nameof(P006Scene)}: no \"{name}\" to play with.");
                continue;
            }
            var ball = node.AddComponent<P006Ball>();
            mBalls.Add(ball);
            node.LocalScale = Vector3.One;
        }
        for (int k = 0; k < mBalls.Count; k++)
        {
            var ball = mBalls[k];
            ball.Show(SHOW_STEP + SHOW_STEP * k);
            ball.OnSelected += OnSelectBall;
            ball.OnThrowed += OnThrowBall;
            ball.Index = k + 1;
            ball.PlayerHitBallVerticalVelocity = PlayerHitBallVerticalVelocity;
            ball.PlayerHitBallGravity = PlayerHitBallGravity;
            ball.DogHitBallVerticalVelocity = DogHitBallVerticalVelocity;
            ball.DogHitBallGravity = DogHitBallGravity;
            ball.BallRotateSpeed = BallRotateSpeed;
        }
    }

    void InitDogCenterPos() => mDogCenterPos = World.Find(DOG_CENTER_POS_NAME);

    /// <summary>The tapped ball rises ready to be hit; the others sink back and wait.</summary>
    public void OnSelectBall(P006Ball ball)
    {
        Common.PlaySoundEffect(SELECT_SOUND);
        foreach (var other in mBalls) other.IsSelected = false;
        ball.IsSelected = true;
    }

    /// <summary>The player hit a ball: from the first hit on the rally is played with it alone.</summary>
    public void OnThrowBall(P006Ball ball, float offsetX)
    {
        // Once the rally is on only its ball can be hit: a second ball is never served, paid or returned.
        if (mRallyBall != null && ball != mRallyBall) return;
        if (ball.IsHiding || mDog == null) return;
        foreach (var other in mBalls)
            if (other != ball) other.Hide();
        mBalls.Clear();
        mRallyBall = ball;

        var dog = mDog.Node.Position;
        var target = new Vector3(ball.Node.Position.X + CalcBallOffsetX(offsetX), dog.Y + AimAboveDog.Y, dog.Z + AimAboveDog.Z);
        float flight = ball.PlayerHitBall(null, target);
        mDog.HitBall(flight, ball);
        GameManager.Instance.AddGem(mDog.Node, World.Random.RangeInclusive(5, 9));
    }

    /// <summary>A return: the bar shows the count; the last one sends the kitten to the middle to end the game.</summary>
    public bool OnDogHitBall(int times)
    {
        var bar = mProgressBar;
        if (bar == null) return false;
        bar.Value = times;
        if (bar.Value < bar.MaxValue) return false;
        bar.Hide(2f);
        var centre = mDogCenterPos != null ? mDogCenterPos.Position : mDog!.Node.Position;
        mDog!.RunToDestion(1.5f, centre, () =>
        {
            int exp = World.Random.RangeInclusive(8, 14);
            int gems = World.Random.RangeInclusive(25, 34);
            CompleteGame(1.5f, exp, gems);
        });
        return true;
    }

    /// <summary>The sideways aim of a swipe, in world units.</summary>
    public static float CalcBallOffsetX(float screenOffsetX)
    {
        float clamped = screenOffsetX < -MAX_SWIPE ? -MAX_SWIPE : screenOffsetX > MAX_SWIPE ? MAX_SWIPE : screenOffsetX;
        return clamped / SWIPE_PER_UNIT;
    }

    /// <summary>Makes the bar as the page's start does; nothing calls it.</summary>
    public void InitProgressBar() => mProgressBar = P006ProgressBar.Generate(MaxHitBallTimes);
}
