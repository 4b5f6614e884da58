using PetGame.Engine;
using PetGame.Engine.UI;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The level menu, one per level scene: the start panel a second after the level has loaded, Play, and in every
/// physics step the watch for a win, a loss and the tutorial stop, reporting a result to the page controller. The
/// panels' texts and icons are the scene's references; the menu's steps do not fill them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case",
    Justification = "The panels' texts (xscore, score) keep the names the level scenes bind, beside the values they show (xScore, Score).")]
public class Menu : Component
{
    public const string DE_START = "DeStart";
    public const float START_DELAY = 1.0f;
    public const float WIN_DELAY = 1.0f;
    public const float LOSS_DELAY = 3.0f;
    public const int BONUS_MIN = 10;
    public const int BONUS_MAX_EXCLUSIVE = 20;
    public const float PLAY_SPEED = 4.5f;
    public const float PLAY_FALL_DISTANCE = 1.5f;
    public const int SCORE_PER_CLASS = 50;
    public const int HELPER_RELEASE_STOCK = 20;

    public Node? StartMenu;
    public Node? InGame;
    public Node? LevelComplete;
    public Node? GameOver;
    public int levelId;
    public int xScore;
    public int Score;
    public LabelWidget? xscore;
    public LabelWidget? score;
    public int gamesPlayed;
    public LabelWidget? ScoreText1;
    public LabelWidget? ScoreText2;
    public SpriteWidget? levelNow1;
    public SpriteWidget? levelNow2;
    public SpriteWidget? levelNext1;
    public SpriteWidget? levelNext2;
    public string[] levelIcons = Array.Empty<string>();
    public int nextLevel;
    public Node? HelperText;
    public Node? helper;

    protected override void OnStarted()
    {
        levelId = GetInt(LEVEL_ID);
        nextLevel = levelId + 1;
        After(DE_START, START_DELAY, DeStart);
    }

    public void DeStart() => Show(StartMenu, true);

    protected override void OnFixedStep()
    {
        if (GetInt(LEVEL_COMPLETE) == 1)
        {
            Show(InGame, false);
            levelId = GetInt(LEVEL_ID) + 1;
            SetInt(LEVEL_ID, levelId);
            nextLevel = levelId + 1;
            LevelCompleted();
            SetInt(LEVEL_COMPLETE, 0);
        }
        if (GetInt(DEAD) >= 1)
        {
            Show(InGame, false);
            int r = World.Random.RangeExclusive(BONUS_MIN, BONUS_MAX_EXCLUSIVE);
            Page()?.CompleteGame(LOSS_DELAY, Score + r, Score);
            gamesPlayed = GetInt(GAMES_PLAYED) + 1;
            SetInt(GAMES_PLAYED, gamesPlayed);
            SetInt(DEAD, 0);
            SetInt(DEADS, 0);
        }
        if (GetInt(HELPER) == 1)
        {
            Show(helper, true);
            Show(HelperText, true);
            if (GetInt(PLATFORMS_NUMBER) <= HELPER_RELEASE_STOCK)
            {
                Show(helper, false);
                Show(HelperText, false);
                SetInt(IS_START, 1);
                SetInt(HELPER, 0);
            }
        }
    }

    /// <summary>Reports a win: 50 per score class, and 10 to 19 experience plus a tenth of the score.</summary>
    public void LevelCompleted()
    {
        xScore = GetInt(X_SCORE);
        if (xScore >= 1 && xScore <= 10) Score = SCORE_PER_CLASS * xScore;
        int r = World.Random.RangeExclusive(BONUS_MIN, BONUS_MAX_EXCLUSIVE);
        Page()?.CompleteGame(WIN_DELAY, r + Score / 10, Score);
        gamesPlayed = GetInt(GAMES_PLAYED) + 1;
        SetInt(GAMES_PLAYED, gamesPlayed);
    }

    public void OnClick_Play()
    {
        Show(StartMenu, false);
        Show(InGame, true);
        SetInt(IS_START, 1);
        SetFloat(SPEED, PLAY_SPEED);
        SetFloat(ADD_PLAT_NUM, PLAY_FALL_DISTANCE);
        SetInt(X_SCORE, 0);
        SetInt(LEVEL_COMPLETE, 0);
        if (GetInt(GAMES_PLAYED) != 0) SetInt(SPAWN_ON, 1);
    }

    public void OnClick_Next()
    {
        Show(LevelComplete, false);
        Show(StartMenu, true);
        levelId = DontOnDestroy.LoadStoredLevel(World);
    }

    public void OnClick_NextOfOver()
    {
        Show(GameOver, false);
        Show(StartMenu, true);
        levelId = DontOnDestroy.LoadStoredLevel(World);
        SetInt(DEAD, 0);
    }

    // Without the page loaded (a level played on its own) nothing is reported; the rest of the step still runs.
    P003Scene? Page() => World.FindComponent<P003Scene>();

    static void Show(Node? node, bool on)
    {
        if (EngineObject.Alive(node)) node!.SetActive(on);
    }
}
