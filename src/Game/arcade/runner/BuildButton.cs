using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Arcade.Runner;

/// <summary>The build button: its press and release hold and let go of the stair builder.</summary>
public class BuildButton : Component, IPointerHandler
{
    public PlatformSpawner? spawner;

    public void OnPress(bool pressed)
    {
        if (spawner == null) return;
        if (pressed) spawner.ButtonDown();
        else spawner.ButtonUp();
    }

    // Hidden while held (a hit, the finish): the builder must not stay down with no finger to lift it.
    protected override void OnDisabled() => spawner?.ButtonUp();
}
