using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>Holds the shared material of its object's renderer at a render queue; with RunOnlyOnce it acts once, at its start.</summary>
public class RenderQueueAdjust : Component
{
    public int RenderQueue = 3000;
    public bool RunOnlyOnce;

    protected override void OnStarted() => Adjust();

    protected override void OnFrame() => Adjust();

    void Adjust()
    {
        var material = GetComponent<Renderer>()?.SharedMaterial;
        if (material != null) material.RenderQueue = RenderQueue;
        if (RunOnlyOnce) Enabled = false;
    }
}
