/*
 * Registers three scene builders by name and builds each scene from the cup game's parts. Each
 * builder first calls Room, which sets the light and creates the "Art" node with camera and room,
 * then makes the interface, and last puts the page component on its own "Pbase" node. The title
 * and achievement pages are then handed their buttons, while the copy page is handed the art and
 * interface roots. Names shared with CupScene, such as PAGE_OBJECT, follow any change made there.
 */
using System.Numerics;
using PetGame.Content.Scenes.Cups;
using PetGame.Content.UI;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Services;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Interface.Input;
using EColor = PetGame.Engine.Color;
using TitlePage = PetGame.Home.Pages.Home;

namespace PetGame.Content.Scenes.Pages;

/// <summary>
/// Scenes for the side pages, each opened by name only: the title ("Title": a white kitten on its cushion in the
/// playroom, showing off its tricks, with the start, help and leaderboard buttons), the achievement page
/// ("Achievement") and the mini-game page to copy from ("BaseSceneCopy"). "Pbase" carries each page.
/// </summary>
public static class SidePageScenes
{
    public const string TitleName = "Title";
    public const string AchievementName = "Achievement";
    public const string CopyName = "BaseSceneCopy";
    public const string PAGE_OBJECT = CupScene.PAGE_OBJECT;
    public const string START_BUTTON = "BtnStart";
    public const string HOW_PLAY_BUTTON = "BtnHowPlay";
    public const string GAME_CENTER_BUTTON = "BtnGameCenter";
    public const string ARROW_BUTTON = "DragArrow";
    public const string TITLE_KITTEN = "CH_02";
    public const string GAME_SERVICES_NAME = "GameCenter";

    /// <summary>
    /// Derived from the table top, so the kitten's spot follows the table if its height changes.
    /// Room also passes it to CupRoom.Build, so it shapes all three pages, including the two that
    /// place no kitten here.
    /// </summary>
    public static readonly Vector3 KittenAt = new(0f, CupRoom.TableTop + 0.05f, -0.1f);
    public const float KittenScale = 0.9f;

    /// <summary>
    /// The title's builder takes the world because it loads the kitten through world.Assets; the
    /// other two need nothing from it.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(TitleName, _ => BuildTitle(world));
        world.Scenes.Register(AchievementName, _ => BuildAchievement());
        world.Scenes.Register(CopyName, _ => BuildCopy());
    }

    static Node Room()
    {
        CupScene.Light();
        var art = new Node("Art");
        CupScene.BuildCamera(art);
        CupRoom.Build(art, KittenAt);
        return art;
    }

    static void BuildTitle(World world)
    {
        var art = Room();
        var kitten = world.Assets.Instantiate(Entities.Characters.KittenModels.Folder + TITLE_KITTEN, art);
        // A model that can't be instantiated leaves the title without a kitten, while its buttons
        // and page are still built.
        if (kitten != null)
        {
            kitten.LocalPosition = KittenAt;
            kitten.LocalEuler = new Vector3(0f, 180f, 0f);
            kitten.LocalScale = new Vector3(KittenScale);
            kitten.AddComponent<PrincessIdle>();
        }
        new Node(GAME_SERVICES_NAME).AddComponent<GameCenterManager>();

        var ui = CupScene.BuildInterface();
        var bottom = ScreenAnchor.Create(ui, "Screen_Bottom", Side.Bottom).Node;
        // The anchor comes from BuildInterface and is found by name. If it is missing, the label
        // hangs on the interface root, and its offset of -215 then counts from there.
        var top = ToolUtils.FindGameObjectByNameInAllChildren(ui, "Screen_Top") ?? ui;
        HudParts.Label(top, "Title", "Kitten Garden", 64f, EColor.FromHex("#FF8A65"), new Vector2(0f, -215f), 5, EColor.White);

        // The pill's own caption is empty because the play picture, added next as its child, takes
        // that place.
        var start = HudParts.Pill(bottom, START_BUTTON, "", new Vector2(0f, 130f), new Vector2(260f, 120f), EColor.FromHex("#66BB6A"), EColor.FromHex("#2E7D32"), 5);
        HudParts.Sprite(start.Node, "Play", GameSprites.ButtonPlay, Vector2.Zero, new Vector2(96f), 7);
        // Help and leaderboard mirror each other at x -260 and 260. A disc's inner edge lies at
        // 260 - 52 = 208 and the pill's edge at 130, which leaves 78 between them.
        var help = HudParts.Sprite(bottom, HOW_PLAY_BUTTON, GameSprites.Disc, new Vector2(-260f, 120f), new Vector2(104f), 5, EColor.FromHex("#4FC3F7"));
        HudParts.Label(help.Node, "Mark", "?", 64f, EColor.White, Vector2.Zero, 7, EColor.FromHex("#0277BD"));
        var board = HudParts.Sprite(bottom, GAME_CENTER_BUTTON, GameSprites.Disc, new Vector2(260f, 120f), new Vector2(104f), 5, EColor.FromHex("#AB47BC"));
        HudParts.Sprite(board.Node, "Star", GameSprites.Star, Vector2.Zero, new Vector2(66f), 7);

        var page = new Node(PAGE_OBJECT);
        var home = page.AddComponent<TitlePage>();
        // The buttons are assigned after AddComponent returns, so page code that runs during that
        // call can't rely on them.
        home.mBtnStart = HudTouch.Press(start);
        home.mBtnHowPlay = HudTouch.Press(help);
        home.mBtnGameCenter = HudTouch.Press(board);
    }

    static void BuildAchievement()
    {
        // The returned art node is dropped because this page is given only its arrow.
        Room();
        var ui = CupScene.BuildInterface();
        var right = ScreenAnchor.Create(ui, "Screen_Right", Side.Right).Node;
        var arrow = HudParts.Sprite(right, ARROW_BUTTON, GameSprites.NextArrow, new Vector2(-90f, 0f), new Vector2(96f), 5);
        var page = new Node(PAGE_OBJECT).AddComponent<Achievement>();
        page.mDragArrow = HudTouch.Press(arrow);
    }

    static void BuildCopy()
    {
        var art = Room();
        var ui = CupScene.BuildInterface();
        var page = new Node(PAGE_OBJECT).AddComponent<BaseSceneCopy>();
        page.Art = art;
        page.UIRoot = ui;
    }
}
