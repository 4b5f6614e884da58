/*
 * Runs application start-up in a headless game and checks what it leaves behind: one persistent
 * library root with its services, the splash, the timed load of the main scene and the tween
 * driver. FlowGame supplies the world and records loaded scenes with their times, so tests start
 * the game, advance the host's clock and compare. Some tests skip the normal start and create the
 * application object themselves, to vary its settings or to record native messages. The
 * application is reached through the static BaseApplication.AppInstance, so the tests depend on
 * which object claimed it first.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Tables;

namespace PetGame.Game.Tests.Framework;

public class StartUpTests : IDisposable
{
    readonly FlowGame m_game = new();

    public void Dispose() => m_game.Dispose();

    World World => m_game.World;

    /// <summary>
    /// Single throws when the root is missing or doubled, so reading this property also checks that
    /// there is exactly one.
    /// </summary>
    Node LibraryRoot => World.Scenes.Persistent.Roots.Single(r => r.Name == BaseApplication.LIBRARY_ROOT_NAME);

    [Fact]
    public void Start_up_keeps_one_root_with_its_three_services_and_loads_Main_directly_three_seconds_later()
    {
        // The frame rate and the language are set to values that start-up must replace; the checks
        // for 60 and English below would prove nothing if they already held.
        World.Clock.TargetFrameRate = 30;
        GameManager.Instance.mGameLanguage = GAME_LANGUAGE.CHINESE; // as a device set to Chinese would
        m_game.Start();
        double started = m_game.Host.Time - HeadlessHost.FrameSeconds; // the app started in the frame after the load

        Assert.Equal(1, m_game.PersistentCount(BaseApplication.LIBRARY_ROOT_NAME));
        Assert.Single(LibraryRoot.GetComponents<NativeDelegate>());
        Assert.Single(LibraryRoot.GetComponents<AdsController>());
        Assert.Single(LibraryRoot.GetComponents<Sound2D>());
        Assert.Same(LibraryRoot.GetComponent<AdsController>(), BaseApplication.AppInstance!.AD);
        Assert.Equal(60, World.Clock.TargetFrameRate);
        Assert.Equal(GAME_LANGUAGE.ENGLISH, GameManager.Instance.mGameLanguage);
        // Reading a text by its id shows that the string table follows the language, not just the
        // field.
        Assert.Equal("Lv.", GameManager.Instance.GetString(1009));

        Assert.True(m_game.Host.RunUntil(() => m_game.Loaded.Any(l => l.name == "Main"), 4f));
        double loadedAt = m_game.Loaded.Single(l => l.name == "Main").time;
        // The load is timed by frames, so it may fall slightly off three seconds: 0.02 early or
        // 0.04 late is accepted.
        Assert.InRange(loadedAt - started, 3.0 - 0.02, 3.0 + 0.04);
        // Scene changes made through a page pass the loading scene and set IsLoading; this first
        // load must do neither.
        Assert.DoesNotContain(m_game.Loaded, l => l.name == "LoadingScene");
        Assert.False(PBase.IsLoading);
        Assert.Contains("Login success: True", FlowGame.Lines());

        // The application object and the root outlive the first scene.
        m_game.Host.Step();
        Assert.NotNull(BaseApplication.AppInstance);
        Assert.Equal(1, m_game.PersistentCount(BaseApplication.LIBRARY_ROOT_NAME));
    }

    [Fact]
    public void The_splash_draws_every_sprite_from_its_own_small_atlas_with_the_game_atlas_images()
    {
        m_game.Start();
        var sprites = new List<PetGame.Engine.UI.SpriteWidget>();
        foreach (var scene in World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                root.Walk(n => sprites.AddRange(n.GetComponents<PetGame.Engine.UI.SpriteWidget>()));
        Assert.NotEmpty(sprites);
        var splash = PetGame.Content.UI.GameAtlas.Splash;
        var whole = PetGame.Content.UI.GameAtlas.Shared;
        // A splash image missing from the small atlas would draw nothing in the game's first frame.
        Assert.All(sprites, s =>
        {
            Assert.Same(splash, s.Atlas);
            Assert.True(s.Sprite != null, $"\"{s.SpriteName}\" is not in the splash's atlas");
            // The shared atlas is the reference for size. A name absent from it yields null here,
            // and the next line then throws, so the test also fails for an image that the game
            // atlas lacks.
            var same = whole.Find(s.SpriteName!)!;
            Assert.Equal((same.Width, same.Height), (s.Sprite!.Width, s.Sprite.Height));
        });
    }

    [Fact]
    public void The_splash_grows_from_its_small_layout_to_full_size_after_its_delay()
    {
        m_game.Start();
        var splash = World.Find(ApplicationScene.SPLASH_OBJECT_NAME)!;
        // The three samples fall at about 0.5, 0.9 and 1.3 seconds after the start: still waiting
        // at the small scale, part of the way up, and finished.
        m_game.Host.RunFor(0.5f);
        Assert.Equal(StartScene.SplashStartScale, splash.LocalScale.X, 3);
        m_game.Host.RunFor(0.4f);
        Assert.True(splash.LocalScale.X > StartScene.SplashStartScale + 0.1f, "the splash should be growing");
        m_game.Host.RunFor(0.4f);
        // The comparison is exact, so the growth has to land on its end value and not merely come
        // near it.
        Assert.Equal(Vector3.One, splash.LocalScale);
    }

    [Fact]
    public void A_second_application_object_raises_the_one_instance_error_and_leaves_the_running_services_alone()
    {
        m_game.Start();
        var first = BaseApplication.AppInstance;
        var second = new Node("Second Application").AddComponent<ApplicationScene>();
        // The run goes past the three-second delay, so a load scheduled by the second object would
        // have happened by the end and shown up in the list of loaded scenes.
        m_game.Host.RunFor(3.5f);

        Assert.Contains(m_game.Errors(), e => e.Contains("Library: There can be only one instance for Application."));
        Assert.Same(first, BaseApplication.AppInstance);
        Assert.Equal(1, m_game.PersistentCount(BaseApplication.LIBRARY_ROOT_NAME));
        Assert.Single(LibraryRoot.GetComponents<Sound2D>());
        Assert.False(second.IsTimedPending("LoadFirstScene"));
        Assert.Single(m_game.Loaded, l => l.name == "Main"); // only the first object's call loaded it
    }

    /// <summary>
    /// Each row changes the settings of one start-up. In the third, a listener is asked for without
    /// a sound player and the root gets none; in the fourth, a preset ad controller leaves the root
    /// without one of its own.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, bool, int> Switches => new()
    {
        // sound player on, listener kept, ads preset -> players, listener on the root, ad controllers on the root
        { true, true, false, 1, true, 1 },
        { true, false, false, 1, false, 1 },
        { false, true, false, 0, false, 1 },
        { true, true, true, 1, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_scene_settings_decide_which_services_the_root_gets(bool sound, bool listener, bool presetAds, int players, bool hasListener, int rootAds)
    {
        World.Scenes.Register("Custom first", _ =>
        {
            var app = new Node("Application").AddComponent<ApplicationScene>();
            // The settings are assigned after AddComponent has returned, so they take effect
            // because the root's services are set up later than the component's creation.
            app.Sound2dEnabled = sound;
            app.SoundListener = listener;
            if (presetAds) app.mAdsController = new Node("Ads").AddComponent<AdsController>();
        });
        World.Scenes.Load("Custom first");
        m_game.Host.Step(2);

        Assert.Equal(players, LibraryRoot.GetComponents<Sound2D>().Count);
        Assert.Equal(hasListener, LibraryRoot.GetComponent<AudioListener>() != null);
        Assert.Equal(rootAds, LibraryRoot.GetComponents<AdsController>().Count);
        // Whichever object carries the ad controller, the root or the preset node, the application
        // must end up holding a reference to one.
        Assert.NotNull(BaseApplication.AppInstance!.AD);
    }

    /// <summary>
    /// Overrides the two hooks that native messages lead to and notes them in order of arrival, so
    /// a test can see which messages got through.
    /// </summary>
    sealed class RecordingApp : BaseApplication
    {
        public readonly List<string> Heard = new();
        public override void OnApplicationWillEnterForeground() => Heard.Add("foreground");
        public override void OnApplicationDidEnterBackground() => Heard.Add("background");
    }

    [Fact]
    public void Native_messages_reach_the_application_only_by_their_two_names_and_only_once_it_exists()
    {
        Assert.False(NativeDelegate.Deliver(NativeDelegate.DidEnterBackground)); // before start-up: nothing there

        var app = new Node("Application").AddComponent<RecordingApp>();
        Assert.True(NativeDelegate.Deliver(NativeDelegate.DidEnterBackground));
        Assert.True(NativeDelegate.Deliver(NativeDelegate.WillEnterForeground));
        // A name other than the two accepted ones returns false and logs a refusal, even when it
        // looks like a plausible application method.
        Assert.False(NativeDelegate.Deliver("OnApplicationStart"));
        Assert.False(NativeDelegate.Deliver("../Quit"));

        Assert.Equal(new[] { "background", "foreground" }, app.Heard);
        Assert.Contains(m_game.Warnings(), w => w.Contains("\"OnApplicationStart\" refused"));
    }

    [Fact]
    public void The_more_games_events_play_keys_the_table_lacks_so_they_only_log()
    {
        m_game.Start();
        var app = (ApplicationScene)BaseApplication.AppInstance!;
        // Both calls must come back normally: a key without a row costs a warning and does not
        // interrupt the event handler.
        app.OnMoreGameEvent(BaseApplication.MoreGameEvent.Show);
        app.OnMoreGameEvent(BaseApplication.MoreGameEvent.Close);
        Assert.Contains("not found SoundEffect key:Common:popup", m_game.Warnings());
        Assert.Contains("not found SoundEffect key:Common:close", m_game.Warnings());
    }

    [Fact]
    public void The_tween_driver_is_kept_across_loads_and_named_after_the_running_tweens()
    {
        m_game.Start();
        // Single demands exactly one driver among the persistent roots, although the first scene
        // has been loaded since the world was made.
        var driver = World.Scenes.Persistent.Roots.Single(r => r.GetComponent<TweenDriver>() != null);
        m_game.Host.Step();
        Assert.StartsWith(TweenDriver.NamePrefix, driver.Name);
        // The name is the prefix followed by the number of active tweens, so two running tweens
        // would end it in 2. The step above gives the driver a frame to refresh it before the
        // count is read.
        Assert.Equal(TweenDriver.NamePrefix + World.GetSystem<PetGame.Engine.Tweening.TweenSystem>().ActiveCount, driver.Name);
    }
}
