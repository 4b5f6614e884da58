using PetGame.Engine;

namespace PetGame.Arcade.Archery;

/// <summary>
/// One archery level's state: victims still to rescue, arrows left, the score, and the progress it stores on a win
/// ("levelReached", the best score under the level's scene name). The static members act on the running level's
/// manager; with none they read zero and do nothing.
/// </summary>
public sealed class ArcherGameManager : Component
{
    public enum GameState { Menu, Playing, Pause, Success, Fail }

    public int levelNumber = 1;
    public int girlMustSave = 10;
    public int arrowAvailable = 10;
    public int perfectScore = 1000;
    /// <summary>This run's score; read and written through <see cref="Score"/>.</summary>
    int score;
    public string levelName = "";
    public GameState state = GameState.Menu;

    public static ArcherGameManager? instance
    {
        get
        {
            var m = ArcherySession.Current.Manager;
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    public static int girlCurrent
    {
        get => instance?.girlMustSave ?? 0;
        set { if (instance is { } m) m.girlMustSave = value; }
    }

    public static int arrowCurrent
    {
        get => instance?.arrowAvailable ?? 0;
        set { if (instance is { } m) m.arrowAvailable = value; }
    }

    public static GameState CurrentState => instance?.state ?? GameState.Menu;

    public static int Score
    {
        get => instance?.score ?? 0;
        set { if (instance is { } m) m.score = value; }
    }

    /// <summary>The stored best score of the running level (0 when absent).</summary>
    public static int HighScore
    {
        get => instance is { } m ? ArcheryNames.Store.GetInt(m.levelName, 0) : 0;
        set { if (instance is { } m) ArcheryNames.Store.SetInt(m.levelName, value); }
    }

    /// <summary>Whether this run reached the perfect score; reading it stores the level's perfect flag when it did.</summary>
    public static bool isPerfect
    {
        get
        {
            if (instance is not { } m || m.score < m.perfectScore) return false;
            ArcheryNames.Store.SetInt(GlobalValue.perfectLevel + m.levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            return true;
        }
    }

    protected override void OnStarted()
    {
        ArcherySession.Current.Manager = this;
        levelName = World.Scenes.ActiveName;
        state = GameState.Playing;
    }

    public static void Rescued()
    {
        if (instance is not { } m) return;
        m.girlMustSave -= 1;
        if (m.girlMustSave > 0) return;
        m.CheckHighScore();
        m.CheckLevelPassed();
        m.state = GameState.Success;
        UIManager.instiance?.ShowGameSuccess();
    }

    public static void Fail()
    {
        if (instance is not { } m) return;
        m.state = GameState.Fail;
        UIManager.instiance?.ShowGameFail();
    }

    public static void ArrowFinish()
    {
        if (instance is not { } m) return;
        if (m.arrowAvailable <= 0 && m.state != GameState.Success) UIManager.instiance?.ShowOutOfArrow();
    }

    public void CheckHighScore()
    {
        if (HighScore < score) HighScore = score;
    }

    public void CheckLevelPassed()
    {
        var store = ArcheryNames.Store;
        if (levelNumber >= store.GetInt(GlobalValue.levelReached, 1)) store.SetInt(GlobalValue.levelReached, levelNumber + 1);
    }
}
