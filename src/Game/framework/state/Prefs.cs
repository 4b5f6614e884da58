using PetGame.Engine;

namespace PetGame.Framework.State;

/// <summary>The running world's preference store, where every value the game keeps across runs lives.</summary>
internal static class Prefs
{
    public static PreferenceStore Store
        => World.Current.Store ?? throw new InvalidOperationException("The running world has no preference store.");
}
