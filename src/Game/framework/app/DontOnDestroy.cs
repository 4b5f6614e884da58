using PetGame.Engine;

namespace PetGame.Framework.App;

/// <summary>
/// Keeps its object across scene loads. The runner's level loader carries it; the home scene removes that object
/// when it has loaded, so a loader never outlives the trip back home.
/// </summary>
public class DontOnDestroy : Component
{
    protected override void OnCreated() => World.Scenes.KeepAcrossLoads(Node);
}
