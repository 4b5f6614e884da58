/*
 * Lets the test assembly double as a program that opens one window scene, chosen by its first
 * argument. WindowRun starts it in a child process with such a name, and each name maps to a title
 * and a setup method passed to DesktopHost.Run. The host's return value becomes the exit code,
 * which WindowRun.Screenshot requires to be 0.
 */
using PetGame.Engine.Desktop;

namespace PetGame.Desktop.Tests;

/// <summary>Entry of the test assembly when it is started as a program: runs one window program by name.</summary>
public static class WindowPrograms
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("Name a window program: ui-sample, interface-kit, corner-menu, flow, photo-panel, hud, home-kittens, home-controls, garden, bath, cups, rally, kick, kick-balls, beach, runner, archery, feed, road-fixture, home-road");
            // This list is kept by hand beside the switch below, so a new program has to be added
            // in both places.
            return 64;
        }
        // The match is exact and case-sensitive, and arguments after the first are ignored.
        return args[0] switch
        {
            "ui-sample" => DesktopHost.Run("Interface sample", UiSampleScene.Setup),
            "interface-kit" => DesktopHost.Run("Interface kit", InterfaceKitPage.Setup),
            "corner-menu" => DesktopHost.Run("Corner menu", CornerMenuPage.Setup),
            "flow" => DesktopHost.Run("Kitten Garden flow", FlowWindow.Setup),
            "photo-panel" => DesktopHost.Run("Photo panel", PhotoPanelScene.Setup),
            "hud" => DesktopHost.Run("Scene header and progression", HudWindowPage.Setup),
            "home-kittens" => DesktopHost.Run("Home kittens", HomeKittenWindowPage.Setup),
            "home-controls" => DesktopHost.Run("Home controls", HomeControlsPage.Setup),
            "garden" => DesktopHost.Run("Kitten Garden home", GardenWindow.Setup),
            "bath" => DesktopHost.Run("The bath", BathWindowPage.Setup),
            "cups" => DesktopHost.Run("The cup and ball game", CupWindowPage.Setup),
            "rally" => DesktopHost.Run("The ball rally", RallyWindowPage.Setup),
            "kick" => DesktopHost.Run("The ball kick", KickWindowPage.Setup),
            "kick-balls" => DesktopHost.Run("The ball kick, 24 balls", KickWindowPage.SetupBalls),
            "beach" => DesktopHost.Run("The beach", BeachWindowPage.Setup),
            "runner" => DesktopHost.Run("The stair runner", RunnerWindowPage.Setup),
            "archery" => DesktopHost.Run("Kitten Archery", ArcheryWindowPage.Setup),
            "road-fixture" => DesktopHost.Run("Road fixture", Road.RoadFixture.Setup),
            "home-road" => DesktopHost.Run("Kitten Garden home road", HomeRoadWindow.Setup),
            "feed" => DesktopHost.Run("The feed page and the gadgets", FeedWindowPage.Setup),
            _ => Unknown(args[0]),
        };
    }

    /// <summary>
    /// Returns a code other than 0, so a misspelt name fails the calling test, whose failure
    /// message includes this error text.
    /// </summary>
    static int Unknown(string name)
    {
        Console.Error.WriteLine($"No window program \"{name}\".");
        return 64;
    }
}
