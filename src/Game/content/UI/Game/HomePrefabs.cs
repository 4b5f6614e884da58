using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Home.Scenes;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The home scene's own controls, authored in the layout they start from: the game strip and the food box slid
/// away below the screen with their tabs off to the left, the play button in its corner with the feed button above
/// it, and the near-view buttons resting just off the right edge.
/// </summary>
public static class HomePrefabs
{
    public const int StripDepth = 40;
    public const int PlayDepth = 30;
    public const int NearButtonsDepth = 30;
    public const int FoodBoxDepth = 42;
    public const float TileSize = 128f;
    public const float FoodSpacing = 150f;
    public const float FoodLeft = 230f;
    public const float FoodRow = 74f;

    // A closed game's tile is the picture dimmed; its lit copy above fills in when the game opens.
    static readonly Color ClosedTint = new(0.88f, 0.88f, 0.92f, 0.5f);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(MainGameBox.PREFAB_PATH, BuildGameBox);
        assets.RegisterTemplate(GameEnterIcon.PREFAB_PATH, BuildPlayButton);
        assets.RegisterTemplate(NearViewGoback.PREFAB_PATH, BuildNearButtons);
        assets.RegisterTemplate(FeedGameBox.PREFAB_PATH, BuildFoodBox);
    }

    // The screen's width in interface units, as the strip and the box measure it when they build.
    static float ScreenWidthUi() => (int)ToolUtils.Pixel2Ui((float)World.Current.Screen.Width);

    // ---- the game strip ---------------------------------------------------------------------------------

    public static void BuildGameBox(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = StripDepth;
        float a = ScreenWidthUi();
        const int games = 6;
        float width = games * (TileSize + MainGameBox.TILE_GAP) - MainGameBox.TILE_GAP;

        var background = new Node(MainGameBox.BACKGROUND, root) { LocalPosition = MainGameBox.BackgroundHidden };
        HudParts.Sliced(background, "Shelf", GameSprites.PopupPanel, new Vector2(a / 2f, 66f), new Vector2(width + 44f, 148f), 0);

        var scroll = new Node(MainGameBox.SCROLL_VIEW, background);
        var panel = scroll.AddComponent<Panel>();
        panel.Depth = StripDepth + 1;
        panel.Clipping = PanelClipping.Rect;
        var scrolling = scroll.AddComponent<ScrollPanel>();
        scrolling.Movement = ScrollMovement.Horizontal;

        var tile = HudParts.Sprite(scroll, MainGameBox.GAME_TEMPLATE, GameSpriteSet.GameTiles[1], Vector2.Zero, new Vector2(TileSize), 2, ClosedTint);
        var lit = HudParts.Sprite(tile.Node, MainGameBox.TILE_ICON, GameSpriteSet.GameTiles[1], Vector2.Zero, new Vector2(TileSize), 3);
        lit.Kind = SpriteKind.Filled;
        lit.FillMethod = FillMethod.Vertical;
        lit.FillAmount = 0f;
        tile.Node.SetActive(false);

        var swap = HudParts.Sprite(root, MainGameBox.SWAP_BUTTON, "SwapButton", Vector2.Zero, new Vector2(96f, 64f), 5);
        swap.Node.LocalPosition = MainGameBox.SwapOff;
        HudTouch.Click(swap);
    }

    // ---- the play button -------------------------------------------------------------------------------

    public static void BuildPlayButton(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PlayDepth;
        var play = root.AddComponent<SpriteWidget>();
        play.Set(GameAtlas.Load(), "Btn_Play");
        play.Size = new Vector2(132f);
        play.Depth = 1;
        var button = HudTouch.Click(play);
        button.AddClick(() => root.GetComponent<GameEnterIcon>()?.OnClick());

        // Above the play button, so that both leave the screen together when it slides into the corner.
        var feed = HudParts.Sprite(root, GameEnterIcon.FEED_NAME, "Btn_Feed", new Vector2(4f, 118f), new Vector2(96f), 2);
        HudTouch.Click(feed);
    }

    // ---- the near-view buttons ---------------------------------------------------------------------------

    public static void BuildNearButtons(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = NearButtonsDepth;
        // Half a button off the right edge at rest; the slide of 128 brings both fully in.
        var back = HudParts.Sprite(root, NearViewGoback.GOBACK_BUTTON, "Goback", new Vector2(64f, 62f), new Vector2(96f), 1);
        HudTouch.Click(back);
        var photo = HudParts.Sprite(root, NearViewGoback.FORWARD_BUTTON, GameSprites.MenuCamera, new Vector2(64f, -62f), new Vector2(96f), 1);
        HudTouch.Click(photo);
    }

    // ---- the food box ------------------------------------------------------------------------------------

    public static void BuildFoodBox(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = FoodBoxDepth;
        var background = new Node(FeedGameBox.BACKGROUND, root) { LocalPosition = FeedGameBox.BackgroundHidden };
        float shelfWidth = FeedGameBox.FOOD_COUNT * FoodSpacing + 40f;
        HudParts.Sliced(background, "Shelf", GameSprites.PopupPanel, new Vector2(FoodLeft - FoodSpacing / 2f - 20f + shelfWidth / 2f, 78f), new Vector2(shelfWidth, 156f), 0);

        var scroll = new Node(FeedGameBox.SCROLL_VIEW, background);
        var panel = scroll.AddComponent<Panel>();
        panel.Depth = FoodBoxDepth + 1;
        panel.Clipping = PanelClipping.Rect;
        scroll.AddComponent<ScrollPanel>().Movement = ScrollMovement.Horizontal;

        for (int i = 0; i < FeedGameBox.FOOD_COUNT; i++)
        {
            var plate = HudParts.Sprite(scroll, FeedGameBox.FOOD_PREFIX + (i + 1), HomeArt.FoodPlate, new Vector2(FoodLeft + i * FoodSpacing, FoodRow), new Vector2(120f), 2);
            plate.FitCollider = true;
            HudParts.Sprite(plate.Node, "Picture", HomeArt.Foods[i], new Vector2(0f, 8f), new Vector2(84f), 3);
            var tag = HudParts.Sliced(plate.Node, "PriceTag", GameSprites.TitlePill, new Vector2(0f, -54f), new Vector2(96f, 38f), 4, GameSpriteSet.Sky);
            HudParts.Sprite(tag.Node, "Gem", "Icon_gem", new Vector2(-30f, 0f), new Vector2(30f), 5);
            HudParts.Label(tag.Node, FeedGameBox.FOOD_COUNT_LABEL, "X  0", 24f, Color.White, new Vector2(10f, 0f), 5, HudParts.OrangeRim);
        }

        var swap = HudParts.Sprite(root, FeedGameBox.SWAP_BUTTON, "SwapButton", Vector2.Zero, new Vector2(96f, 64f), 6);
        swap.Node.LocalPosition = FeedGameBox.SwapOff;
        HudTouch.Click(swap);
    }
}
