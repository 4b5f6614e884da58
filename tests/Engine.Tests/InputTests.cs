/*
 * Drives touches and keys through a Rig and compares what the world's input reports, frame by
 * frame, with a full expected sequence. Events are queued on the host and become visible only as
 * frames are stepped. One test reads the input after each step, the other from a component's frame
 * hook.
 */
using System.Numerics;

namespace PetGame.Engine.Tests;

public class InputTests
{
    [Fact]
    public void A_press_and_release_queued_in_one_frame_are_seen_on_two_frames()
    {
        using var rig = new Rig();
        var input = rig.World.Input;
        var at = new Vector2(100, 200);
        rig.Host.TouchDown(at);
        rig.Host.TouchMove(at + new Vector2(5, 0));
        rig.Host.TouchUp(at + new Vector2(5, 0));
        rig.Host.KeyDown(Key.Back);
        rig.Host.KeyUp(Key.Back);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The press, the move and the release were all queued before the first step, yet the
            // touch reads Began and then Ended, with no Moved between. The third step shows that
            // the down and up flags last one frame.
            rig.Host.Step();
            var touch = input.TouchCount > 0 ? input.Touches[0].Phase.ToString() : "none";
            seen.Add($"{touch} down:{input.GetKeyDown(Key.Back)} held:{input.GetKey(Key.Back)} up:{input.GetKeyUp(Key.Back)}");
        }

        Assert.Equal(new[]
        {
            "Began down:True held:True up:False",
            "Ended down:False held:False up:True",
            "none down:False held:False up:False",
        }, seen);
        Assert.Equal(at + new Vector2(5, 0), input.PointerPosition);
    }

    [Fact]
    public void A_drag_reports_its_moves_from_the_start_point()
    {
        using var rig = new Rig();
        var phases = new List<(TouchPhase phase, Vector2 start, Vector2 pos)>();
        var probe = rig.Probe(new Node("watcher", rig.World), "w");
        probe.OnEveryFrame = p =>
        {
            var input = p.World.Input;
            if (input.TouchCount > 0) phases.Add((input.Touches[0].Phase, input.Touches[0].StartPosition, input.Touches[0].Position));
        };
        rig.Host.Step();
        rig.Host.Drag(new Vector2(10, 10), new Vector2(10, 150), frames: 4);

        // Four drag frames give four Moved entries between Began and Ended.
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases.Select(p => p.phase));
        Assert.All(phases, p => Assert.Equal(new Vector2(10, 10), p.start));
        Assert.Equal(new Vector2(10, 150), phases[^1].pos);
    }
}
