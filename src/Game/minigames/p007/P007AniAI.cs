using PetGame.Framework.Entities;
using System.Numerics;
using PetGame.Engine;
using PetGame.Home.Pets;

namespace PetGame.Minigames.P007;

/// <summary>
/// A running kitten for the quiet page. The page uses the cup game's sitting kitten instead, so nothing makes this
/// one; it is kept for a page that wants the kitten on the move.
/// </summary>
public class P007AniAI : Animal
{
    public const string RUN = "Run";

    /// <summary>A back reference to the page; nothing sets it.</summary>
    public P007Scene? P007Scene_ { get; set; }

    public static new P007AniAI Generate(int key, Node parent) => Generate<P007AniAI>(key, parent);

    public static new P007AniAI Generate(int key, Node parent, Vector3 offset) => Generate<P007AniAI>(key, parent, offset);

    public static new P007AniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P007AniAI>(key, replaceTarget, autoDesrotyTarget);

    protected override void OnTick() => base.OnTick();

    protected override void SuperAwake()
    {
        base.SuperAwake();
        PlayAnimation(RUN, WrapMode.Loop, 0.1f, 0.9f);
    }

    protected override void SuperStart() => base.SuperStart();
}
