using PetGame.Engine;

namespace PetGame.Home.Pages;

/// <summary>The base of every page controller.</summary>
public class PBase : Component
{
    /// <summary>True while a scene change runs; pages wait for it to clear before they start their play.</summary>
    public static bool IsLoading;
}
