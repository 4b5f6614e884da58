/*
 * Builds everything the player reads or taps in a level, with no game rules of its own. Build
 * makes the interface root and three screen anchors, hangs the panels on them, and then hands
 * labels, sprites and nodes to the components that drive them. Taps go to UIManager (home,
 * restart, next), UIGamePause (pause, sound, music) or UIOutOfArrow, so each of these must be
 * added before a button is bound to its method. The result panels start inactive, whereas the
 * pause panel stays active but parked above the screen, where the animator made by
 * PausePanelAnimator can slide it in.
 */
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
/// A level's interface: the level's name, the arrows left and the score along the top, the pause button at the top
/// right, level 1's hint, and the success, fail, out-of-arrows and pause panels with big, bright buttons.
/// </summary>
public static class ArcheryLevelUi
{
    public const string HUD = "HUD";
    public const string PAUSE_BUTTON = "PauseButton";
    public const string PAUSE_PANEL = "PausePanel";
    public const string DARK = "Dark";
    public const string GAME_SUCCESS = "GameSuccess";
    public const string GAME_FAIL = "GameFail";
    public const string OUT_OF_ARROW = "OutOfArrow";
    public const string PERFECT_STAR = "PerfectStar";
    public const string TUTORIAL = "Tutorial";
    /// <summary>
    /// Home and Restart each name a button in the pause, success and fail panels alike, so a search
    /// by name has to start from the right panel.
    /// </summary>
    public const string HOME_BUTTON = "Home";
    public const string RESTART_BUTTON = "Restart";
    public const string NEXT_BUTTON = "Next";
    public const string RESUME_BUTTON = "Resume";
    public const string SOUND_BUTTON = "Sound";
    public const string MUSIC_BUTTON = "Music";
    public const string OK_BUTTON = "Ok";
    /// <summary>
    /// Name of both the clip and the animator state that hold the pause panel away; the two must
    /// match, as the other clips and states do.
    /// </summary>
    public const string IDLE = "Idle";

    /// <summary>How far above its place the pause panel waits while the game runs.</summary>
    public const float PANEL_AWAY = 800f;

    static readonly Color Ink = Color.FromHex("#6D4C41");

    /// <summary>
    /// The level supplies only its name and its number here. Arrows and scores start as "0" and are
    /// left to the components that receive the labels.
    /// </summary>
    public static void Build(ArcheryLevel level)
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        var topLeft = ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft).Node;
        var topRight = ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight).Node;
        var centre = ScreenAnchor.Create(ui, "Screen_Center", Side.Center).Node;

        // The heads-up display.
        var hud = Panel(topLeft, HUD, 5);
        HudParts.Sliced(hud, "NameBack", GameSprites.TitlePill, new Vector2(120f, -50f), new Vector2(200f, 70f), 1, GameAtlas.Sky);
        var name = HudParts.Label(hud, "LevelName", level.SceneName, 34f, Color.White, new Vector2(120f, -50f), 2, Color.FromHex("#2E86AB"));
        HudParts.Sliced(hud, "ArrowBack", GameSprites.TitlePill, new Vector2(320f, -50f), new Vector2(170f, 70f), 1, Color.White);
        HudParts.Sprite(hud, "ArrowIcon", ArcheryArt.Arrow, new Vector2(290f, -50f), new Vector2(80f, 16f), 2);
        var arrows = HudParts.Label(hud, "Arrows", "0", 38f, Ink, new Vector2(360f, -50f), 2);
        HudParts.Sliced(hud, "ScoreBack", GameSprites.TitlePill, new Vector2(510f, -50f), new Vector2(190f, 70f), 1, GameAtlas.Sun);
        HudParts.Sprite(hud, "ScoreStar", GameSprites.Star, new Vector2(445f, -50f), new Vector2(48f, 48f), 2);
        var score = HudParts.Label(hud, "Score", "0", 36f, Ink, new Vector2(530f, -50f), 2);
        // Written with part of its namespace because a plain UI would be taken here for the
        // namespace PetGame.Content.UI.
        var display = hud.AddComponent<Arcade.Archery.UI>();
        display.levelName = name;
        display.arrow = arrows;
        display.score = score;

        var managerNode = new Node("UIManager");
        // Made before the panels because their buttons bind to its methods; the panels themselves
        // are handed over further down, once they exist.
        var panels = managerNode.AddComponent<UIManager>();

        // The pause control: its button stays; its panel waits above the screen and slides in.
        var pauseNode = Panel(centre, PAUSE_PANEL, 40);
        pauseNode.LocalPosition = new Vector3(0, PANEL_AWAY, 0);
        // A sibling of the pause panel, not its child, so the dimming stays put while the panel
        // slides. Depth 35 places it over the display (5) and the hint (20) but under the pause
        // panel (40) and the pause button (45), which therefore stays within reach.
        var dark = Panel(centre, DARK, 35);
        var dim = HudParts.Sprite(dark, "Dim", GameSprites.White, Vector2.Zero, new Vector2(4000f, 4000f), 0, new Color(0.1f, 0.1f, 0.2f, 0.45f));
        HudTouch.Click(dim); // catches taps so the level behind is not played through the panel
        dark.SetActive(false);
        var card = PopupFrame.Card(pauseNode, new Vector2(560f, 440f));
        // The animation clips find the card by this exact name, so a rename here must be repeated
        // in PausePanelAnimator or the fade loses its target.
        card.Node.Name = "Card";
        HudParts.Pill(pauseNode, "Title", "Paused", new Vector2(0f, 200f), new Vector2(300f, 84f), GameAtlas.Pink, Color.FromHex("#C2185B"), 3, 42f);
        var pause = pauseNode.AddComponent<UIGamePause>();
        var resume = HudParts.Sprite(pauseNode, RESUME_BUTTON, GameSprites.ButtonPlay, new Vector2(0f, 60f), new Vector2(150f, 150f), 3);
        // Resume and the corner pause button call the same method, so Pause has to serve for both
        // opening and closing.
        HudTouch.Click(resume).AddClick(pause.Pause);
        // Four buttons, 110 wide, stand 120 apart from x = -150 to 210, which leaves gaps of 10; a
        // fifth would not fit on the 560 wide card at this spacing.
        var soundBut = HudParts.Sprite(pauseNode, SOUND_BUTTON, GameSprites.MenuSoundOn, new Vector2(-150f, -120f), new Vector2(110f, 110f), 3);
        HudTouch.Click(soundBut).AddClick(pause.Sound);
        var musicBut = HudParts.Sprite(pauseNode, MUSIC_BUTTON, ArcheryArt.MusicOn, new Vector2(-30f, -120f), new Vector2(110f, 110f), 3);
        HudTouch.Click(musicBut).AddClick(pause.Music);
        HudTouch.Click(HudParts.Sprite(pauseNode, HOME_BUTTON, GameSprites.ButtonExit, new Vector2(90f, -120f), new Vector2(110f, 110f), 3)).AddClick(panels.Home);
        HudTouch.Click(HudParts.Sprite(pauseNode, RESTART_BUTTON, GameSprites.ButtonReplay, new Vector2(210f, -120f), new Vector2(110f, 110f), 3)).AddClick(panels.RestartGame);
        // The panel and the sprite on it share one name. The button gets a panel of its own so
        // that it can sit in the top right corner and above the dimming.
        var pauseButton = HudParts.Sprite(Panel(topRight, PAUSE_BUTTON, 45), PAUSE_BUTTON, GameSprites.MenuPause, new Vector2(-70f, -60f), new Vector2(100f, 100f), 1);
        HudTouch.Click(pauseButton).AddClick(pause.Pause);
        pause.Dark = dark;
        pause.buttonPause = pauseButton;
        pause.PauseButtonUp = GameSprites.ButtonPlay;
        pause.PauseButtonDown = GameSprites.MenuPause;
        pause.SoundBut = soundBut;
        pause.MusicBut = musicBut;
        pause.SoundOn = GameSprites.MenuSoundOn;
        pause.SoundOff = GameSprites.MenuSoundOff;
        pause.MusicOn = ArcheryArt.MusicOn;
        pause.MusicOff = ArcheryArt.MusicOff;
        // Comes last because the clips refer to the card and to the panel's parked place, both set
        // above.
        pause.anim = PausePanelAnimator(pauseNode);

        // The results.
        var success = Panel(centre, GAME_SUCCESS, 50);
        PopupFrame.Card(success, new Vector2(600f, 460f));
        HudParts.Pill(success, "Title", "Hooray!", new Vector2(0f, 215f), new Vector2(320f, 90f), GameAtlas.Mint, Color.FromHex("#2F7D46"), 3, 46f);
        HudParts.Label(success, "ScoreCaption", "Score", 32f, Ink, new Vector2(-130f, 110f), 3);
        var scoreLabel = HudParts.Label(success, "ScoreValue", "0", 56f, Color.FromHex("#FF6B6B"), new Vector2(-130f, 50f), 3, Color.White);
        HudParts.Label(success, "BestCaption", "Best", 32f, Ink, new Vector2(130f, 110f), 3);
        var bestLabel = HudParts.Label(success, "BestValue", "0", 56f, Color.FromHex("#2E86AB"), new Vector2(130f, 50f), 3, Color.White);
        // The caption is a child of the star, so hiding the star for a score that isn't perfect
        // takes the word away too.
        var star = HudParts.Sprite(success, PERFECT_STAR, GameSprites.Star, new Vector2(0f, 70f), new Vector2(110f, 110f), 4).Node;
        HudParts.Label(star, "Caption", "Perfect!", 26f, Color.FromHex("#FF9F43"), new Vector2(0f, -70f), 5, Color.White);
        HudTouch.Click(HudParts.Sprite(success, HOME_BUTTON, GameSprites.ButtonExit, new Vector2(-170f, -110f), new Vector2(130f, 130f), 3)).AddClick(panels.Home);
        HudTouch.Click(HudParts.Sprite(success, RESTART_BUTTON, GameSprites.ButtonReplay, new Vector2(0f, -110f), new Vector2(130f, 130f), 3)).AddClick(panels.RestartGame);
        HudTouch.Click(HudParts.Sprite(success, NEXT_BUTTON, GameSprites.ButtonPlay, new Vector2(170f, -110f), new Vector2(150f, 150f), 3)).AddClick(panels.NextLevel);
        var win = success.AddComponent<UIGameSuccess>();
        win.scoreLabel = scoreLabel;
        win.bestLabel = bestLabel;
        win.perfectStar = star;
        win.soundShowUp = ArcherySounds.Load(ArcherySounds.SUCCESS);

        var fail = Panel(centre, GAME_FAIL, 50);
        PopupFrame.Card(fail, new Vector2(540f, 400f));
        HudParts.Pill(fail, "Title", "Oh no!", new Vector2(0f, 185f), new Vector2(300f, 90f), GameAtlas.Orange, HudParts.OrangeRim, 3, 46f);
        HudParts.Label(fail, "Line", "Let's try again!", 38f, Ink, new Vector2(0f, 60f), 3);
        HudTouch.Click(HudParts.Sprite(fail, HOME_BUTTON, GameSprites.ButtonExit, new Vector2(-110f, -80f), new Vector2(130f, 130f), 3)).AddClick(panels.Home);
        HudTouch.Click(HudParts.Sprite(fail, RESTART_BUTTON, GameSprites.ButtonReplay, new Vector2(110f, -80f), new Vector2(150f, 150f), 3)).AddClick(panels.RestartGame);
        fail.AddComponent<UIGameFail>().soundFail = ArcherySounds.Load(ArcherySounds.FAIL);

        var outOfArrow = Panel(centre, OUT_OF_ARROW, 55);
        HudParts.Sliced(outOfArrow, "Strip", GameSprites.TitlePill, new Vector2(0f, 250f), new Vector2(520f, 100f), 1, Color.White);
        HudParts.Label(outOfArrow, "Line", "Out of arrows!", 46f, Color.FromHex("#FF6B6B"), new Vector2(0f, 250f), 2, Color.White);
        var hide = outOfArrow.AddComponent<UIOutOfArrow>();
        // This button only puts its own strip away; unlike those on the other result panels, it
        // doesn't go through UIManager.
        HudTouch.Click(HudParts.Sprite(outOfArrow, OK_BUTTON, GameSprites.ButtonOk, new Vector2(300f, 250f), new Vector2(90f, 90f), 3)).AddClick(hide.DisActive);

        // Hidden before any of their components wakes, so each shows its sound and score only when it is shown.
        success.SetActive(false);
        fail.SetActive(false);
        outOfArrow.SetActive(false);
        // UIManager receives direct references, so it can show the panels even though they are
        // inactive.
        panels.GameSuccess = success;
        panels.GameFail = fail;
        panels.OutOfArrow = outOfArrow;

        // Chosen by number, not by place in the list; other levels get no Tutorial component at
        // all.
        if (level.Number == 1)
        {
            var hint = Panel(centre, TUTORIAL, 20);
            HudParts.Sliced(hint, "Strip", GameSprites.TitlePill, new Vector2(0f, -250f), new Vector2(760f, 96f), 1, Color.White);
            HudParts.Label(hint, "Line", "Drag back, aim at the rope and let go!", 36f, Ink, new Vector2(0f, -250f), 2);
            HudParts.Sprite(hint, "Paw", ArcheryArt.Hint, new Vector2(-300f, -120f), new Vector2(110f, 110f), 2);
            hint.AddComponent<Tutorial>();
        }
    }

    /// <summary>The pause panel's animator: "Move In" slides it down into view and fades its card in, "Move Out" the reverse.</summary>
    static Animator PausePanelAnimator(Node panel)
    {
        // ClampForever holds the last frame, so the panel remains in view when the 0.35 seconds
        // are over; a clip that let go or repeated would not leave it there.
        var moveIn = new AnimationClip(UIGamePause.MOVE_IN, 0.35f, WrapMode.ClampForever, Interpolation.Smooth);
        moveIn.Joint(AnimationClip.SelfJoint).Position(0, new Vector3(0, PANEL_AWAY, 0)).Position(0.35f, Vector3.Zero);
        // Full colour is reached at 0.25 seconds, a tenth before the slide ends, so the card is
        // solid by the time it settles. Going out, fade and slide both take the full 0.3.
        moveIn.Joint("Card").Color(0, new Color(1, 1, 1, 0)).Color(0.25f, Color.White);
        var moveOut = new AnimationClip(UIGamePause.MOVE_OUT, 0.3f, WrapMode.ClampForever, Interpolation.Smooth);
        moveOut.Joint(AnimationClip.SelfJoint).Position(0, Vector3.Zero).Position(0.3f, new Vector3(0, PANEL_AWAY, 0));
        moveOut.Joint("Card").Color(0, Color.White).Color(0.3f, new Color(1, 1, 1, 0));
        var away = new AnimationClip(IDLE, 0.1f, WrapMode.ClampForever, Interpolation.Linear);
        // A single key is enough: the clip doesn't move anything, it just keeps the panel
        // PANEL_AWAY units up.
        away.Joint(AnimationClip.SelfJoint).Position(0, new Vector3(0, PANEL_AWAY, 0));
        var anim = panel.AddComponent<Engine.Animation>();
        // The animator decides what plays, so the animation must not start a clip by itself.
        anim.PlayOnStart = false;
        anim.AddClip(away);
        anim.AddClip(moveIn);
        anim.AddClip(moveOut);
        var animator = panel.AddComponent<Animator>();
        animator.AddState(IDLE);
        animator.AddState(UIGamePause.MOVE_IN);
        animator.AddState(UIGamePause.MOVE_OUT);
        // Each trigger bears the name of the state it leads to, and AnyState lets it fire
        // whichever state is current, so closing works while the panel is still sliding in.
        animator.AddTransition(Animator.AnyState, UIGamePause.MOVE_IN, 0f).OnTrigger(UIGamePause.MOVE_IN);
        animator.AddTransition(Animator.AnyState, UIGamePause.MOVE_OUT, 0f).OnTrigger(UIGamePause.MOVE_OUT);
        return animator;
    }

    /// <summary>
    /// Adds a named child that carries its own Panel, so one depth number places the whole group
    /// before or behind the others.
    /// </summary>
    static Node Panel(Node parent, string name, int depth)
    {
        var node = InterfaceTools.AddChild(parent, name);
        node.AddComponent<Panel>().Depth = depth;
        return node;
    }
}
