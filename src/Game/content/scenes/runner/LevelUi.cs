/*
 * Builds the level's panels under screen anchors and wires them to the game. Build leaves every
 * panel switched off and hands the nodes to a Menu component, whose methods the Play, Next and
 * Retry buttons call. The build button works on the runner's PlatformSpawner, so the runner must
 * be complete before Build is called. Panel and StairIcon are small helpers for it.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content.UI;
using PetGame.Content.UI.Base;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// The level's interface: the start card with Play; in play the big build button (held to build) with the stock
/// beside it; the tutorial hint; the level-complete card with Next and the game-over card with Retry.
/// </summary>
public static class LevelUi
{
    public const string START_MENU = "StartMenu";
    public const string IN_GAME = "InGame";
    public const string LEVEL_COMPLETE = "LevelComplete";
    public const string GAME_OVER = "GameOver";
    public const string BUILD_BUTTON = "Build";
    public const string STOCK_TEXT = "Stock";
    public const string HELPER = "Helper";
    public const string HELPER_TEXT = "HelperText";
    public const string PLAY_BUTTON = "Play";
    public const string NEXT_BUTTON = "Next";
    public const string RETRY_BUTTON = "Retry";

    /// <summary>
    /// Measured from the bottom-right anchor, left and up. With a size of 210 the disc's edge stays
    /// 45 units clear of the anchor on both axes.
    /// </summary>
    public static readonly Vector2 BuildButtonAt = new(-150f, 150f);
    public const float BuildButtonSize = 210f;

    static readonly Color Ink = Color.FromHex("#6D4C41");

    /// <summary>
    /// Order matters in two places: the menu is created before the buttons that name it as their
    /// target, and its panel fields are filled at the end, once all the panels exist.
    /// </summary>
    public static void Build(LevelPlan plan, PlayerController runner)
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        var bottomRight = ScreenAnchor.Create(ui, "Screen_BottomRight", Side.BottomRight).Node;
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        var centre = ScreenAnchor.Create(ui, "Screen_Center", Side.Center).Node;

        // A node of its own outside the panels, so switching a panel off does not switch off the
        // menu that has to bring it back.
        var menuNode = new Node(LevelBuilder.MENU);
        var menu = menuNode.AddComponent<Menu>();
        // Searches the runner's children, since LevelBuilder puts the spawner on a child node. The
        // build button needs it below.
        var spawner = runner.Node.GetComponentInChildren<PlatformSpawner>()!;
        string level = plan.Id.ToString(CultureInfo.InvariantCulture);

        // The start card.
        var start = Panel(centre, START_MENU, 20);
        PopupFrame.Card(start, new Vector2(520f, 380f));
        HudParts.Pill(start, "Title", "Level " + level, new Vector2(0f, 170f), new Vector2(300f, 84f), GameAtlas.Sky, Color.FromHex("#2E86AB"), 3, 40f);
        HudParts.Label(start, "Line", plan.Id == 1 ? "Hold the big button to build stairs!" : "Build stairs over the gaps!", 30f, Ink, new Vector2(0f, 50f), 3).MaxWidth = 440f;
        var play = HudParts.Pill(start, PLAY_BUTTON, "Play", new Vector2(0f, -80f), new Vector2(300f, 110f), GameAtlas.Coral, Color.FromHex("#B23A48"), 5, 48f);
        // The handler is passed by name. Using nameof means that renaming the method in Menu
        // breaks the build here instead of leaving a dead button.
        HudTouch.Click(play).AddClick(menu, nameof(Menu.OnClick_Play));
        start.SetActive(false);

        // In play: the build button and the stock.
        var inGame = Panel(bottomRight, IN_GAME, 10);
        var build = HudParts.Sprite(inGame, BUILD_BUTTON, GameSprites.Disc, BuildButtonAt, new Vector2(BuildButtonSize), 3, GameAtlas.Mint);
        // Smaller by 24 and one depth higher than the disc under it, so a ring 12 wide of the
        // lighter disc stays visible.
        HudParts.Sprite(build.Node, "Rim", GameSprites.Disc, Vector2.Zero, new Vector2(BuildButtonSize - 24f), 4, Color.FromHex("#4CB86A"));
        StairIcon(build.Node, 5);
        HudParts.Label(build.Node, "Caption", "BUILD", 34f, Color.White, new Vector2(0f, -52f), 6, Color.FromHex("#2F7D46"));
        build.FitCollider = true;
        build.Node.AddComponent<BuildButton>().spawner = spawner;
        // Placed from the button's position but made a child of the panel, so it sits up and to
        // the left at -270, 230 and is not part of the button.
        var stockBack = HudParts.Sprite(inGame, "StockBack", GameSprites.Disc, BuildButtonAt + new Vector2(-120f, 80f), new Vector2(92f), 6, Color.White);
        var stock = HudParts.Label(stockBack.Node, STOCK_TEXT, "0", 40f, Color.FromHex("#E8893A"), Vector2.Zero, 7);
        inGame.SetActive(false);

        // The tutorial hint: a pointing paw over the button and a line at the top.
        var helper = Panel(bottomRight, HELPER, 12);
        // Lies 170 to the left of the button's centre and is placed from BuildButtonAt, so it
        // moves along if the button does. The hint's panel depth of 12 is above the 10 of the
        // in-game panel.
        HudParts.Sprite(helper, "Point", GameSprites.NextArrow, BuildButtonAt + new Vector2(-170f, 10f), new Vector2(110f), 3, GameAtlas.Sun);
        helper.SetActive(false);
        // Finds the top anchor created above by its name; First throws if the two strings ever
        // differ.
        var top = ui.Children.First(c => c.Name == "Screen_Top");
        var helperText = Panel(top, HELPER_TEXT, 12);
        HudParts.Sliced(helperText, "Strip", GameSprites.TitlePill, new Vector2(0f, -235f), new Vector2(700f, 92f), 2, Color.White);
        // The 20 is plain text and is not read from the plan, so it has to be kept in step with
        // the tutorial level by hand.
        HudParts.Label(helperText, "Line", "Hold BUILD until the counter shows 20!", 32f, Ink, new Vector2(0f, -235f), 3);
        helperText.SetActive(false);

        // The results.
        var complete = Panel(centre, LEVEL_COMPLETE, 30);
        PopupFrame.Card(complete, new Vector2(540f, 420f));
        HudParts.Pill(complete, "Title", "Level complete!", new Vector2(0f, 190f), new Vector2(380f, 84f), GameAtlas.Mint, Color.FromHex("#2F7D46"), 3, 38f);
        // The x1 here and the +0 below are just starting texts; both labels are handed to the menu
        // further down.
        var xscore = HudParts.Label(complete, "XScore", "x1", 86f, Color.FromHex("#FF6B6B"), new Vector2(0f, 70f), 3, Color.White);
        HudParts.Sprite(complete, "Gem", GameSprites.Gem, new Vector2(-70f, -30f), new Vector2(64f), 3);
        var score = HudParts.Label(complete, "Score", "+0", 48f, Ink, new Vector2(30f, -30f), 3);
        var next = HudParts.Pill(complete, NEXT_BUTTON, "Next", new Vector2(0f, -140f), new Vector2(260f, 96f), GameAtlas.Coral, Color.FromHex("#B23A48"), 5, 42f);
        HudTouch.Click(next).AddClick(menu, nameof(Menu.OnClick_Next));
        complete.SetActive(false);

        var over = Panel(centre, GAME_OVER, 30);
        PopupFrame.Card(over, new Vector2(500f, 360f));
        HudParts.Pill(over, "Title", "Oh no!", new Vector2(0f, 160f), new Vector2(280f, 84f), GameAtlas.Orange, HudParts.OrangeRim, 3, 40f);
        HudParts.Label(over, "Line", "Splash! Try again?", 36f, Ink, new Vector2(0f, 40f), 3);
        var retry = HudParts.Pill(over, RETRY_BUTTON, "Retry", new Vector2(0f, -100f), new Vector2(260f, 96f), GameAtlas.Sky, Color.FromHex("#2E86AB"), 5, 42f);
        HudTouch.Click(retry).AddClick(menu, nameof(Menu.OnClick_NextOfOver));
        over.SetActive(false);

        // The panels are inactive by now, so these references are how the menu reaches them to
        // show them.
        menu.StartMenu = start;
        menu.InGame = inGame;
        menu.LevelComplete = complete;
        menu.GameOver = over;
        menu.helper = helper;
        menu.HelperText = helperText;
        menu.xscore = xscore;
        menu.score = score;
        // The link back from the runner to the interface, which can be set only now because the
        // button did not exist when the runner was built.
        runner.play = build.Node;

        // Shares the menu's node and gets the stock label, whose starting text is 0, not the
        // plan's stock.
        var panels = menuNode.AddComponent<LevelPanels>();
        panels.menu = menu;
        panels.stockText = stock;
    }

    /// <summary>
    /// The depth orders whole panels against each other: 10 in play, 12 for the hints, 20 for the
    /// start card and 30 for the results. Depths given to parts inside a panel are separate, small
    /// numbers.
    /// </summary>
    static Node Panel(Node parent, string name, int depth)
    {
        var node = InterfaceTools.AddChild(parent, name);
        node.AddComponent<Panel>().Depth = depth;
        return node;
    }

    // Three steps going up to the right, on the button's face.
    static void StairIcon(Node parent, int depth)
    {
        // The steps lie at -36, -6, then 0, 18, then 36, 42. Each is 44 wide but moves on by 36,
        // so neighbours overlap by 8 and read as one stair.
        for (int i = 0; i < 3; i++)
        {
            var step = HudParts.Sliced(parent, "Step" + i.ToString(CultureInfo.InvariantCulture), GameSprites.TitlePill,
                new Vector2(-36f + i * 36f, -6f + i * 24f), new Vector2(44f, 20f), depth, Color.FromHex("#FFB347"));
            step.Node.LocalScale = Vector3.One;
        }
    }
}
