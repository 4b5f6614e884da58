using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>Removes its object a while after it starts: Delay seconds, counted from a call 0.01 s after the start.</summary>
public class AutoDestroy : Component
{
    public float Delay = 2f;

    protected override void OnStarted() => After("DoDestroySelf", 0.01f, DoDestroySelf);

    void DoDestroySelf() => World.Destroy(Node, Delay);
}
