using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Lines;

namespace PetGame.Minigames.P005;

/// <summary>
/// The held toy's aim arc and flight. While the player aims it draws the arc, a flowing line from the toy to the aim
/// point (gravity <see cref="Gravity"/>, any vertical speed that reaches the point). After the launch it moves the toy
/// along its own, flatter path (the gravity the page gives, the vertical speed held between
/// <see cref="MIN_VERTICAL_VELOCITY"/> and <see cref="MAX_VERTICAL_VELOCITY"/>) that carries on past the release point
/// until the toy meets the ground or the flight time runs out. Both move along world x at <see cref="HVelocity"/>.
/// </summary>
public class P005ThrowObj : Component
{
    public const float MIN_VERTICAL_VELOCITY = 2.6f;
    public const float MAX_VERTICAL_VELOCITY = 4.5f;
    public const float FADE_TIME = 0.3f;
    public const float TEX_FLOW_SPEED = -3f;

    /// <summary>Closer than this along x the paths have no time to go by: no arc is drawn and no flight starts.</summary>
    public const float MIN_RUN = 1e-4f;

    public float Gravity = 5f;
    public float VerticalVelocity = 10f;
    public float HVelocity = 5f;
    public int MaxNum = 30;
    public Vector3 TargetPos = Vector3.Zero;
    public Vector3 mLaunchPosition = Vector3.Zero;

    bool mIsLaunching;
    ED_Void_Go? mOnArrived;
    float mElapseTime;
    float mLaunchTime;

    public string LineName = "TargetLine";
    public readonly List<Vector3> LinePos = new();

    public bool IsLaunching => mIsLaunching;
    public float LaunchTime => mLaunchTime;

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

    protected virtual void SuperAwake() { }

    protected virtual void SuperStart() { }

    protected virtual void OnUpdate() { }

    // ---- the aim line --------------------------------------------------------------------------------

    /// <summary>Makes the aim line, all its points at the origin and practically clear, with its texture flowing.</summary>
    public void InitTarget()
    {
        SimpleDrawLine.Create(LineName);
        LinePos.Clear();
        for (int i = 0; i < MaxNum; i++) LinePos.Add(Vector3.Zero);
        SimpleDrawLine.Draw(LineName, LinePos);
        SimpleDrawLine.PlayTexFlow(LineName, TEX_FLOW_SPEED);
    }

    public void ShowTarget() => SimpleDrawLine.Show(LineName, FADE_TIME);

    public void HideTarget() => SimpleDrawLine.Hide(LineName, FADE_TIME);

    /// <summary>Clears every line of the line driver, this one included.</summary>
    public static void RemoveTarget() => SimpleDrawLine.Clear();

    /// <summary>Aims at the point and redraws the arc with that many points, the last one the point itself.</summary>
    public void OnShowTargetSelected(Vector3 pos, int num)
    {
        Vector3 l;
        if (mIsLaunching)
        {
            l = mLaunchPosition;
        }
        else
        {
            l = Node.Position;
            mLaunchPosition = l;
        }
        TargetPos = pos;
        // No arc for an aim straight above or below the toy: it would take no time to get there.
        if (MathF.Abs(pos.X - l.X) < MIN_RUN) return;
        float t = (pos.X - l.X) / HVelocity;
        float g = Gravity;
        float v = (pos.Y - l.Y) / t + t * g / 2f;
        VerticalVelocity = v;
        if (num <= 0) return;
        while (LinePos.Count < num) LinePos.Add(Vector3.Zero);
        for (int i = 1; i <= num; i++)
        {
            float s = t / num * i;
            LinePos[i - 1] = new Vector3(
                l.X + (pos.X - l.X) / t * s,
                l.Y + v * s - g / 2f * s * s,
                l.Z + (pos.Z - l.Z) / t * s);
        }
        SimpleDrawLine.Draw(LineName, LinePos);
    }

    // ---- the flight ---------------------------------------------------------------------------------

    /// <summary>
    /// Starts the flight towards the release point and returns its time in seconds; a release point at the toy's own
    /// x starts nothing and returns 0.
    /// </summary>
    public float Launch(ED_Void_Go? callback, Vector3 targetPos, Vector3 pos, float verticalVelocity, float gravity)
    {
        TargetPos = targetPos;
        Gravity = gravity;
        VerticalVelocity = verticalVelocity;
        mLaunchPosition = Node.Position;
        mOnArrived = callback;
        mElapseTime = 0f;
        mLaunchTime = CalcVerticalVelocityAndTime(pos);
        mIsLaunching = mLaunchTime > 0f;
        return mLaunchTime;
    }

    /// <summary>The flight's vertical speed (held in its range) and time; 0 for a point at the launch's own x.</summary>
    public float CalcVerticalVelocityAndTime(Vector3 pos)
    {
        var l = mLaunchPosition;
        if (MathF.Abs(pos.X - l.X) < MIN_RUN) return 0f;
        float g = Gravity;
        float t = (pos.X - l.X) / HVelocity;
        float v = (pos.Y - l.Y) / t + t * g / 2f;
        if (v < MIN_VERTICAL_VELOCITY) v = MIN_VERTICAL_VELOCITY;
        else if (v > MAX_VERTICAL_VELOCITY) v = MAX_VERTICAL_VELOCITY;
        VerticalVelocity = v;
        float b = v / g;
        float c = v * b + g / 2f * b * b;
        float total = b + MathF.Sqrt(2f * c / g);
        TargetPos.X = l.X + HVelocity * total;
        return total;
    }

    /// <summary>The time to the point along x and the vertical speed that reaches it; nothing calls it.</summary>
    public float CalcTouchVerticalVelocityAndTime(Vector3 pos)
    {
        TargetPos = pos;
        var l = mLaunchPosition;
        if (MathF.Abs(pos.X - l.X) < MIN_RUN) return 0f;
        float t = (pos.X - l.X) / HVelocity;
        VerticalVelocity = (pos.Y - l.Y) / t + t * Gravity / 2f;
        return t;
    }

    /// <summary>Where the flight puts the toy a time after the launch (held to the flight's time).</summary>
    public Vector3 FlightPoint(float elapsed)
    {
        float total = mLaunchTime;
        // By hand: the flight time is never negative here, but a clamp must not throw if it were.
        float tau = elapsed < 0f ? 0f : elapsed > total ? total : elapsed;
        var l = mLaunchPosition;
        float share = total > 0f ? tau / total : 0f;
        return new Vector3(
            l.X + share * (TargetPos.X - l.X),
            l.Y + VerticalVelocity * tau - Gravity / 2f * tau * tau,
            l.Z + share * (TargetPos.Z - l.Z));
    }

    void FlightStep(float dt)
    {
        mElapseTime += dt;
        Node.Position = FlightPoint(mElapseTime);
        if (mElapseTime < mLaunchTime) return;
        mIsLaunching = false;
        mOnArrived?.Invoke(Node);
    }
}
