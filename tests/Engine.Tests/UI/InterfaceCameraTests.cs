/*
 * Checks which interface camera counts as the main one when an interface kept across scene loads
 * lives beside the one the active scene made.
 */
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class InterfaceCameraTests
{
    [Fact]
    public void The_main_interface_camera_is_the_active_scenes_even_when_a_kept_interface_was_enabled_first()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("First", _ => world.Scenes.KeepAcrossLoads(InterfaceRoot.Create("Overlay").Node));
        world.Scenes.Register("Second", _ => InterfaceRoot.Create());
        world.Scenes.Load("First");
        host.Step(2);
        var overlay = world.Find("Overlay")!.GetComponent<InterfaceRoot>()!.Camera;
        Assert.Same(overlay, InterfaceCamera.Main);

        world.Scenes.Load("Second");
        host.Step(2);

        var own = world.Find("UI Root")!.GetComponent<InterfaceRoot>()!.Camera;
        // The kept camera is still registered, and first in the list, so Main cannot simply be the
        // first entry.
        Assert.Equal(2, InterfaceCamera.All.Count);
        Assert.Same(overlay, InterfaceCamera.All[0]);
        Assert.Same(own, InterfaceCamera.Main);
    }
}
