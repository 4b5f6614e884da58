using PetGame.Engine;

namespace PetGame.Arcade.Archery;

/// <summary>The level's panel switcher: the success, fail and out-of-arrows panels, and the level buttons.</summary>
public sealed class UIManager : Component
{
    public const string SHOW_TIMER = "ShowGameUI";

    public Node? GameSuccess;
    public Node? GameFail;
    public Node? OutOfArrow;

    public static UIManager? instiance
    {
        get
        {
            var m = ArcherySession.Current.Panels;
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    protected override void OnCreated()
    {
        GameSuccess?.SetActive(false);
        GameFail?.SetActive(false);
        OutOfArrow?.SetActive(false);
    }

    protected override void OnStarted() => ArcherySession.Current.Panels = this;

    public void ShowGameSuccess()
    {
        // A later failure must not cover the win.
        if (GameFail != null) { World.Destroy(GameFail); GameFail = null; }
        ShowGameUI(1.5f, GameSuccess);
    }

    public void ShowGameFail() => ShowGameUI(1.5f, GameFail);

    public void ShowOutOfArrow() => ShowOutOfArrowDelay(0.5f);

    public void ShowGameUI(float time, Node? obj) => After(SHOW_TIMER, time, () =>
    {
        if (obj is { IsDestroyed: false }) obj.SetActive(true);
    });

    public void ShowOutOfArrowDelay(float time) => After(SHOW_TIMER, time, () =>
    {
        if (OutOfArrow is { IsDestroyed: false }) OutOfArrow.SetActive(true);
        ShowGameFail();
    });

    /// <summary>Plays the running level again, loaded by its name.</summary>
    public void RestartGame() => World.Scenes.Load(World.Scenes.ActiveName);

    /// <summary>The next level when it exists, else the main menu.</summary>
    public void NextLevel()
    {
        int n = ArcherGameManager.instance?.levelNumber ?? 0;
        var next = ArcheryNames.LevelScene(n + 1);
        World.Scenes.Load(World.Scenes.IsRegistered(next) ? next : ArcheryNames.MAIN_MENU);
    }

    public void Home() => World.Scenes.Load(ArcheryNames.MAIN_MENU);
}

/// <summary>The success panel: its sound, the score and the best, and the star a second later on a perfect run.</summary>
public sealed class UIGameSuccess : Component
{
    public AudioClip? soundShowUp;
    public Engine.UI.LabelWidget? scoreLabel;
    public Engine.UI.LabelWidget? bestLabel;
    public Node? perfectStar;
    bool m_shown;

    protected override void OnEnabled()
    {
        if (m_shown) return;
        m_shown = true;
        SoundManager.PlaySfx(soundShowUp);
        if (scoreLabel != null) scoreLabel.Text = ArcherGameManager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (bestLabel != null) bestLabel.Text = ArcherGameManager.HighScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        perfectStar?.SetActive(false);
        if (ArcherGameManager.isPerfect) After("Star", 1f, () => perfectStar?.SetActive(true));
    }
}

/// <summary>The fail panel: its sound when it first shows.</summary>
public sealed class UIGameFail : Component
{
    public AudioClip? soundFail;
    bool m_shown;

    protected override void OnEnabled()
    {
        if (m_shown) return;
        m_shown = true;
        SoundManager.PlaySfx(soundFail);
    }
}

/// <summary>The out-of-arrows panel.</summary>
public sealed class UIOutOfArrow : Component
{
    public void DisActive() => Node.SetActive(false);
}

/// <summary>
/// The pause control: the pause button (and the back key) toggle the pause in any state, slide the pause panel in
/// or out with its animator and dim the level; the panel's switches turn effects and music off and on.
/// </summary>
public sealed class UIGamePause : Component
{
    public const string MOVE_IN = "Move In";
    public const string MOVE_OUT = "Move Out";

    public Node? Dark;
    public string? PauseButtonUp, PauseButtonDown;
    public Engine.UI.SpriteWidget? buttonPause, SoundBut, MusicBut;
    public string? SoundOn, SoundOff, MusicOn, MusicOff;
    public Animator? anim;
    public bool isPause;

    protected override void OnStarted()
    {
        anim ??= GetComponent<Animator>();
        if (SoundBut != null) SoundBut.SpriteName = GlobalValue.isSound ? SoundOn : SoundOff;
        if (MusicBut != null) MusicBut.SpriteName = GlobalValue.isMusic ? MusicOn : MusicOff;
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Back)) Pause();
    }

    public void Pause()
    {
        var m = ArcherGameManager.instance;
        isPause = !isPause;
        if (isPause)
        {
            if (m != null) m.state = ArcherGameManager.GameState.Pause;
            Dark?.SetActive(true);
            anim?.SetTrigger(MOVE_IN);
            if (buttonPause != null) buttonPause.SpriteName = PauseButtonUp;
        }
        else
        {
            if (m != null) m.state = ArcherGameManager.GameState.Playing;
            Dark?.SetActive(false);
            anim?.SetTrigger(MOVE_OUT);
            if (buttonPause != null) buttonPause.SpriteName = PauseButtonDown;
        }
    }

    public void Sound() => ArcherySwitches.Sound(SoundBut, SoundOn, SoundOff);

    public void Music() => ArcherySwitches.Music(MusicBut, MusicOn, MusicOff);
}

/// <summary>The sound and music switches the pause panel and the main menu share.</summary>
internal static class ArcherySwitches
{
    public static void Sound(Engine.UI.SpriteWidget? button, string? on, string? off)
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        SoundManager.SoundVolume = GlobalValue.isSound ? 1f : 0f;
        if (button != null) button.SpriteName = GlobalValue.isSound ? on : off;
    }

    public static void Music(Engine.UI.SpriteWidget? button, string? on, string? off)
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        if (button != null) button.SpriteName = GlobalValue.isMusic ? on : off;
        SoundManager.MusicVolume = GlobalValue.isMusic ? 1f : 0f;
    }
}

/// <summary>The heads-up display: the level's name, the arrows left and the score.</summary>
public sealed class UI : Component
{
    public Engine.UI.LabelWidget? levelName, arrow, score;

    protected override void OnStarted()
    {
        if (levelName != null) levelName.Text = World.Scenes.ActiveName;
    }

    protected override void OnFrame()
    {
        if (arrow != null) arrow.Text = ArcherGameManager.arrowCurrent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (score != null) score.Text = ArcherGameManager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Level 1's hint; it goes at the first touch or key, and at once on any other level.</summary>
public sealed class Tutorial : Component
{
    protected override void OnFrame()
    {
        var input = World.Input;
        bool held = input.TouchCount > 0 || input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.GetKey(Key.Back);
        if (held || (ArcherGameManager.instance?.levelNumber ?? 1) != 1) World.Destroy(Node);
    }
}
