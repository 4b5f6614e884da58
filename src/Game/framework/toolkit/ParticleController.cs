using System.Numerics;
using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// Starts its object's particle system after a delay, stops it after an emit time (or never, for an emit time under
/// 0.01 s) and then, by default, removes the object a little later so the last particles can fade.
/// </summary>
public class ParticleController : Component
{
    public enum ParticleState
    {
        ParticleStateStart = 0,
        ParticleStateEmitting = 1,
        ParticleStateFinish = 2,
    }

    const float ENDLESS_EMIT_TIME = 0.01f;

    public float StartDelayTime;
    public float EmitTime;
    public float DestoryDelay = 2f;
    public bool IsAutoDestroy = true;

    float mCurrentDelayTime;
    float mCurrentEmitTime;
    ParticleSystem? mEmiter;
    ParticleState mState;

    public ParticleState State => mState;

    /// <summary>
    /// A copy of the effect "Particles/&lt;name&gt;/&lt;name&gt;" under the parent at the offset, unrotated, at unit scale,
    /// on the parent's layer, with its controller (added when the effect has none).
    /// </summary>
    public static ParticleController Generate(Node parent, Vector3 offset, string particleName)
    {
        var effect = ToolUtils.InstantiatePrefab("Particles/" + particleName + "/" + particleName, parent, true);
        effect.LocalPosition = offset;
        return effect.GetComponent<ParticleController>() ?? effect.AddComponent<ParticleController>();
    }

    protected override void OnCreated()
    {
        mCurrentDelayTime = 0;
        mCurrentEmitTime = 0;
        mEmiter = GetComponent<ParticleSystem>();
        if (mEmiter != null)
        {
            // The controller decides when the effect plays, so the system must not start by itself.
            mEmiter.Settings.PlayOnStart = false;
            mEmiter.Stop();
        }
        mState = ParticleState.ParticleStateStart;
    }

    /// <summary>Emits now for the given seconds (under 0.01 s: until <see cref="Stop"/>).</summary>
    public void Emit(float duration)
    {
        EmitTime = duration;
        mCurrentEmitTime = 0;
        mEmiter?.Play();
        mState = ParticleState.ParticleStateEmitting;
    }

    /// <summary>Waits the delay, then emits for the given seconds.</summary>
    public void Emit(float delay, float duration)
    {
        StartDelayTime = delay;
        EmitTime = duration;
        mCurrentDelayTime = 0;
        mCurrentEmitTime = 0;
        mState = ParticleState.ParticleStateStart;
    }

    public void Stop()
    {
        mState = ParticleState.ParticleStateFinish;
        mEmiter?.Stop();
        if (IsAutoDestroy) World.Destroy(Node, DestoryDelay);
    }

    protected override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        switch (mState)
        {
            case ParticleState.ParticleStateStart:
                if (StartDelayTime > mCurrentDelayTime)
                {
                    mCurrentDelayTime += dt;
                    if (mEmiter != null && mEmiter.IsPlaying) mEmiter.Stop();
                }
                else
                {
                    mEmiter?.Play();
                    mState = ParticleState.ParticleStateEmitting;
                }
                break;
            case ParticleState.ParticleStateEmitting:
                if (EmitTime < ENDLESS_EMIT_TIME) break;
                if (EmitTime > mCurrentEmitTime) mCurrentEmitTime += dt;
                else Stop();
                break;
        }
    }
}
