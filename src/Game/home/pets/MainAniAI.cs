using PetGame.Engine;
using Vantor;

namespace PetGame.Home.Pets;

/// <summary>An animal of the home scene, driven by its stage machine.</summary>
public class MainAniAI : Component
{
    /// <summary>The animal key, 1001 to 1010.</summary>
    public int mKey;

    /// <summary>The animal's behaviour; its stages include "Idle".</summary>
    public StagePerformer mStage = new();

    protected override void OnFrame() => mStage.Update(World.Clock.DeltaTime);
}
