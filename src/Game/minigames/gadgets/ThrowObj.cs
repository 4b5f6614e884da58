using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// Flies its object on a ballistic arc from where it stands to a target: the horizontal motion is even in time,
/// the height a throw upward under constant gravity, and the flight lasts until the arc comes down through the
/// target's height (or reaches it at the top). The position is written in world space every frame, so a moving
/// parent does not carry the object. Subclasses hook in through <see cref="SuperAwake"/>, <see cref="SuperStart"/>
/// and <see cref="OnUpdate"/>.
/// </summary>
public class ThrowObj : Component
{
    /// <summary>Within this of the apex's height, a target above the start counts as reached at the apex.</summary>
    public const float APEX_TOLERANCE = 0.01f;

    /// <summary>The weakest upward throw towards a target at or above the start.</summary>
    public const float MIN_VERTICAL_VELOCITY = 0.1f;

    /// <summary>Downward acceleration; every launch overwrites it.</summary>
    public float Gravity = 9.8f;

    /// <summary>Initial upward speed; every launch overwrites it, and the flight time may raise it.</summary>
    public float VerticalVelocity = 10f;

    public Vector3 TargetPos = Vector3.Zero;

    protected Vector3 mLaunchPosition = Vector3.Zero;
    protected bool mIsLaunching;
    protected ED_Void_Go? mOnArrived;
    protected float mElapseTime;
    protected float mLaunchTime;

    /// <summary>Whether a flight is under way.</summary>
    public bool IsLaunching => mIsLaunching;

    /// <summary>The current (or last) flight's length in seconds.</summary>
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
    /// Starts a flight from the object's position now to the target and returns its length in seconds. A flight
    /// under way is replaced: its callback is never called.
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

    /// <summary>
    /// The flight time: the later moment the arc is at the target's height. A target at or above the start raises
    /// the upward speed to what reaches that height, and never below <see cref="MIN_VERTICAL_VELOCITY"/>.
    /// </summary>
    public float CalcVerticalVelocityAndTime()
    {
        float dy = TargetPos.Y - mLaunchPosition.Y;
        float g = Gravity;
        float v = VerticalVelocity;
        if (dy >= 0f)
        {
            v = MathF.Max(v, MathF.Max(MathF.Sqrt(2f * g * dy), MIN_VERTICAL_VELOCITY));
            VerticalVelocity = v;
        }
        float apexTime = v / g;
        if (v > 0f)
        {
            float rise = v * apexTime - g * apexTime * apexTime / 2f;
            if (dy > 0f && MathF.Abs(dy - rise) < APEX_TOLERANCE) return apexTime;
            return apexTime + MathF.Sqrt(2f * (rise - dy) / g);
        }
        return apexTime + MathF.Sqrt(apexTime * apexTime - 2f * dy / g);
    }

    void FlightStep(float dt)
    {
        mElapseTime += dt;
        float total = mLaunchTime;
        // By hand: Math.Clamp throws when the flight time is negative, and a NaN one must not move the object.
        float t = mElapseTime < total ? mElapseTime : total;
        if (t < 0f) t = 0f;
        if (float.IsFinite(total) && total > 0f)
        {
            float v = VerticalVelocity, g = Gravity;
            var from = mLaunchPosition;
            Node.Position = new Vector3(
                from.X + t * (TargetPos.X - from.X) / total,
                from.Y + v * t - g * t * t / 2f,
                from.Z + t * (TargetPos.Z - from.Z) / total);
        }
        // A flight time that is not a number, or below zero, ends the flight at once.
        if (mElapseTime >= total || !float.IsFinite(total) || total < 0f)
        {
            mIsLaunching = false;
            mOnArrived?.Invoke(Node);
        }
    }
}
