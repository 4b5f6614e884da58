using System.Globalization;
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Arcade.Archery;

/// <summary>
/// The archery's title: Play opens the level select; the switches turn effects and music off and on. The back key
/// does nothing here (the window's close button quits), and no link is ever opened: a request is only logged.
/// </summary>
public sealed class MainMenuUI : Component
{
    public Node? levelPanel;
    public Node? Environment;
    public Engine.UI.SpriteWidget? SoundBut, MusicBut;
    public string? SoundOn, SoundOff, MusicOn, MusicOff;

    protected override void OnStarted()
    {
        if (SoundBut != null) SoundBut.SpriteName = GlobalValue.isSound ? SoundOn : SoundOff;
        if (MusicBut != null) MusicBut.SpriteName = GlobalValue.isMusic ? MusicOn : MusicOff;
    }

    public void Play()
    {
        levelPanel?.SetActive(true);
        Environment?.SetActive(false);
        Node.SetActive(false);
    }

    public void OpenLink(string url) => Log.Info($"{Node.Name}: a link was asked for and not opened: {url}");

    public void Sound() => ArcherySwitches.Sound(SoundBut, SoundOn, SoundOff);

    public void Music() => ArcherySwitches.Music(MusicBut, MusicOn, MusicOff);
}

/// <summary>
/// The level select: a row of fifty buttons that slides by <see cref="step"/> between its limits, and the totals of
/// perfect levels and best scores its buttons count when they start.
/// </summary>
public sealed class LevelChoose : Component
{
    public Node? UI;
    public Node? Environment;
    public Node? Level;
    public float limitedLeft = -38.4f;
    public float limitedRight;
    public Engine.UI.LabelWidget? totalScoreText, totalStarText;
    public float step = 12.8f;
    public bool moving;
    public float desX;

    protected override void OnCreated()
    {
        GlobalValue.totalStarGot = 0;
        GlobalValue.totalScoreGot = 0;
    }

    protected override void OnFrame()
    {
        if (moving && Level != null)
        {
            var p = Level.LocalPosition;
            float k = MathF.Min(1f, 10f * World.Clock.DeltaTime);
            var target = new Vector3(desX, 0, 0);
            p += (target - p) * k;
            if (MathF.Abs(p.X - desX) < 0.1f) { p = target; moving = false; }
            Level.LocalPosition = p;
        }
        if (totalStarText != null) totalStarText.Text = GlobalValue.totalStarGot.ToString(CultureInfo.InvariantCulture) + "/50";
        if (totalScoreText != null) totalScoreText.Text = GlobalValue.totalScoreGot.ToString(CultureInfo.InvariantCulture);
    }

    public void Next() => MoveBy(-step);

    public void Previous() => MoveBy(step);

    void MoveBy(float by)
    {
        if (moving || Level == null) return;
        float x = Level.LocalPosition.X + by;
        desX = x < limitedLeft ? limitedLeft : x > limitedRight ? limitedRight : x;
        moving = true;
    }

    public void Back()
    {
        UI?.SetActive(true);
        Environment?.SetActive(true);
        Node.SetActive(false);
    }
}

/// <summary>One level button, named by its level's number: open once reached, with its star when it was perfect.</summary>
public sealed class LevelPick : Component
{
    public Engine.UI.LabelWidget? levelText;
    public Node? levelLocked, levelStar;
    public bool available;
    public int levelNumber = 1;

    protected override void OnStarted()
    {
        // A button whose name is no number stays locked.
        if (!int.TryParse(Node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out levelNumber))
        {
            levelNumber = 0;
            Enabled = false;
            return;
        }
        var store = ArcheryNames.Store;
        if (store.GetInt(GlobalValue.levelReached, 1) >= levelNumber)
        {
            available = true;
            if (levelText != null)
            {
                levelText.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
                levelText.Node.SetActive(true);
            }
            levelLocked?.SetActive(false);
            if (store.GetInt(GlobalValue.perfectLevel + levelNumber.ToString(CultureInfo.InvariantCulture), 0) == 1)
            {
                levelStar?.SetActive(true);
                GlobalValue.totalStarGot += 1;
            }
            GlobalValue.totalScoreGot += store.GetInt(ArcheryNames.LevelScene(levelNumber), 0);
        }
        else Enabled = false;
    }

    public void LoadLevel()
    {
        if (available) World.Scenes.Load(ArcheryNames.LevelScene(levelNumber));
    }
}
