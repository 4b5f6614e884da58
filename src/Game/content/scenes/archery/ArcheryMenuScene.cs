/*
 * Builds the archery's menu scene in code and registers that builder with the world. Build lays
 * out the camera and the meadow first, then one interface root with two panels: the title menu,
 * and the level select, which starts hidden. Clicks go to MainMenuUI, LevelChoose and one
 * LevelPick per level, and these get the nodes they work on through fields set here. LevelButton
 * puts every level's button on a single long row at the place ButtonAt computes, so the row's page
 * spacing and the slide limits given to LevelChoose have to agree.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Content.UI;
using PetGame.Content.UI.Base;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// The archery's "Main Menu": the meadow with a kitten waiting in its basket, the title with a big Play button and
/// the sound and music switches, and the level select: fifty buttons on pages of fifteen that slide one screen at
/// a time, with the perfect-level stars and the sum of best scores.
/// </summary>
public static class ArcheryMenuScene
{
    public const string ENVIRONMENT = "Environment";
    public const string MENU = "Menu";
    public const string PLAY_BUTTON = "Play";
    public const string SOUND_BUTTON = "Sound";
    public const string MUSIC_BUTTON = "Music";
    public const string LEVEL_PANEL = "LevelPanel";
    public const string LEVEL_ROW = "Level";
    public const string NEXT_BUTTON = "Next";
    public const string PREVIOUS_BUTTON = "Previous";
    public const string BACK_BUTTON = "Back";
    public const string TOTAL_STARS = "TotalStars";
    public const string TOTAL_SCORE = "TotalScore";
    public const string LOCK = "Lock";
    public const string STAR = "Star";
    public const string NUMBER = "Number";

    /// <summary>The row's unit in interface pixels: one step of 12.8 slides one 1280-pixel screen.</summary>
    public const float ROW_UNIT = 100f;
    /// <summary>
    /// Columns times rows is the page size ButtonAt divides by. Changing either can change the
    /// number of pages, and then the left slide limit set in Build has to follow.
    /// </summary>
    public const int COLUMNS = 5;
    public const int ROWS = 3;

    static readonly Color Ink = Color.FromHex("#6D4C41");

    public static void Register(World world)
    {
        world.Scenes.Register(ArcheryNames.MAIN_MENU, Build);
        // The build order holds only the name, so it must be the same name the builder was
        // registered under just before.
        world.Scenes.BuildOrder.Add(ArcheryNames.MAIN_MENU);
    }

    public static void Build(Scene scene)
    {
        ArcheryNames.DeclareMessages();
        var camNode = new Node(ArcheryLevelBuilder.CAMERA) { Tag = "MainCamera", Position = new Vector3(0, 0, -10) };
        var cam = camNode.AddComponent<Camera>();
        cam.Background = Color.FromHex("#8FD8FF");
        // Shifting 1 by the UI layer's number gives that layer's bit, and clearing it from the
        // full mask keeps the interface out of this camera's picture.
        cam.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        var fit = camNode.AddComponent<CameraFit>();
        fit.UnitsSize = ArcheryLevelBuilder.VIEW_WIDTH;
        ArcheryLevelBuilder.AddSoundManagers(World.Current);

        var environment = new Node(ENVIRONMENT);
        // Scenery wants a whole level, so it gets one made up on the spot: a single victim and no
        // targets. The victim's place is the same 3.6, -0.6 the kitten gets below, so move both
        // together.
        ArcheryLevelBuilder.Scenery(environment, new ArcheryLevel(0, 0, 0, Vector2.Zero, new[] { new VictimPlan(new Vector2(3.6f, -0.6f)) }, Array.Empty<TargetPlan>()));
        var kitten = new Node("Kitten", environment) { Position = new Vector3(3.6f, -0.6f, 0) };
        // The face takes order 20 and the basket 22, so the basket's front overlaps the face and
        // the kitten seems to sit inside.
        ArcheryPrefabs.Sprite(new Node("Face", kitten) { LocalPosition = new Vector3(0, 0.5f, 0) }, ArcheryArt.FaceNormal, new Vector2(0.72f, 0.72f), 20);
        ArcheryPrefabs.Sprite(kitten, ArcheryArt.Basket, ArcheryLevelBuilder.BasketSize, 22);
        var rope = new Node("Rope", environment) { Position = new Vector3(3.6f, 1.3f, 0) };
        ArcheryPrefabs.Sprite(rope, ArcheryArt.Rope, new Vector2(0.12f, 3.4f), 18);
        var bow = new Node("Bow", environment) { Position = new Vector3(-4.6f, -1.6f, 0), LocalEuler = new Vector3(0, 0, 20) };
        ArcheryPrefabs.Sprite(bow, ArcheryArt.Bow, new Vector2(0.5f, 1.4f), 30, new Vector2(0.78f, 0.5f));
        // As a child of the bow the arrow inherits its 20 degree tilt, so only the small offset
        // along the bow's own axis is needed here.
        var arrow = new Node("Arrow", bow) { LocalPosition = new Vector3(0.1f, 0, 0) };
        ArcheryPrefabs.Sprite(arrow, ArcheryArt.Arrow, ArcheryPrefabs.ArrowSize, 31);

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        var centre = ScreenAnchor.Create(ui, "Screen_Center", Side.Center).Node;

        // The title.
        var menuNode = Panel(centre, MENU, 10);
        HudParts.Label(menuNode, "Title", "Kitten Archery", 92f, Color.FromHex("#FF8FB1"), new Vector2(-120f, 200f), 3, Color.White);
        HudParts.Label(menuNode, "Subtitle", "Cut the ropes, save the kittens!", 36f, Ink, new Vector2(-120f, 115f), 3, Color.White);
        // The component is added before the buttons because their clicks bind to its methods; its
        // fields are filled further down, once the sprites they point to exist.
        var menu = menuNode.AddComponent<MainMenuUI>();
        var play = HudParts.Pill(menuNode, PLAY_BUTTON, "Play", new Vector2(-120f, -20f), new Vector2(340f, 130f), GameAtlas.Coral, Color.FromHex("#B23A48"), 5, 64f);
        HudTouch.Click(play).AddClick(menu.Play);
        var sound = HudParts.Sprite(menuNode, SOUND_BUTTON, GameSprites.MenuSoundOn, new Vector2(-200f, -180f), new Vector2(120f, 120f), 5);
        HudTouch.Click(sound).AddClick(menu.Sound);
        var music = HudParts.Sprite(menuNode, MUSIC_BUTTON, ArcheryArt.MusicOn, new Vector2(-40f, -180f), new Vector2(120f, 120f), 5);
        HudTouch.Click(music).AddClick(menu.Music);
        menu.SoundBut = sound;
        menu.MusicBut = music;
        menu.SoundOn = GameSprites.MenuSoundOn;
        menu.SoundOff = GameSprites.MenuSoundOff;
        menu.MusicOn = ArcheryArt.MusicOn;
        menu.MusicOff = ArcheryArt.MusicOff;
        menu.Environment = environment;

        // The level select.
        var panel = Panel(centre, LEVEL_PANEL, 20);
        // A plain sheet far larger than the 1280-pixel screen, at the panel's lowest order, hides
        // what lies behind the level select while its own parts stay visible on top.
        HudParts.Sprite(panel, "Back", GameSprites.White, Vector2.Zero, new Vector2(4000f, 4000f), 0, Color.FromHex("#BDE8FF"));
        HudParts.Pill(panel, "Title", "Choose a level", new Vector2(0f, 290f), new Vector2(460f, 90f), GameAtlas.Sky, Color.FromHex("#2E86AB"), 3, 44f);
        // Added early so the arrows and the back button can bind to it, and filled at the end of
        // Build, when the row and the two total labels have been made.
        var choose = panel.AddComponent<LevelChoose>();
        // The frame scales by 100 so that the row can be moved in row units instead of pixels: a
        // step of 12.8 becomes 1280 pixels. LevelButton undoes the scale for each button.
        var frame = new Node("RowFrame", panel) { LocalScale = new Vector3(ROW_UNIT, ROW_UNIT, 1) };
        var row = new Node(LEVEL_ROW, frame);
        for (int n = 1; n <= ArcheryNames.LEVEL_COUNT; n++) LevelButton(row, n);
        HudTouch.Click(HudParts.Sprite(panel, PREVIOUS_BUTTON, GameSprites.NextArrow, new Vector2(-580f, 0f), new Vector2(100f, 100f), 6)).AddClick(choose.Previous);
        // The click chain above does not keep the node, so it is found again by name. First throws
        // if no child has that name, so the constant must be used in both places.
        var previous = panel.Children.First(c => c.Name == PREVIOUS_BUTTON);
        // Both arrows use the same picture; a scale of -1 across mirrors this one to point left.
        previous.LocalScale = new Vector3(-1, 1, 1);
        HudTouch.Click(HudParts.Sprite(panel, NEXT_BUTTON, GameSprites.NextArrow, new Vector2(580f, 0f), new Vector2(100f, 100f), 6)).AddClick(choose.Next);
        HudTouch.Click(HudParts.Sprite(panel, BACK_BUTTON, GameSprites.ButtonExit, new Vector2(-560f, 280f), new Vector2(100f, 100f), 6)).AddClick(choose.Back);
        HudParts.Sliced(panel, "TotalsBack", GameSprites.TitlePill, new Vector2(0f, -295f), new Vector2(520f, 80f), 3, Color.White);
        HudParts.Sprite(panel, "StarIcon", GameSprites.Star, new Vector2(-200f, -295f), new Vector2(56f, 56f), 4);
        var stars = HudParts.Label(panel, TOTAL_STARS, "0/50", 38f, Ink, new Vector2(-110f, -295f), 4);
        HudParts.Label(panel, "ScoreCaption", "Score", 32f, Ink, new Vector2(60f, -295f), 4);
        var total = HudParts.Label(panel, TOTAL_SCORE, "0", 38f, Color.FromHex("#FF6B6B"), new Vector2(170f, -295f), 4);
        choose.UI = menuNode;
        choose.Environment = environment;
        choose.Level = row;
        choose.totalStarText = stars;
        choose.totalScoreText = total;
        // Fifty levels at fifteen a page make four pages, and the last one starts at 3 * 12.8 =
        // 38.4, so the row may slide left by that much and no further. A different level count or
        // page size needs a new limit.
        choose.limitedLeft = -38.4f;
        choose.limitedRight = 0f;
        // Hidden only after everything in it is built and wired, so the title menu shows first;
        // the menu gets the panel on the next line to open it later.
        panel.SetActive(false);
        menu.levelPanel = panel;
    }

    /// <summary>Where a level's button sits in the row: fifteen to a page, a page per 12.8 row units.</summary>
    public static Vector2 ButtonAt(int n)
    {
        int i = n - 1, page = i / (COLUMNS * ROWS), slot = i % (COLUMNS * ROWS);
        int col = slot % COLUMNS, line = slot / COLUMNS;
        // Subtracting half of the last column's index centres the five columns on the page: they
        // fall at -3.8, -1.9, 0, 1.9 and 3.8. Lines go downwards from 1.3, so level 8 sits at 0,
        // -0.25.
        return new Vector2(page * 12.8f + (col - (COLUMNS - 1) / 2f) * 1.9f, 1.3f - line * 1.55f);
    }

    static void LevelButton(Node row, int n)
    {
        string name = n.ToString(CultureInfo.InvariantCulture);
        var at = ButtonAt(n);
        // The inverse scale cancels the frame's factor of 100, so the sizes and offsets inside a
        // button are again in interface pixels, while its position stays in row units.
        var holder = new Node(name, row) { LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(1f / ROW_UNIT, 1f / ROW_UNIT, 1) };
        var face = HudParts.Sliced(holder, "Face", GameSprites.TitlePill, Vector2.Zero, new Vector2(150f, 130f), 4, GameAtlas.Sun);
        var label = HudParts.Label(holder, NUMBER, name, 54f, Color.White, new Vector2(0f, 8f), 5, Color.FromHex("#E07B24"));
        // Each button starts in the locked look: number and star hidden, lock showing. LevelPick
        // receives all three nodes and so can change that.
        label.Node.SetActive(false);
        var locked = HudParts.Sprite(holder, LOCK, HudSprites.Lock, Vector2.Zero, new Vector2(80f, 80f), 6).Node;
        var star = HudParts.Sprite(holder, STAR, GameSprites.Star, new Vector2(0f, -52f), new Vector2(54f, 54f), 6).Node;
        star.SetActive(false);
        var pick = holder.AddComponent<LevelPick>();
        pick.levelText = label;
        pick.levelLocked = locked;
        pick.levelStar = star;
        HudTouch.Click(face).AddClick(pick.LoadLevel);
    }

    static Node Panel(Node parent, string name, int depth)
    {
        var node = InterfaceTools.AddChild(parent, name);
        // The depth orders whole panels against each other: the level select has 20 and the title
        // menu 10, so the first covers the second.
        node.AddComponent<Panel>().Depth = depth;
        return node;
    }
}
