using PetGame.Engine;

namespace PetGame.Framework.Loading;

/// <summary>
/// The one object of the empty scene a scene change passes through: when it starts, the old scene is gone, so
/// whatever it alone used is released and collected before the next scene loads.
/// </summary>
public sealed class LoadingBlankScene : Component
{
    protected override void OnStarted()
    {
        Log.Info("Loading Blank Scene: release resources.");
        World.Assets.ReleaseUnused(); // ends with a full collection
    }
}
