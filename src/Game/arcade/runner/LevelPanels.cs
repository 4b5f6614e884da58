using System.Globalization;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Hud;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The level's own view of the game: the kitten's header (so track gems fly to its counter), the stock shown beside
/// the build button, and the level-complete or game-over panel once the menu has reported a result. The menu's steps
/// never show those panels; this is the level's choice of showing them until the page leaves.
/// </summary>
public class LevelPanels : Component
{
    public Menu? menu;
    public LabelWidget? stockText;

    int m_stockShown = int.MinValue;
    int m_levelAtStart;
    int m_reportsSeen;

    protected override void OnStarted()
    {
        m_levelAtStart = GetInt(LEVEL_ID);
        if (World.FindPath(AniInfoBox.PARENT_PATH) != null) AniInfoBox.Generate(GameManager.Instance.SelectPonyKey);
    }

    protected override void OnFrame()
    {
        int stock = GetInt(PLATFORMS_NUMBER);
        if (stock != m_stockShown && stockText != null)
        {
            m_stockShown = stock;
            stockText.Text = stock.ToString(CultureInfo.InvariantCulture);
        }
        if (menu == null || menu.gamesPlayed == 0 || menu.gamesPlayed == m_reportsSeen) return;
        m_reportsSeen = menu.gamesPlayed;
        bool won = GetInt(LEVEL_ID) != m_levelAtStart;
        if (won)
        {
            if (menu.xscore != null) menu.xscore.Text = "x" + menu.xScore.ToString(CultureInfo.InvariantCulture);
            if (menu.score != null) menu.score.Text = "+" + menu.Score.ToString(CultureInfo.InvariantCulture);
            Show(menu.LevelComplete);
        }
        else
        {
            Show(menu.GameOver);
        }
    }

    static void Show(Node? node)
    {
        if (EngineObject.Alive(node)) node!.SetActive(true);
    }
}
