using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Minigames.Gadgets;

namespace PetGame.Minigames.P006;

/// <summary>
/// A ball of the rally. It waits in front of the player, can be picked with a tap and hit with a press, or hit at
/// once with an upward flick; it flies the player's hits to the kitten and the kitten's returns back. A return that
/// comes close opens a short window in which a hit is perfect; a return that lands unhit comes back to hover in
/// front of the player until it is pressed.
/// </summary>
public class P006Ball : ThrowObj, IPointerHandler
{
    public enum State
    {
        Start = 0,
        PlayerThrowing = 1,
        DogThrowing = 2,
        WaitHitBall = 3,
        HittingBall = 4,
        Idle = 5,
    }

    public delegate void EventBall(P006Ball ball);

    public delegate void EventThrowBall(P006Ball ball, float offsetX);

    public const string ART_NAME = "Art";
    public const string EFFECT_ROOT_NAME = "EffectRoot";
    public const string HINT_ROOT_NAME = "HintRoot";
    public const string BACK_EFFECT_ROOT_NAME = "BackEffectRoot";
    public const string BALL_NAME = "Ball";
    public const string BALL_LAYER = "CHAR";

    public const string NOTE_FX = "Particles/Note/Note";
    public const string HIT_TIP_FX = "Particles/HitBall_tip/HitBall_tip";
    public const string HIT_FX = "Particles/HitBall/HitBall";
    public const string HIT_PERFECT_FX = "Particles/HitBall/HitBallPerfect";
    public const string HIT_GREAT_FX = "Particles/HitBall/HitBallGreat";
    public const string HIT_END_FX = "Particles/HitBall/HitBallEnd";

    public const string HIT_SOUND = "Common:ballhit";
    public const string MISS_SOUND = "Common:Hit001";
    public const string WIN_SOUND = "Common:Win";

    public const string THROW_BALL = "OnThrowBall";
    public const string OPEN_PERFECT_HIT = "OnOpenPerfectHit";
    public const string CLOSE_PERFECT_HIT = "OnClosePerfectHit";

    /// <summary>Interface units a flick must rise to hit the ball, and the most a tap may move to pick it.</summary>
    public const float FLICK_UP = 100f;
    public const float TAP_SLOP = 8f;

    /// <summary>A return this close (local z, in the balls' parent frame) can be hit.</summary>
    public const float OPEN_HIT_Z = 2.0f;

    public const float PRESS_HIT_DELAY = 0.06f;
    public const float PERFECT_OPENS_AFTER = 0.3f;
    public const float PERFECT_LASTS = 0.2f;

    /// <summary>Where a missed ball reappears and where it hovers, in the balls' parent frame.</summary>
    public static readonly Vector3 MissPos = new(0.6f, 0f, -1.2f);
    public static readonly Vector3 HoverPos = new(0.6f, 0.8f, -1.2f);
    public static readonly Vector3 HoverLift = new(0f, 0.06f, 0f);

    public static readonly Vector3 SelectLift = new(0f, 0.2f, 0f);
    public static readonly Vector3 HideDrop = new(0f, 0.6f, 0f);

    protected Node? mShadow;
    protected Node? mArtRoot;
    protected Node? mEffectRoot;
    protected Node? mHintRoot;
    protected Node? mBackEffectRoot;
    protected Node? mBall;
    protected Vector3 mHidePos;
    protected Vector3 mSelectPos;
    protected Vector3 mUnSelectPos;
    protected Vector2 mTouchPos;
    protected Vector2 mTouchOffset;
    protected State mCurState = State.Start;
    protected bool mIsHide;
    protected ParticleSystem? mTrailFx;
    protected ParticleSystem? mHitTipFx;
    protected ParticleSystem? mNoteFx;
    protected Vector3 mLastPos;
    protected bool mIsPerfectHit;

    /// <summary>Ball number 1 to 4, set by the page; picks the trail and the hit effects.</summary>
    public int Index = 1;

    public float PlayerHitBallVerticalVelocity = 5f;
    public float PlayerHitBallGravity = 6f;
    public float DogHitBallVerticalVelocity = 3f;
    public float DogHitBallGravity = 4f;

    /// <summary>Spin while flying, degrees per second.</summary>
    public float BallRotateSpeed = 10f;

    /// <summary>The ball was picked by a tap.</summary>
    public event EventBall? OnSelected;

    /// <summary>The player hit the ball; the offset is the sideways swipe in interface units.</summary>
    public event EventThrowBall? OnThrowed;

    protected bool mIsSelected;

    public bool IsSelected
    {
        get => mIsSelected;
        set
        {
            mIsSelected = value;
            RefreshSelected();
        }
    }

    public State CurState => mCurState;
    public bool IsPerfectHit => mIsPerfectHit;
    public bool IsHiding => mIsHide;
    public Node? VisibleBall => mBall;

    /// <summary>The hit effect the last hit of either side made (none before the first).</summary>
    public string LastHitEffect { get; private set; } = "";

    // ---- life ---------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        BindElement();
        InitPos();
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        InitEffect();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        CheckOpenHitBall();
        RotateBall();
    }

    void BindElement()
    {
        mArtRoot = World.Find(ART_NAME);
        mEffectRoot = ToolUtils.FindGameObjectByNameInAllChildren(Node, EFFECT_ROOT_NAME);
        mHintRoot = ToolUtils.FindGameObjectByNameInAllChildren(Node, HINT_ROOT_NAME);
        mBackEffectRoot = ToolUtils.FindGameObjectByNameInAllChildren(Node, BACK_EFFECT_ROOT_NAME);
        mBall = ToolUtils.FindGameObjectByNameInAllChildren(Node, BALL_NAME);
        if (mBall != null) mBall.LayerName = BALL_LAYER;
        else Log.Error($"{nameof(P006Ball)}: \"{Node.Name}\" has no \"{BALL_NAME}\" to show.");
    }

    void InitPos()
    {
        mUnSelectPos = Node.LocalPosition;
        mSelectPos = mUnSelectPos + SelectLift;
        mHidePos = mUnSelectPos - HideDrop;
        Node.LocalPosition = mHidePos;
    }

    void InitEffect()
    {
        mTrailFx = MakeEffect("Particles/Ball/Ball_0" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture), Node);
        mNoteFx = MakeEffect(NOTE_FX, mHintRoot ?? Node);
        mHitTipFx = MakeEffect(HIT_TIP_FX, mHintRoot ?? Node);
    }

    ParticleSystem? MakeEffect(string path, Node parent)
    {
        var node = World.Assets.Instantiate(path, parent);
        if (node == null) return null;
        // Kept and replayed by the ball: none of its layers may start on its own.
        foreach (var layer in node.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            layer.Settings.PlayOnStart = false;
            layer.Stop(withChildren: false, clear: true);
        }
        return node.GetComponent<ParticleSystem>();
    }

    // ---- touches ----------------------------------------------------------------------------------

    public void OnPress(bool pressed)
    {
        // A ball on its way out takes no touch: it can never become a second rally ball.
        if (mIsHide || TouchRouter.CurrentTouch is not { } touch) return;
        var at = touch.Position;
        switch (mCurState)
        {
            case State.Start:
                if (pressed)
                {
                    mTouchPos = at;
                    Zoom(1.1f);
                    break;
                }
                mTouchOffset = ToolUtils.Pixel2Ui(at - mTouchPos);
                if (mTouchOffset.Y > FLICK_UP) OnThrowed?.Invoke(this, mTouchOffset.X);
                else if (mTouchOffset.Length() < TAP_SLOP) OnSelected?.Invoke(this);
                Zoom(1f);
                break;
            case State.WaitHitBall:
                if (!pressed) break;
                After(THROW_BALL, PRESS_HIT_DELAY, OnThrowBallTimed);
                mTouchPos = at;
                mTouchOffset = Vector2.Zero;
                mCurState = State.HittingBall;
                break;
            case State.HittingBall:
                if (!IsTimedPending(THROW_BALL)) break;
                CancelTimed(THROW_BALL);
                OnThrowed?.Invoke(this, mTouchOffset.X);
                break;
        }
    }

    public void OnDrag(Vector2 delta)
    {
        if (mCurState != State.HittingBall || TouchRouter.CurrentTouch is not { } touch) return;
        mTouchOffset = ToolUtils.Pixel2Ui(touch.Position - mTouchPos);
    }

    void OnThrowBallTimed() => OnThrowed?.Invoke(this, mTouchOffset.X);

    void Zoom(float scale)
    {
        if (mBall == null) return;
        Tweens.Kill(mBall);
        Tweens.LocalScale(mBall, new Vector3(scale), 0.15f);
    }

    // ---- moves --------------------------------------------------------------------------------------

    public void RefreshSelected()
    {
        Tweens.Kill(Node);
        if (mIsSelected)
        {
            mCurState = State.WaitHitBall;
            Tweens.LocalPosition(Node, mSelectPos, 0.3f).SetEase(Ease.OutBack);
            mNoteFx?.Play();
        }
        else
        {
            mCurState = State.Start;
            Tweens.LocalPosition(Node, mUnSelectPos, 0.15f).SetEase(Ease.Linear);
            mNoteFx?.Stop();
        }
    }

    /// <summary>Rises from under the court to its place after the delay.</summary>
    public void Show(float delay)
    {
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, mUnSelectPos, 0.4f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    /// <summary>Sinks away and is destroyed (once).</summary>
    public void Hide()
    {
        if (mIsHide) return;
        mIsHide = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, mHidePos, 0.15f).SetEase(Ease.Linear);
        World.Destroy(Node, 0.3f);
        if (mShadow != null) World.Destroy(mShadow);
    }

    /// <summary>The player's hit; returns the flight time. The higher the ball hovers, the weaker the hit's rise.</summary>
    public float PlayerHitBall(ED_Void_Go? callback, Vector3 targetPos)
    {
        mTrailFx?.Play();
        mNoteFx?.Stop();
        mHitTipFx?.Stop();
        mCurState = State.PlayerThrowing;
        Tweens.Kill(Node);
        // Balls 3 and 4 show the timing: perfect inside the window, great outside it.
        bool showsTiming = Index >= 3;
        HitEffect(showsTiming ? (mIsPerfectHit ? HIT_PERFECT_FX : HIT_GREAT_FX) : HIT_FX, mEffectRoot);
        Common.PlaySoundEffect(HIT_SOUND);
        return Launch(callback, targetPos, PlayerHitBallVerticalVelocity - Node.LocalPosition.Y, PlayerHitBallGravity);
    }

    /// <summary>The kitten's return; the last one ends the ball where it is.</summary>
    public void DogHitBall(ED_Void_Go? callback, Vector3 targetPos, bool isLastHit)
    {
        mCurState = State.DogThrowing;
        HitEffect(isLastHit ? HIT_END_FX : Index >= 3 ? HIT_PERFECT_FX : HIT_FX, mBackEffectRoot);
        Common.PlaySoundEffect(HIT_SOUND);
        Common.PlaySoundEffect(HIT_SOUND);
        if (isLastHit)
        {
            Common.PlaySoundEffect(WIN_SOUND);
            mTrailFx?.Stop();
            mCurState = State.Idle;
            DestroyBall();
            return;
        }
        Launch(callback, targetPos, DogHitBallVerticalVelocity, DogHitBallGravity);
    }

    /// <summary>A return crossing into reach: the hint shows and the perfect window is timed from now.</summary>
    void CheckOpenHitBall()
    {
        if (mCurState != State.DogThrowing || Node.LocalPosition.Z > OPEN_HIT_Z) return;
        mHitTipFx?.Play();
        mCurState = State.WaitHitBall;
        mIsPerfectHit = false;
        CancelTimed(OPEN_PERFECT_HIT);
        CancelTimed(CLOSE_PERFECT_HIT);
        After(OPEN_PERFECT_HIT, PERFECT_OPENS_AFTER, OnOpenPerfectHit);
    }

    void OnOpenPerfectHit()
    {
        mIsPerfectHit = true;
        After(CLOSE_PERFECT_HIT, PERFECT_LASTS, OnClosePerfectHit);
    }

    void OnClosePerfectHit() => mIsPerfectHit = false;

    /// <summary>The miss: the ball pops up beside the player and hovers until it is pressed.</summary>
    public void Restart()
    {
        Common.PlaySoundEffect(MISS_SOUND);
        CancelTimed(THROW_BALL);
        mCurState = State.Idle;
        mTrailFx?.Stop();
        mHitTipFx?.Stop();
        Node.LocalPosition = MissPos;
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, HoverPos, 0.5f).SetEase(Ease.OutBack).SetDelay(0.3f).OnComplete(() =>
        {
            Tweens.LocalPosition(Node, Node.LocalPosition + HoverLift, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.PingPongInverse);
            mCurState = State.WaitHitBall;
            mNoteFx?.Play();
        });
    }

    /// <summary>Shrinks the ball to nothing and removes it a second later.</summary>
    public void DestroyBall()
    {
        Tweens.Kill(Node);
        Tweens.LocalScale(Node, Vector3.Zero, 0.3f).SetEase(Ease.InBack);
        if (mShadow != null) World.Destroy(mShadow);
        World.Destroy(Node, 1.0f);
    }

    /// <summary>Spins the visible ball forward along its path while it flies.</summary>
    void RotateBall()
    {
        if (mBall == null) return;
        var now = mBall.Position;
        if (mIsLaunching)
        {
            var axis = Vector3.Cross(now - mLastPos, -Vector3.UnitY);
            if (axis.LengthSquared() > 1e-12f)
            {
                var local = Vector3.Transform(Vector3.Normalize(axis), Quaternion.Inverse(mBall.Rotation));
                float angle = BallRotateSpeed * World.Clock.DeltaTime * MathF.PI / 180f;
                mBall.LocalRotation = Quaternion.Normalize(mBall.LocalRotation * Quaternion.CreateFromAxisAngle(local, angle));
            }
        }
        mLastPos = now;
    }

    /// <summary>Made at its root and left under "Art", so the burst stays where the hit happened.</summary>
    void HitEffect(string path, Node? root)
    {
        LastHitEffect = path;
        var effect = World.Assets.Instantiate(path, root ?? Node);
        if (effect == null) return;
        if (mArtRoot != null) effect.SetParent(mArtRoot, keepWorld: true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>A ground shadow for the ball; nothing asks for one.</summary>
    public void InitShadow() => mShadow = ObjectShadow.Generate(Node, 0).Node;
}
