using PetGame.Framework.Entities;
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Audio;
using PetGame.Home.Pets;

namespace PetGame.Minigames.P001;

/// <summary>
/// The kitten of the ball kick: it idles and swats with its paws at every tap, then meows and idles again. Each
/// tap adds one more completion handler, so taps during a swat restart the idle and meow once per tap.
/// </summary>
public class P001AniAI : Animal
{
    public const string IDLE = "Idle_01";
    public const string PLAY = "A_play";
    public const string MEOW_SOUND = "Common:CatMiao001";
    public const float FADE = 0.1f;
    public const float COMPLETED_AT = 0.9f;

    P001Scene? m_page;

    /// <summary>The page, set by it before <see cref="InitEvent"/>.</summary>
    public P001Scene? P001Scene_
    {
        get => m_page;
        set => m_page = value;
    }

    public static new P001AniAI Generate(int key, Node parent) => Generate(key, parent, Vector3.Zero);

    public static new P001AniAI Generate(int key, Node parent, Vector3 offset) => Generate<P001AniAI>(key, parent, offset);

    public static new P001AniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P001AniAI>(key, replaceTarget, autoDesrotyTarget);

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart() => base.SuperStart();

    public void Init() => InitEvent();

    public void InitEvent()
    {
        PlayAnimation(IDLE, WrapMode.Loop, FADE, COMPLETED_AT);
        if (m_page != null) m_page.OnClickDrag += OnClickDrag;
    }

    public void OnClickDrag()
    {
        PlayAnimation(PLAY, WrapMode.Once, FADE, COMPLETED_AT);
        OnAnimationCompleted += OnAniPlayCompleted;
    }

    public void OnAniPlayCompleted()
    {
        PlayAnimation(IDLE, WrapMode.Loop, FADE, COMPLETED_AT);
        OnAnimationCompleted -= OnAniPlayCompleted;
        Common.PlaySoundEffect(MEOW_SOUND);
    }
}
