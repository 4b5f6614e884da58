using PetGame.Framework.Entities;
using System.Numerics;
using PetGame.Engine;
using PetGame.Home.Pets;

namespace PetGame.Minigames.P004;

/// <summary>
/// The kitten of the cup and ball game, and of the idle page: it sits up and watches from the moment it is made.
/// The page moves and turns it and plays its clips; it has no behaviour of its own.
/// </summary>
public class P004AniAI : Animal
{
    public const string IDLE = "C_idle";
    public const string RUN = "Run";
    public const string JUMP = "A_jump_all";

    /// <summary>The page that made the kitten; nothing reads it back.</summary>
    public P004Scene? P004Scene_ { get; set; }

    public static new P004AniAI Generate(int key, Node parent) => Generate<P004AniAI>(key, parent);

    public static new P004AniAI Generate(int key, Node parent, Vector3 offset) => Generate<P004AniAI>(key, parent, offset);

    public static new P004AniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P004AniAI>(key, replaceTarget, autoDesrotyTarget);

    protected override void OnTick() => base.OnTick();

    protected override void SuperAwake()
    {
        base.SuperAwake();
        PlayAnimation(IDLE, WrapMode.Loop, 0.1f, 0.9f);
    }

    protected override void SuperStart() => base.SuperStart();
}
