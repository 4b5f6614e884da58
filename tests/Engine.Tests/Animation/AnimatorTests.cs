/*
 * Drives an Animator and an Animation component in a headless host and follows the current state
 * through a trigger, the end of a clip and a flag that works from any state. Each trigger or flag
 * is set first and the host stepped afterwards, and only then is the new state read.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Triggers_flags_and_clip_ends_move_between_states()
    {
        using var host = new HeadlessHost();
        var panel = new Node("Panel");
        var anim = panel.AddComponent<PetGame.Engine.Animation>();
        anim.AddClip(Clip("Idle", 1f, WrapMode.Loop));
        anim.AddClip(Clip("Move In", 0.5f, WrapMode.Once));
        anim.AddClip(Clip("Run", 1f, WrapMode.Loop));
        var animator = panel.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Move In");
        animator.AddState("Run");
        animator.AddTransition("Idle", "Move In").OnTrigger("Move In");
        animator.AddTransition("Move In", "Idle").AtClipEnd();
        animator.AddTransition(Animator.AnyState, "Run", 0.1f).When("Run");
        var entered = new List<string>();
        animator.StateEntered += entered.Add;
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Move In");
        host.Step();
        Assert.Equal("Move In", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Move In"));
        Assert.True(anim.IsPlaying("Move In"));

        // The Once clip lasts 0.5 s, so 0.6 s passes its end and the AtClipEnd transition leads
        // back to Idle.
        host.RunFor(0.6f);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("Run", true);
        host.Step();
        Assert.Equal("Run", animator.CurrentState);
        // The flag stays set for three more steps. Run must not be entered again, or the list
        // below would hold it twice.
        host.Step(3);
        Assert.Equal(new[] { "Idle", "Move In", "Idle", "Run" }, entered);
    }

    static AnimationClip Clip(string name, float length, WrapMode wrap)
    {
        var c = new AnimationClip(name, length, wrap);
        c.Joint("Panel").Position(0, Vector3.Zero).Position(length, Vector3.One);
        return c;
    }
}
