/*
 * Plays the game's own corner menu through real taps on a MenuPage and checks the events, sprites,
 * dimming, sounds and scene change that follow. The constructor writes each of four handler events
 * to m_events as a word, so a test can assert their order as well as their number. Taps aim at a
 * button's present position, so most tests first call OpenByTap, which waits for the buttons to
 * fold out. A click sound is recognised by a changed MenuPage.ClickSoundId, which must therefore
 * be read before the tap.
 */
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Interface.Menu;

public class CornerMenuTests : IDisposable
{
    readonly MenuPage m_page = new();
    readonly EventLog m_events = new();

    public CornerMenuTests()
    {
        // Handler is null for a menu without a PopupMenu component; the default prefab used here
        // has one.
        var handler = m_page.Handler!;
        handler.OnClickTakePhoto += () => m_events.Add("photo");
        handler.OnClickPause += () => m_events.Add("pause");
        handler.OnMenuOpen += () => m_events.Add("open");
        handler.OnMenuClose += () => m_events.Add("close");
    }

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;
    BasePopupMenu Menu => m_page.Menu;
    Node Dim => m_page.MenuNode.Find("Mask")!;
    /// <summary>
    /// A button node holds its visible face as a direct child of the same name. Faces are swapped
    /// by switching such children, while the button node stays active.
    /// </summary>
    Node Sprite(string button) => m_page.Button(button).Find(button)!;

    /// <summary>
    /// The 0.3 s covers the usual 0.2 s motion, so the buttons are in their open places when a test
    /// aims at them.
    /// </summary>
    void OpenByTap()
    {
        m_page.Tap(GameSprites.MenuMain);
        Host.RunFor(0.3f);
        Assert.True(Menu.IsOpened);
    }

    [Fact]
    public void The_page_menu_starts_closed_in_the_top_left_corner_with_the_more_games_button_below_it()
    {
        Assert.Equal("UI Root", m_page.MenuNode.Parent!.Name);
        Assert.False(Menu.IsOpened);
        Assert.Equal(new Vector2(49, -49), m_page.LocalOf(GameSprites.MenuMain));
        // One step of 106 below the main button: -49 - 106 = -155.
        Assert.Equal(new Vector2(49, -155), m_page.LocalOf(GameSprites.MenuMoreGame));
        Assert.True(m_page.Button(GameSprites.MenuMoreGame).ActiveSelf);
        Assert.False(m_page.Button(GameSprites.MenuCamera).ActiveSelf);
        Assert.False(Dim.ActiveSelf);
        Assert.False(Dim.GetComponent<PetGame.Interface.Input.DragObject>()!.Enabled);
        // Lower than the depths from 500 downwards that BasePopupMenu gives its buttons.
        Assert.Equal(450, Dim.GetComponent<Widget>()!.Depth);
        var corner = m_page.ScreenOf(m_page.Button(GameSprites.MenuMain));
        Assert.InRange(corner.X, 49, 80);
        // Screen Y counts up from the bottom, so this is the distance from the top edge of the 720
        // pixel window.
        Assert.InRange(720 - corner.Y, 49, 80);
        Assert.Empty(m_page.Game.Errors());
    }

    [Fact]
    public void A_tap_opens_the_menu_dims_the_screen_and_a_tap_on_the_dimmed_screen_closes_it_with_the_click()
    {
        int click = MenuPage.ClickSoundId();
        OpenByTap();
        Assert.NotEqual(click, MenuPage.ClickSoundId());
        Assert.Equal(new[] { "open" }, m_events.Lines);
        Assert.True(Dim.ActiveSelf);
        Assert.Equal(0.3f, Dim.GetComponent<Widget>()!.Alpha, 3);
        // The main button's own face gives way to the close face while the menu is open.
        Assert.False(Sprite(GameSprites.MenuMain).ActiveSelf);
        Assert.True(m_page.Button(GameSprites.MenuMain).Find(GameSprites.MenuClose)!.ActiveSelf);
        Assert.Equal(new Vector2(155, -49), m_page.LocalOf(GameSprites.MenuHome));
        Assert.Equal(new Vector2(49, -261), m_page.LocalOf(GameSprites.MenuMoreGame)); // below the camera

        click = MenuPage.ClickSoundId();
        // A point well away from the buttons, so that the tap lands on the dimmed screen.
        Host.Tap(new Vector2(900, 300));
        // The state and the event change with the tap itself; the dimming and the buttons go only
        // once the closing motion has run, which the 0.35 s below allows for.
        Assert.False(Menu.IsOpened);
        Assert.Equal(new[] { "open", "close" }, m_events.Lines);
        Assert.NotEqual(click, MenuPage.ClickSoundId()); // the main button's click message plays it
        Host.RunFor(0.35f);
        Assert.False(Dim.ActiveSelf);
        Assert.False(m_page.Button(GameSprites.MenuHome).ActiveSelf);
        Assert.True(Sprite(GameSprites.MenuMain).ActiveSelf);
    }

    [Theory]
    [InlineData("main button")]
    [InlineData("dimmed screen")]
    [InlineData("camera")]
    public void The_main_button_comes_back_in_its_own_colour_however_the_menu_was_closed(string how)
    {
        var face = Sprite(GameSprites.MenuMain).GetComponent<Widget>()!;
        // Taken before the first press, so it is the colour without any tint.
        var normal = face.Color;
        // Clicks held as a mouse holds them, long enough for the press tint to show in full.
        void Click(Vector2 at)
        {
            Host.TouchDown(at);
            Host.RunFor(0.2f);
            Host.TouchUp(at);
            Host.Step();
        }
        // The second round shows that the first left nothing behind that tints or blocks the
        // button.
        for (int round = 0; round < 2; round++)
        {
            Click(m_page.ScreenOf(m_page.Button(GameSprites.MenuMain)));
            Host.RunFor(0.5f);
            Assert.True(Menu.IsOpened);
            switch (how)
            {
                case "main button": Click(m_page.ScreenOf(m_page.Button(GameSprites.MenuMain))); break;
                case "dimmed screen": Click(new Vector2(900, 300)); break;
                // The camera case: the button closes the menu as part of taking a photo.
                default: Click(m_page.ScreenOf(m_page.Button(GameSprites.MenuCamera))); break;
            }
            Host.RunFor(0.5f);
            Assert.False(Menu.IsOpened);
            Assert.Equal(normal, face.Color);
        }
    }

    [Fact]
    public void A_second_tap_mid_motion_turns_the_buttons_back_from_where_they_are()
    {
        m_page.Tap(GameSprites.MenuMain);
        // Half of the usual 0.2 s motion, so the second tap catches the buttons between their
        // places.
        Host.RunFor(0.1f);
        float halfway = m_page.LocalOf(GameSprites.MenuPause).X;
        float dimHalfway = Dim.GetComponent<Widget>()!.Alpha;
        // The bounds lie just inside the two ends of the motion: 49 when closed and 49 + 3 * 106 =
        // 367 in the third slot.
        Assert.InRange(halfway, 50, 366);
        m_page.Tap(GameSprites.MenuMain);
        // The tap itself takes time, during which the button may still move outwards, hence the
        // allowance of 40 units; the 0.1 on the dimming below serves the same purpose.
        Assert.InRange(m_page.LocalOf(GameSprites.MenuPause).X, 49, halfway + 40);
        Assert.InRange(Dim.GetComponent<Widget>()!.Alpha, 0.001f, 0.3f);
        Assert.True(Dim.GetComponent<Widget>()!.Alpha <= dimHalfway + 0.1f);
        Host.RunFor(0.35f);
        Assert.False(m_page.Button(GameSprites.MenuPause).ActiveSelf);
        Assert.False(Dim.ActiveSelf);
    }

    [Fact]
    public void The_camera_closes_the_menu_at_once_raises_the_photo_event_and_leaves_the_usual_motion_time()
    {
        // Set apart from the usual 0.2 s so that the last assert can tell whether the camera's
        // close wrote the value.
        Menu.ANIMATION_TIME = 0.5f;
        OpenByTap();
        // OpenByTap has run for only 0.3 s of the 0.5 s motion, although IsOpened is already true
        // by then. This completes it, so the tap finds the camera at rest.
        Host.RunFor(0.3f);
        int click = MenuPage.ClickSoundId();
        m_page.Tap(GameSprites.MenuCamera);
        Assert.Equal(new[] { "open", "close", "photo" }, m_events.Lines); // out of the picture before the photo
        Assert.NotEqual(click, MenuPage.ClickSoundId());
        Assert.False(Menu.IsOpened);
        Host.Step(); // the 0.01 s motion is over within its first frame
        Assert.False(m_page.Button(GameSprites.MenuCamera).ActiveSelf);
        // The camera's close leaves 0.2 s and does not bring back the 0.5 s set above.
        Assert.Equal(0.2f, Menu.ANIMATION_TIME);
    }

    [Fact]
    public void The_sound_button_flips_the_stored_mute_switch_and_shows_it_also_when_muted_from_elsewhere()
    {
        OpenByTap();
        m_page.Tap(GameSprites.MenuSoundOn);
        Assert.True(Sound2D.Mute);
        // The fallback is the opposite of the expected value, here and in the later read, so a
        // missing key fails the test.
        Assert.Equal(1, m_page.Game.Store.GetInt(Sound2D.MuteKey, 0));
        Assert.False(Sprite(GameSprites.MenuSoundOn).ActiveSelf);
        Assert.True(m_page.Button(GameSprites.MenuSoundOn).Find(GameSprites.MenuSoundOff)!.ActiveSelf);
        Assert.True(Menu.IsOpened);

        m_page.Tap(GameSprites.MenuSoundOn);
        Assert.False(Sound2D.Mute);
        Assert.Equal(0, m_page.Game.Store.GetInt(Sound2D.MuteKey, 1));
        Assert.True(Sprite(GameSprites.MenuSoundOn).ActiveSelf);

        Sound2D.Mute = true;
        // No step is run in between, so the menu has to react while Mute is being set.
        Assert.False(Sprite(GameSprites.MenuSoundOn).ActiveSelf);
    }

    [Fact]
    public void A_menu_made_while_muted_shows_the_muted_sound_button()
    {
        // Must come before the prefab is made, since the test is about the face a new menu starts
        // with.
        Sound2D.Mute = true;
        var again = ToolUtils.InstantiatePrefab(Content.UI.Base.Prefabs.PopupMenuPrefab.Path, m_page.Root.Node, true);
        // The newest menu takes over Current, although the page's first menu still exists.
        Assert.Same(again.GetComponent<BasePopupMenu>(), BasePopupMenu.Current);
        var sound = again.FindInDescendants(GameSprites.MenuSoundOn)!;
        Assert.False(sound.Find(GameSprites.MenuSoundOn)!.ActiveSelf);
        Assert.True(sound.Find(GameSprites.MenuSoundOff)!.ActiveSelf);
        World.Current.DestroyImmediate(again);
        // Destroying the newer menu clears Current; it does not fall back to the page's first one.
        Assert.Null(BasePopupMenu.Current);
    }

    [Fact]
    public void Home_goes_to_the_main_scene_through_the_loading_screen()
    {
        OpenByTap();
        m_page.Tap(GameSprites.MenuHome);
        Assert.True(PBase.IsLoading);
        // Loading spans several frames, so the host runs until it ends, for at most 10 s.
        Assert.True(Host.RunUntil(() => !PBase.IsLoading, 10f), "the scene change never ended");
        Assert.Equal("Main", m_page.World.Scenes.ActiveName);
        Assert.Null(BasePopupMenu.Current); // the menu went with its page
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("https://example.org/kitten-games", 1)]
    public void More_games_opens_the_configured_page_and_nothing_when_none_is_set(string url, int opened)
    {
        var calls = new List<string>();
        // Replaces the system call with a recorder, so no browser opens during the test.
        ToolUtils.s_openInSystem = uri => calls.Add(uri.AbsoluteUri);
        ToolUtils.MoreGamesUrl = url;
        int click = MenuPage.ClickSoundId();
        m_page.Tap(GameSprites.MenuMoreGame);
        Assert.Equal(opened, calls.Count);
        // AbsoluteUri is the normalised form, which would add a slash to a bare host name; the
        // test address has a path and comes back unchanged.
        if (opened > 0) Assert.Equal(url, calls[0]);
        // The click plays in both cases, even when there is no page to open.
        Assert.NotEqual(click, MenuPage.ClickSoundId());
        Assert.False(Menu.IsOpened);
    }

    [Fact]
    public void Pause_raises_its_event_and_a_clicked_button_bounces()
    {
        OpenByTap();
        var pause = m_page.Button(GameSprites.MenuPause);
        m_page.Tap(pause);
        Assert.Contains("pause", m_events.Lines);
        var bounce = pause.GetComponent<Animation>()!;
        Assert.True(bounce.IsPlaying(BasePopupMenu.CLICK_ANIMATION_NAME));
        // The bounce must end within this time and leave the scale at exactly one, or repeated
        // clicks would change the button's size.
        Host.RunFor(0.4f);
        Assert.False(bounce.IsPlaying());
        Assert.Equal(Vector3.One, pause.LocalScale);
    }
}
