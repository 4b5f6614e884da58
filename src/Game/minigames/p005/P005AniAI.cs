/*
 * Gives the beach kitten its idle clip on waking and a link to its page, which drives the later
 * clips itself using the constants kept here.
 */
using PetGame.Framework.Entities;
using System.Numerics;
using PetGame.Engine;
using PetGame.Home.Pets;

namespace PetGame.Minigames.P005;

/// <summary>The kitten on the beach: it waits with the toy in its mouth and flings it when the page says.</summary>
public class P005AniAI : Animal
{
    public const string IDLE = "C_idle";
    public const string PLAY = "A_play";
    public const float FADE = 0.3f;
    public const float COMPLETED_AT = 0.6f;

    P005Scene? m_page;

    /// <summary>
    /// The page assigns this only after Replace has returned, so SuperAwake must not count on it.
    /// </summary>
    public P005Scene? P005Scene_
    {
        get => m_page;
        set => m_page = value;
    }

    /// <summary>
    /// Hides the inherited factory so that callers get a P005AniAI without naming a type argument.
    /// </summary>
    public static new P005AniAI Generate(int key, Node parent) => Generate<P005AniAI>(key, parent);

    public static new P005AniAI Generate(int key, Node parent, Vector3 offset) => Generate<P005AniAI>(key, parent, offset);

    public static new P005AniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P005AniAI>(key, replaceTarget, autoDesrotyTarget);

    protected override void OnTick() => base.OnTick();

    protected override void SuperAwake()
    {
        base.SuperAwake();
        PlayAnimation(IDLE, WrapMode.Once, FADE, COMPLETED_AT);
    }

    protected override void SuperStart() => base.SuperStart();
}
