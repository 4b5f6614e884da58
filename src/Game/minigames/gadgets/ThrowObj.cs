using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// Flies its object along a ballistic arc to a target: across at a steady speed, up and down as a throw under
/// gravity, timed so the arc comes down through the target's height (or tops out on it). The arrival is reported
/// through the launch's callback. Writes the world position itself, so a moving parent does not carry the flight.
/// </summary>
public class ThrowObj : Component
{
    /// <summary>Below this the target counts as sitting on the apex.</summary>
    const float ApexTolerance = 0.01f;

    /// <summary>The weakest upward speed a throw to a level or higher target gets.</summary>
    const float MinUpSpeed = 0.1f;

    /// <summary>Downward acceleration, world units per second squared; every launch overwrites it.</summary>
    public float Gravity = 9.8f;

    /// <summary>Initial upward speed; every launch overwrites it, and a high target may raise it.</summary>
    public float VerticalVelocity = 10f;

    /// <summary>World position where the flight ends.</summary>
    public Vector3 TargetPos;

    protected Vector3 mLaunchPosition;
    protected bool mIsLaunching;
    protected ED_Void_Go? mOnArrived;
    protected float mElapseTime;
    protected float mLaunchTime;

    /// <summary>Whether a flight is under way.</summary>
    public bool IsLaunching => mIsLaunching;

    /// <summary>The current (or last) flight's time in seconds.</summary>
    public float LaunchTime => mLaunchTime;

    protected virtual void SuperAwake() { }

    protected virtual void SuperStart() { }

    protected virtual void OnUpdate() { }

    protected override void OnCreated() => SuperAwake();

    protected override void OnStarted()
    {
        mLaunchPosition = Node.Position;
        mIsLaunching = false;
        SuperStart();
    }

    protected override void OnFrame()
    {
        if (mIsLaunching) FlightStep(World.Clock.DeltaTime);
        OnUpdate();
    }

    /// <summary>
    /// Starts a flight from where the object is now to the target and returns its time in seconds. A launch during a
    /// flight replaces it: the earlier callback is never called.
    /// </summary>
    public float Launch(ED_Void_Go? callback, Vector3 targetPos, float verticalVelocity, float gravity)
    {
        TargetPos = targetPos;
        Gravity = gravity;
        VerticalVelocity = verticalVelocity;
        mLaunchPosition = Node.Position;
        mIsLaunching = true;
        mOnArrived = callback;
        mElapseTime = 0f;
        mLaunchTime = CalcVerticalVelocityAndTime();
        return mLaunchTime;
    }

    /// <summary>The later root of dy = v t - g t^2 / 2; a level or higher target raises the upward speed to reach it.</summary>
    protected float CalcVerticalVelocityAndTime()
    {
        float dy = TargetPos.Y - mLaunchPosition.Y;
        float g = Gravity;
        float v = VerticalVelocity;
        if (dy >= 0f)
        {
            v = MathF.Max(MathF.Max(v, MathF.Sqrt(2f * g * dy)), MinUpSpeed);
            VerticalVelocity = v;
        }
        float apex = v / g;
        if (v > 0f)
        {
            float rise = v * apex - g * apex * apex / 2f;
            if (dy > 0f && MathF.Abs(dy - rise) < ApexTolerance) return apex;
            return apex + MathF.Sqrt(2f * (rise - dy) / g);
        }
        return apex + MathF.Sqrt(apex * apex - 2f * dy / g);
    }

    void FlightStep(float dt)
    {
        mElapseTime += dt;
        // Clamped by hand: a NaN or negative flight time must end the flight, not throw.
        float t = mElapseTime < mLaunchTime ? mElapseTime : mLaunchTime;
        if (!(t > 0f)) t = 0f;
        float across = mLaunchTime > 0f ? t / mLaunchTime : 0f;
        float v = VerticalVelocity, g = Gravity;
        Node.Position = new Vector3(
            mLaunchPosition.X + across * (TargetPos.X - mLaunchPosition.X),
            mLaunchPosition.Y + v * t - g * t * t / 2f,
            mLaunchPosition.Z + across * (TargetPos.Z - mLaunchPosition.Z));
        if (mElapseTime < mLaunchTime) return;
        mIsLaunching = false;
        mOnArrived?.Invoke(Node);
    }
}
