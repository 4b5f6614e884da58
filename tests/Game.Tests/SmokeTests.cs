/*
 * Runs a headless world for one second and expects sixty counted frames.
 */
using PetGame.Engine;

namespace PetGame.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void A_headless_world_steps_frames()
    {
        using var host = new HeadlessHost();
        host.RunFor(1f);
        Assert.Equal(60, host.World.Clock.FrameCount);
    }
}
