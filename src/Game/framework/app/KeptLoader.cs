using PetGame.Engine;

namespace PetGame.Framework.App;

/// <summary>
/// A game's loader that keeps its object across scene loads while it loads the game's own scenes (the runner's
/// levels). The home scene removes any that is still there when it has loaded, so a loader never outlives the trip
/// back home; it knows loaders only by this base, so the home stays below the games that bring them.
/// </summary>
public abstract class KeptLoader : Component
{
}
