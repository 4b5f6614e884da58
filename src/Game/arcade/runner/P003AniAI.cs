/*
 * Builds the kitten that PlayerController swaps in for the level's placeholder through Replace; it
 * starts idling in SuperAwake, and PlayerController's physics steps choose its clip afterwards.
 */
using PetGame.Framework.Entities;
using System.Numerics;
using PetGame.Engine;
using PetGame.Home.Pets;

namespace PetGame.Arcade.Runner;

/// <summary>The selected kitten as the runner's character: it waits in "C_idle" until the run starts.</summary>
public class P003AniAI : Animal
{
    /// <summary>
    /// PlayerController also plays this clip for a hit and a fall.
    /// </summary>
    public const string IDLE = "C_idle";
    public const string RUN = "Rush";

    public static new P003AniAI Generate(int key, Node parent) => Generate<P003AniAI>(key, parent);

    public static new P003AniAI Generate(int key, Node parent, Vector3 offset) => Generate<P003AniAI>(key, parent, offset);

    /// <summary>
    /// Hides the inherited Replace, so callers get a P003AniAI without a cast.
    /// </summary>
    public static new P003AniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P003AniAI>(key, replaceTarget, autoDesrotyTarget);

    protected override void OnTick() => base.OnTick();

    protected override void SuperAwake()
    {
        base.SuperAwake();
        // Fade and completion values equal PlayerController's FADE and COMPLETED_AT.
        PlayAnimation(IDLE, WrapMode.Loop, 0.1f, 0.9f);
    }

    protected override void SuperStart() => base.SuperStart();
}
