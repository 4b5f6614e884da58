using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home;

namespace PetGame.Game.Tests.Reliability;

/// <summary>
/// The page tests' small scenes registered as "Main" and "P002", so the harness is proved on real page controllers
/// (their wait for the loading screen, their touch mask, the bath's back key home) before the real scenes exist.
/// </summary>
public static class StandInPages
{
    public static void Register(World world)
    {
        TestPage.Hooks.Clear();
        foreach (var page in new[] { PageNumber.Main, PageNumber.P002 })
            world.Scenes.Register(page.ToString(), _ => PageGame.Build(page));
    }
}
