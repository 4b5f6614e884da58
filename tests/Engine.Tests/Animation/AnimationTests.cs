/*
 * Tests clip playback on small node trees in a headless host: cross-fades, stopping and rewinding,
 * looping, key interpolation, copies and allocation. Most tests build a Fixture, start a clip,
 * advance simulated time with RunFor or Step, and compare state time, weight and the arm's pose.
 * Frames are discrete, so checks after a run usually allow a tolerance. CompletionWatcher stands
 * for game code that polls a state's time, and Vec3Tolerance compares blended positions.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Animation;

public class AnimationTests
{
    // A model with one joint "arm": "Raise" turns it 0 -> 90 degrees about x in 1 s (once); "Wave" and "Walk" move it (2 s loops).
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// nodes are made without naming a world.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Node Model;
        public readonly Node Arm;
        /// <summary>
        /// The type is written in full because plain Animation would mean this file's own
        /// namespace.
        /// </summary>
        public readonly PetGame.Engine.Animation Anim;

        public Fixture()
        {
            Model = new Node("Model");
            // The arm is a grandchild of the model, so the clips' joint name has to be found below
            // the first level.
            Arm = new Node("arm", new Node("body", Model));
            Anim = Model.AddComponent<PetGame.Engine.Animation>();
            var raise = new AnimationClip("Raise", 1f, WrapMode.Once, Interpolation.Linear);
            raise.Joint("arm").Rotation(0, Vector3.Zero).Rotation(1, new Vector3(90, 0, 0));
            Anim.AddClip(raise);
            var wave = new AnimationClip("Wave", 2f, WrapMode.Loop, Interpolation.Linear);
            wave.Joint("arm").Position(0, Vector3.Zero).Position(1, new Vector3(0, 1, 0)).Position(2, Vector3.Zero);
            Anim.AddClip(wave);
            var walk = new AnimationClip("Walk", 2f, WrapMode.Loop, Interpolation.Linear);
            // Walk holds the arm at x = 1 while Wave moves it along y alone, so a blended pose
            // shows the share of each clip on its own axis.
            walk.Joint("arm").Position(0, new Vector3(1, 0, 0)).Position(2, new Vector3(1, 0, 0));
            Anim.AddClip(walk);
            Host.Step();
        }

        /// <summary>
        /// Meant for clips the fixture has; a test of a missing name asks Anim directly, because
        /// there the result is null.
        /// </summary>
        public AnimationState this[string name] => Anim[name]!;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_cross_fade_to_the_playing_clip_keeps_its_time_and_a_stopped_clip_starts_at_zero()
    {
        using var f = new Fixture();
        f.Anim.CrossFade("Wave", 0.3f);
        f.Host.RunFor(0.5f);
        float before = f["Wave"].Time;
        f.Anim.CrossFade("Wave", 0.3f);
        // No frame has run since the second call, so an exact match proves that the call itself
        // does not rewind the clip.
        Assert.Equal(before, f["Wave"].Time);
        f.Host.Step();
        Assert.True(f["Wave"].Time > before);

        f.Anim.Stop();
        Assert.Equal(0f, f["Wave"].Time);
        Assert.False(f.Anim.IsPlaying());
        f.Anim.CrossFade("Wave", 0.3f);
        Assert.Equal(0f, f["Wave"].Time);
        Assert.True(f.Anim.IsPlaying("Wave"));
    }

    [Fact]
    public void Other_states_fade_out_over_the_fade_and_stop_rewound_when_they_reach_zero()
    {
        using var f = new Fixture();
        f.Anim.Play("Wave");
        f.Host.RunFor(0.5f);
        f.Anim.CrossFade("Walk", 0.3f);
        f.Host.RunFor(0.15f);
        Assert.True(f.Anim.IsPlaying("Wave"));
        // After 0.15 s of a 0.3 s fade both weights are near one half; the range leaves room for
        // frame steps.
        Assert.InRange(f["Wave"].Weight, 0.4f, 0.6f);
        Assert.InRange(f["Walk"].Weight, 0.4f, 0.6f);
        // Halfway, the pose is the weighted mean of both clips.
        var wave = f["Wave"].Time; // 0.65 s into a 0 -> 1 -> 0 climb: y = 0.65
        Assert.Equal(f["Wave"].Weight * new Vector3(0, wave, 0) + f["Walk"].Weight * new Vector3(1, 0, 0), f.Arm.LocalPosition, new Vec3Tolerance(0.03f));

        // This brings the total to 0.35 s, past the end of the fade, so Wave has reached zero
        // weight and Walk stands alone.
        f.Host.RunFor(0.2f);
        Assert.False(f.Anim.IsPlaying("Wave"));
        Assert.Equal(0f, f["Wave"].Time);
        Assert.Equal(1f, f["Walk"].Weight);
        Assert.Equal(new Vector3(1, 0, 0), f.Arm.LocalPosition);
    }

    [Fact]
    public void A_cross_fade_to_a_clip_already_fading_in_continues_its_fade()
    {
        using var f = new Fixture();
        f.Anim.Play("Walk");
        f.Anim.CrossFade("Wave", 0.4f);
        f.Host.RunFor(0.2f);
        float w = f["Wave"].Weight;
        Assert.InRange(w, 0.4f, 0.6f);
        f.Anim.CrossFade("Wave", 0.4f);
        Assert.Equal(w, f["Wave"].Weight);
        // Together with the first 0.2 s this makes 0.41 s, just past the 0.4 s fade. Had the
        // second call begun again from zero, the weight would be only about one half here.
        f.Host.RunFor(0.21f);
        Assert.Equal(1f, f["Wave"].Weight);
    }

    [Fact]
    public void A_once_clip_stops_and_rewinds_at_its_end_and_keeps_its_last_pose()
    {
        using var f = new Fixture();
        f.Anim.Play("Raise");
        f.Host.RunFor(0.5f);
        Assert.True(f.Anim.IsPlaying("Raise"));
        Assert.Equal(45f, MathX.ToEuler(f.Arm.LocalRotation).X, 1f);
        // The total of 1.05 s passes the clip's 1 s end. The state's time goes back to 0 while the
        // arm stays at 90 degrees, so the rewind must not pose the model again.
        f.Host.RunFor(0.55f);
        Assert.False(f.Anim.IsPlaying("Raise"));
        Assert.False(f.Anim.IsPlaying());
        Assert.Equal(0f, f["Raise"].Time);
        Assert.Equal(90f, MathX.ToEuler(f.Arm.LocalRotation).X, 0.5f);
    }

    [Fact]
    public void A_looping_state_keeps_unwrapped_time_and_samples_it_modulo_the_length()
    {
        using var f = new Fixture();
        f.Anim.Play("Wave");
        f.Host.RunFor(2.5f);
        var s = f["Wave"];
        Assert.Equal(2.5f, s.Time, 0.02f);
        // 2.5 s over a 2 s length is 1.25 cycles. The pose is taken 0.5 s into the second cycle,
        // where the climb from 0 to 1 has reached y = 0.5.
        Assert.Equal(1.25f, s.NormalizedTime, 0.01f);
        Assert.Equal(0.5f, f.Arm.LocalPosition.Y, 0.02f);
        s.Speed = 2;
        f.Host.RunFor(0.25f);
        // At double speed 0.25 s of host time adds 0.5 s, taking 2.5 to 3.0.
        Assert.Equal(3.0f, s.Time, 0.02f);
    }

    // Reports like a clip-driven character: at a normalised-time threshold, re-armed by setting the time back to 0.
    sealed class CompletionWatcher : Component
    {
        public string Clip = "";
        public float Threshold = 0.9f;
        public bool Completed;
        public readonly List<(double time, int count)> Reports = new();

        /// <summary>
        /// Alternates between armed and completed. Armed, it reports once the clip passes the
        /// threshold or is not playing; completed, it waits for the time to be 0 or beyond the
        /// length, then rewinds and arms again. The return keeps both from happening in one frame,
        /// so a finished clip resting at 0 reports every second frame.
        /// </summary>
        protected internal override void OnFrame()
        {
            var anim = GetComponent<PetGame.Engine.Animation>()!;
            var s = anim[Clip]!;
            if (Completed)
            {
                if (s.Time == 0 || s.Time > s.Length) { s.Time = 0; Completed = false; }
                return;
            }
            if (!anim.IsPlaying(Clip) || s.Time / s.Length >= Threshold)
            {
                Completed = true;
                Reports.Add((World.Clock.Time, Reports.Count + 1));
            }
        }
    }

    [Fact]
    public void A_threshold_watcher_reports_a_looping_clip_once_per_cycle_and_a_finished_once_clip_every_second_frame()
    {
        using var f = new Fixture();
        var watch = f.Model.AddComponent<CompletionWatcher>();
        watch.Clip = "Wave";
        f.Anim.CrossFade("Wave", 0.3f);
        double start = f.Host.Time;
        f.Host.RunFor(6f);
        // Each cycle starts when the watcher rewinds the overshooting time, a frame or two after the clip's end.
        Assert.Equal(3, watch.Reports.Count);
        // The threshold 0.9 of Wave's 2 s falls at 1.8 s. The watcher rewinds soon after 2 s, so
        // the following reports come about 2 s apart.
        Assert.Equal(1.8, watch.Reports[0].time - start, 0.1);
        Assert.Equal(3.8, watch.Reports[1].time - start, 0.1);
        Assert.Equal(5.8, watch.Reports[2].time - start, 0.1);

        watch.Clip = "Raise";
        watch.Reports.Clear();
        watch.Completed = false;
        f.Anim.CrossFade("Raise", 0.1f);
        f.Host.RunFor(1.1f);
        // Clearing drops the report made while Raise was still playing. The six frames that follow
        // then hold three reports, whichever phase the watcher is in, and the count starts from 1
        // again.
        watch.Reports.Clear();
        f.Host.Step(6);
        Assert.Equal(3, watch.Reports.Count);
        Assert.Equal(new[] { 1, 2, 3 }, watch.Reports.Select(r => r.count));
    }

    [Fact]
    public void A_clip_the_model_lacks_changes_nothing_and_a_missing_joint_is_skipped()
    {
        using var f = new Fixture();
        f.Anim.Play("Wave");
        Assert.False(f.Anim.CrossFade("Nope", 0.2f));
        Assert.Null(f.Anim["Nope"]);
        Assert.True(f.Anim.IsPlaying("Wave"));

        var clip = new AnimationClip("Tail", 1f);
        // The model has no "tail" node. This joint is listed before the arm to show that skipping
        // it does not stop the later ones.
        clip.Joint("tail").Position(0, Vector3.One);
        clip.Joint("arm").Position(0, new Vector3(0, 0, 3));
        f.Anim.AddClip(clip);
        f.Anim.Play("Tail");
        f.Host.Step();
        Assert.Equal(new Vector3(0, 0, 3), f.Arm.LocalPosition);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_and_ease_between_them()
    {
        using var f = new Fixture();
        var clip = new AnimationClip("Bob", 3f, WrapMode.Once, Interpolation.Smooth);
        clip.Joint("arm").Position(0, Vector3.Zero).Position(1, Vector3.UnitY).Position(2, Vector3.Zero).Position(3, Vector3.UnitY);
        f.Anim.AddClip(clip);
        f.Anim.Play("Bob");
        var s = f["Bob"];
        foreach (var (t, y) in new[] { (1f, 1f), (2f, 0f) })
        {
            s.Time = t;
            f.Anim.Sample();
            Assert.Equal(y, f.Arm.LocalPosition.Y, 4);
        }
        s.Time = 1.5f;
        f.Anim.Sample();
        Assert.InRange(f.Arm.LocalPosition.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void Ten_models_animate_every_frame_without_allocating()
    {
        using var host = new HeadlessHost();
        var anims = new List<PetGame.Engine.Animation>();
        for (int m = 0; m < 10; m++)
        {
            var root = new Node($"M{m}");
            var clip = new AnimationClip("Idle", 1.5f);
            var a = root.AddComponent<PetGame.Engine.Animation>();
            for (int j = 0; j < 20; j++)
            {
                new Node($"j{j}", root);
                clip.Joint($"j{j}").Rotation(0, Vector3.Zero).Rotation(0.75f, new Vector3(10, j, 0)).Rotation(1.5f, Vector3.Zero)
                    .Position(0, Vector3.Zero).Position(1.5f, Vector3.One);
            }
            a.AddClip(clip);
            var other = new AnimationClip("Run", 1f);
            for (int j = 0; j < 20; j++) other.Joint($"j{j}").Scale(0, 1f).Scale(1f, 1.2f);
            a.AddClip(other);
            a.Play("Idle");
            anims.Add(a);
        }
        host.Step(3);
        // One whole pass first, so what the runtime does on first calls (and when it recompiles hot code on a
        // busy machine) is behind us; the second pass is the steady state every frame of the game is in.
        long allocated = 0;
        // The first pass fades to Run and the second back to Idle, so both include frames that
        // blend two clips. The result is overwritten on each pass, which leaves the second one to
        // be checked.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var a in anims) a.CrossFade(pass == 0 ? "Run" : "Idle", 0.5f);
            // Read after the CrossFade calls, so starting a fade may allocate; the 120 Advance
            // calls per model may not. The counter covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 120; frame++)
                foreach (var a in anims) a.Advance(1 / 60f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copy_keeps_its_own_keys_and_the_self_joint_moves_any_object_the_animation_sits_on()
    {
        using var host = new HeadlessHost();
        var bump = new AnimationClip("Bump", 0.5f, WrapMode.Once, Interpolation.Linear);
        bump.Joint(AnimationClip.SelfJoint).Scale(0, 1f).Scale(0.25f, 2f).Scale(0.5f, 1f);
        var copy = bump.Copy("Bump(Clone)");
        // Changes the key at 0.25 s after the copy was taken. If the copy shared its keys, the
        // scale below would peak at 5 and not at 2.
        bump.Joint(AnimationClip.SelfJoint).Scale(0.25f, 5f);
        Assert.Equal(("Bump(Clone)", 0.5f, WrapMode.Once), (copy.Name, copy.Length, copy.WrapMode));

        // One clip object is played on two nodes with different names, which works because the
        // self joint is not looked up by a node's name.
        foreach (var name in new[] { "Btn_Home", "Pause" })
        {
            var node = new Node(name);
            var anim = node.AddComponent<PetGame.Engine.Animation>();
            anim.AddClip(copy);
            anim.Play("Bump(Clone)");
            host.RunFor(0.25f);
            Assert.Equal(2f, node.LocalScale.X, 1);
            host.RunFor(0.3f);
            Assert.Equal(Vector3.One, node.LocalScale);
        }
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit is inclusive and applies to each axis separately, not to the distance between the
    /// points.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Vectors with different components can count as equal here, and equal values must share a
    /// hash code, so a constant is returned.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
