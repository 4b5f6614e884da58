using PetGame.Framework.Entities;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.App;
using PetGame.Home.Pets;

namespace PetGame.Minigames.P006;

/// <summary>
/// The kitten across the net. Told the flight time of the player's hit, it leans towards a ball that lands close by
/// or runs sideways to where it will land, and hits it back the moment it arrives; each return asks the page whether
/// it is the last. After the last one the page sends it running to the middle of the court.
/// </summary>
public class P006Dog : Animal
{
    public const string IDLE_CLIP = "C_idle";
    public const string PLAY_CLIP = "A_play";
    public const string RUSH_CLIP = "Rush";
    public const string REST_CLIP = "Idle_01";

    public const string LEAN = "OnLean";
    public const string SWING = "OnSwing";
    public const string HIT_BACK = "OnHitBallBack";
    public const string RUN_TO_DESTION = "OnRunToDestion";

    /// <summary>A ball landing within this of the kitten's x is met with a lean, farther ones with a run.</summary>
    public const float LEAN_REACH = 0.2f;
    public const float MAX_LEAN = 45f;

    /// <summary>The swing before a return: the return leaves this long after the swing begins.</summary>
    public const float SWING_TIME = 0.4f;

    /// <summary>Seconds per unit of a sideways run at the normal pace (2 units a second).</summary>
    public const float RUN_SECONDS_PER_UNIT = 0.5f;

    /// <summary>The kitten's pace to the middle of the court after the win, units per second.</summary>
    public const float LEAVE_SPEED = 1.9f;

    /// <summary>Returns land at a random x within this of the middle, at this height and depth.</summary>
    public const float RETURN_SPREAD = 0.6f;
    public const float RETURN_Y = 0.5f;
    public const float RETURN_Z = -4.3f;

    public static readonly Vector3 FacingPlayer = new(0f, 180f, 0f);

    /// <summary>Returns made in this page; never reset.</summary>
    public int mHitBallTimes;

    /// <summary>Raised at every return with the new count; true means this return is the last.</summary>
    public event ED_Bool_I? OnHitBall;

    protected Vector3 mDestPos;
    protected ED_Void? mCallbakc;

    public static new P006Dog Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P006Dog>(key, replaceTarget, autoDesrotyTarget);

    /// <summary>No shadow, and the attentive idle loop; called right after the kitten is made.</summary>
    public void Init()
    {
        CurShadowType = ShadowType.None;
        PlayAnimation(IDLE_CLIP, WrapMode.Loop, 0.15f, 0.9f);
        OnAnimationCompletedWithName += OnDogAniCompleted;
    }

    public void OnDogAniCompleted(string name, Entity sender, int loopTimes)
    {
        if (name == IDLE_CLIP) PlayAnimation(IDLE_CLIP, WrapMode.Loop, 0.3f, 0.9f);
    }

    /// <summary>
    /// The player hit the ball, which lands after the given seconds at its target: the kitten leans or runs so that
    /// it returns the ball at that moment. A flight shorter than the swing leaves no time: the waits are held at 0.
    /// </summary>
    public void HitBall(float duration, P006Ball ball)
    {
        var at = Node.Position;
        var meet = new Vector3(ball.TargetPos.X, at.Y, at.Z);
        float dx = meet.X - at.X;
        float d = duration - SWING_TIME;
        if (!(d > 0f)) d = 0f;
        if (MathF.Abs(dx) <= LEAN_REACH) Lean(ball, meet, dx, d);
        else Rush(ball, meet, dx, d);
    }

    void Lean(P006Ball ball, Vector3 meet, float dx, float wait)
    {
        float roll = dx / LEAN_REACH * MAX_LEAN;
        After(LEAN, wait, () =>
        {
            PlayAnimation(PLAY_CLIP, WrapMode.Loop, 0.15f, 0.8f);
            Tweens.LocalRotation(Node, new Vector3(FacingPlayer.X, FacingPlayer.Y, roll), SWING_TIME).SetEase(Ease.Linear).OnComplete(() =>
            {
                Tweens.Transform(Node, 0.2f).RotateTo(FacingPlayer).MoveTo(meet, world: true).SetEase(Ease.Linear);
                HitBallBack(ball);
            });
        });
    }

    void Rush(P006Ball ball, Vector3 meet, float dx, float d)
    {
        float distance = MathF.Abs(dx);
        float run = distance * RUN_SECONDS_PER_UNIT;
        float wait = d - run;
        if (run > d)
        {
            run = d;
            wait = 0f;
        }
        // Hurried runs play the run clip faster; with no time at all the kitten is simply there.
        float speed = run > 0f ? distance / run * RUN_SECONDS_PER_UNIT : 1f;
        PlayAnimation(RUSH_CLIP, WrapMode.Loop, 0.15f, 0.8f);
        AnimationSpeed = speed;
        Tweens.Position(Node, meet, run).SetEase(Ease.Linear).OnComplete(() =>
        {
            Tweens.Kill(Node);
            Tweens.LocalRotation(Node, FacingPlayer, 0.3f);
            AnimationSpeed = 1f;
            PlayAnimation(PLAY_CLIP, WrapMode.Loop, 0.3f, 0.9f);
            After(SWING, wait, () =>
            {
                PlayAnimation(PLAY_CLIP, WrapMode.Loop, 0.15f, 0.8f);
                After(HIT_BACK, SWING_TIME, () => HitBallBack(ball));
            });
        });
        Tweens.LocalRotation(Node, new Vector3(0f, Node.Position.X < meet.X ? 90f : -90f, 0f), 0.3f);
    }

    /// <summary>The return: counted, reported, and sent to a random spot on the player's side.</summary>
    public void HitBallBack(P006Ball ball)
    {
        mHitBallTimes++;
        bool isLast = OnHitBall?.Invoke(mHitBallTimes) ?? false;
        float x = World.Random.Range(-RETURN_SPREAD, RETURN_SPREAD);
        ball.DogHitBall(_ => ball.Restart(), new Vector3(x, RETURN_Y, RETURN_Z), isLast);
    }

    /// <summary>Runs to a point after a delay and calls back on arriving.</summary>
    public void RunToDestion(float delay, Vector3 posInWorld, ED_Void? callback)
    {
        mDestPos = posInWorld;
        mCallbakc = callback;
        After(RUN_TO_DESTION, delay, OnRunToDestion);
    }

    public void OnRunToDestion()
    {
        PlayAnimation(RUSH_CLIP, WrapMode.Loop, 0.15f, 0.9f);
        var way = mDestPos - Node.Position;
        Tweens.Position(Node, mDestPos, way.Length() / LEAVE_SPEED).SetEase(Ease.Linear).OnComplete(() =>
        {
            mCallbakc?.Invoke();
            Tweens.LocalRotation(Node, FacingPlayer, 0.3f).SetEase(Ease.Linear);
            DelayPlayAnimation(0.15f, REST_CLIP, WrapMode.Loop);
        });
        if (way.LengthSquared() > 1e-8f)
            Tweens.Rotation(Node, MathX.LookRotation(way, Vector3.UnitY), 0.3f).SetEase(Ease.Linear);
    }
}
