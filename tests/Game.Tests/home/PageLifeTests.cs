/*
 * Checks the life of a page from loading to leaving: hook order and timing, the shared interface,
 * the back key, music, photos, tweens, the event mask and camera moves. Most tests call
 * StartToMain, which loads "Main" directly and runs until its InitGame is noted, then go on with
 * GoTo, GotoScene or a key press. TestPage notes each hook with its game time and PageGame lists
 * the scenes as they load; the tests read both. Game time moves on through the host's RunFor,
 * RunUntil and Step calls, so the length of each wait decides what an assertion can see.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Capture;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Home;

public class PageLifeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts its own
    /// game here and ends it in Dispose.
    /// </summary>
    readonly PageGame m_game = new();

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;
    World World => m_game.World;

    [Fact]
    public void The_banner_moves_the_corner_menu_down_with_the_top_row_and_hiding_it_puts_the_menu_back()
    {
        m_game.StartToMain();
        var menu = World.Find("UI Root")!.Find("GameMenu")!.GetComponent<ScreenAnchor>()!;
        float h = PetGame.Framework.App.BaseApplication.AppInstance!.AD!.BannerHeight;

        // The resting offset is -14, and the banner pushes the menu down by its own height plus
        // 10: a banner 50 high would give -14 - 60 = -74. The sideways offset stays at 14.
        Assert.Equal(-14f - (h + 10f), menu.PixelOffsetY);
        Assert.Equal(14f, menu.PixelOffsetX);

        PetGame.Framework.Toolkit.ToolUtils.HideAds();
        Assert.Equal(-14f, menu.PixelOffsetY);
    }

    [Fact]
    public void A_page_builds_the_shared_interface_and_starts_its_play_once_after_the_first_check()
    {
        m_game.StartToMain();
        var page = m_game.Page;
        // ToList fixes the hooks noted so far, so index 0 below is SuperAwake and index 2 is
        // InitGame.
        var hooks = TestPage.Hooks.Where(h => h.page == PageNumber.Main).ToList();
        Assert.Equal(new[] { "SuperAwake", "SuperStart", "InitGame" }, hooks.Select(h => h.hook));
        // Loaded without the loading screen: the first check, 0.3 s after creation, finds nothing loading.
        Assert.InRange(hooks[2].time - hooks[0].time, 0.3, 0.3 + 1.5 * HeadlessHost.FrameSeconds);
        Assert.Equal(PageNumber.Main, PBase.LastLoadedPage);
        // Every page asks for an interstitial and the banner.
        var lines = Log.History().Select(e => e.Message).ToList();
        Assert.Contains("show ad interstitial", lines);
        // The logged text has two spaces, and Contains on a list compares whole messages, so both
        // must be kept.
        Assert.Contains("show  banner", lines);

        var ui = World.Find("UI Root")!;
        Assert.Equal(new Vector3(90, 90, 0), ui.LocalPosition);
        Assert.NotNull(ui.Find("GameMenu")!.GetComponent<PopupMenu>());
        Assert.Same(page.mGameMenu, ui.Find("GameMenu"));
        Assert.Same(page.mSnapshot, ui.Find("Snapshot")!.GetComponent<Snapshot>());
        Assert.False(ui.Find("SnapshotWaterMark")!.ActiveSelf);
        var mask = ui.Find("Event Mask")!;
        Assert.Equal(999, mask.GetComponent<Panel>()!.Depth);
        Assert.Equal(new Vector3(9999, 9999, 0), mask.GetComponentInChildren<BoxCollider>(includeInactive: true)!.Size);
        Assert.False(mask.ActiveSelf); // opened by the check that started the play
        var header = World.FindPath("UI Root/Screen_TopRight")!.GetComponentInChildren<PetGame.Interface.Hud.AniInfoBox>();
        Assert.Same(page.InfoBox, header);
        Assert.Equal(m_game.Gm.SelectPonyKey, header!.PonyKey);
        Assert.Same(page.mTopAnchor, ui.Find("Screen_Top")!.GetComponent<ScreenAnchor>());
        var dialog = World.FindPath("UI Root/Screen_BottomLeft")!.Find("DialogBox")!;
        Assert.False(dialog.ActiveSelf);
        Assert.Same(page.mDialogBox, dialog.GetComponent<DialogBox>());
        Assert.Same(page.mDialogBox, m_game.Gm.mDialogBox);
        var uiCamera = ui.GetComponent<InterfaceRoot>()!.Camera!.GetComponent<Camera>()!;
        Assert.Equal((-10f, 10f), (uiCamera.NearClip, uiCamera.FarClip));
        Assert.False(uiCamera.MultiTouch);

        // Runs on well past the first check, so that a second InitGame would be noted and make
        // Assert.Single fail.
        Host.RunFor(2f);
        Assert.Single(TestPage.Of(PageNumber.Main), h => h == "InitGame");
    }

    [Fact]
    public void Through_the_loading_screen_the_play_starts_at_the_first_check_after_it_has_gone_never_twice()
    {
        m_game.StartToMain();
        m_game.Page.GotoScene("P002", "LoadingScene");
        // No frame runs between GotoScene and these two assertions, so the loading flag and the
        // mask must both be set within the call itself.
        Assert.True(PBase.IsLoading);
        Assert.True(m_game.Page.mEventMask!.Node.ActiveSelf, "leaving blocks the page's touches");
        Assert.True(Host.RunUntil(() => !PBase.IsLoading, 8f));
        // Taken in the frame that ends the loading, as the start of the window for the play. At
        // this point P002 exists with its mask still up, and InitGame has not run.
        double cleared = Host.Time;
        Assert.DoesNotContain("InitGame", TestPage.Of(PageNumber.P002));
        Assert.True(World.Find("UI Root")!.Find("Event Mask")!.ActiveSelf, "touches open before the play starts");
        Host.RunFor(3f);

        // Assert.Single fails on none or two and returns the one entry, whose time is then
        // checked. With loading over at 2.0 s, the play must start between 2.0 and 2.3 s plus one
        // frame.
        var init = Assert.Single(TestPage.Hooks, h => h.page == PageNumber.P002 && h.hook == "InitGame");
        Assert.InRange(init.time, cleared, cleared + 0.3 + HeadlessHost.FrameSeconds);
        Assert.Contains("SuperDestroy", TestPage.Of(PageNumber.Main));
        Assert.Equal(PageNumber.P002, PBase.LastLoadedPage);
    }

    /// <summary>
    /// Each row holds a page and whether the back key takes it home; "Main" and "TitleCg" must stay
    /// where they are.
    /// </summary>
    public static TheoryData<PageNumber, bool> BackKeyPages() => new()
    {
        { PageNumber.Main, false },
        { PageNumber.TitleCg, false },
        { PageNumber.P002, true },
        { PageNumber.P003, true },
        { PageNumber.FeedFood, true },
    };

    [Theory, MemberData(nameof(BackKeyPages))]
    public void The_back_key_leaves_any_page_but_home_and_title_for_home_paying_nothing(PageNumber page, bool goesHome)
    {
        m_game.StartToMain();
        if (page != PageNumber.Main) m_game.GoTo(page);
        // Drops the scenes loaded on the way to the page, so the list compared below holds only
        // what the key presses caused.
        m_game.Loaded.Clear();
        Host.PressKey(Key.Back);
        Host.PressKey(Key.Back); // a second press during the change is ignored
        Host.RunFor(5f);

        // One trip home loads exactly these three scenes in this order. A second press that
        // counted would add more entries, and a page that ignores the key must leave the list
        // empty.
        Assert.Equal(goesHome ? new[] { "LoadingScene", "LoadingBlankScene", "Main" } : Array.Empty<string>(), m_game.Loaded);
        Assert.Equal((0, 0), (m_game.Gm.LastExpRewardsCount, m_game.Gm.LastGemRewardsCount));
        // The key starts with the enum name, as in "P002_game_completed", and leaving by the back
        // key must not write it.
        Assert.False(m_game.Store.HasKey(page + "_game_completed"));
    }

    [Fact]
    public void The_music_goes_on_across_pages_that_share_it_and_pages_without_music_keep_it()
    {
        m_game.StartToMain();
        var source = Sound2D.Instance!.BackgroundSource!;
        Assert.Equal("Audio/" + PetGame.Tables.SoundTemplate.Tem("Common:Bg002")!.Name, Sound2D.LastBackgroundMusicPath);
        // The order matters: the three pages that keep Bg002 come first, and P001 comes last
        // because it replaces the clip the others are compared with.
        var steps = new (PageNumber page, string key)[]
        {
            (PageNumber.P002, "Common:Bg002"), (PageNumber.P007, "Common:Bg002"), (PageNumber.FeedFood, "Common:Bg002"),
            (PageNumber.P001, "Common:Bg001"),
        };
        foreach (var (page, key) in steps)
        {
            // Clip and position are read before the page change, as the reference for whether the
            // music went on.
            var clip = source.Clip;
            float before = source.Time;
            m_game.GoTo(page);
            Assert.Equal("Audio/" + PetGame.Tables.SoundTemplate.Tem(key)!.Name, Sound2D.LastBackgroundMusicPath);
            if (key == "Common:Bg002")
            {
                Assert.Same(clip, source.Clip);
                // The position has either moved on or wrapped round the end of the clip. In a 60 s
                // clip, going from 57 to 0.5 passes as a wrap, while going from 20 to 0.5 means a
                // restart and fails.
                Assert.True(source.Time > before || source.Time < 1f && before > source.Clip!.Length - 5f, $"the music started over on {page}");
            }
            else Assert.NotSame(clip, source.Clip);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void Two_camera_taps_within_the_delay_take_one_photo_and_touches_open_when_it_shows()
    {
        m_game.StartToMain();
        var page = m_game.Page;
        var panel = BaseSnapshot.Current!;
        page.OnClickTakePhoto();
        Host.RunFor(0.1f);
        page.OnClickTakePhoto();
        Assert.True(page.mEventMask!.Node.ActiveSelf);
        Host.RunFor(0.1f);
        // The first tap is now 0.2 s old and the second 0.1 s, and no camera sound has played yet.
        // It must be there 0.1 s later, and the further second would reveal a late one from the
        // other tap.
        Assert.Equal(0, CameraClicks());
        Host.RunFor(0.1f);
        Assert.Equal(1, CameraClicks());
        Host.RunFor(1f);
        Assert.Equal(1, CameraClicks());
        // Either the frame or the panel's own node may carry the photo, so one of them being
        // active is enough.
        Assert.True(panel.Frame!.ActiveInHierarchy || panel.Node.ActiveInHierarchy, "the photo was not shown");
        Assert.False(page.mEventMask.Node.ActiveSelf);
    }

    [Fact]
    public void A_photo_finishing_while_the_page_leaves_keeps_its_touches_blocked()
    {
        m_game.StartToMain();
        var page = m_game.Page;
        page.OnClickTakePhoto();
        Host.RunFor(0.17f); // the capture is taken, the watermark pass waits
        page.GotoScene("P002", "LoadingScene");
        // Gives the photo time to finish while the page is leaving. Finishing normally opens the
        // touches again, which must not happen here.
        Host.RunFor(0.3f);
        Assert.True(page.mEventMask!.Node.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_page_stops_its_own_tweens_only()
    {
        m_game.StartToMain();
        // The test needs a page that the back key leaves, and "Main" is not one.
        m_game.GoTo(PageNumber.P002);
        var kept = new Node("Kept");
        // The node must be kept before the page changes, or it would go away with its scene and
        // its tween could not finish.
        World.Scenes.KeepAcrossLoads(kept);
        bool keptDone = false;
        Tweens.LocalPosition(kept, Vector3.One, 2f).OnComplete(() => keptDone = true);
        bool ownDone = false;
        var own = World.Find("Animals")!;
        // At 60 s this tween cannot end by itself within the 3 s run, so finding it gone below
        // means that leaving stopped it, and without calling OnComplete.
        Tweens.LocalPosition(own, Vector3.One, 60f).OnComplete(() => ownDone = true);
        Host.PressKey(Key.Back);
        Host.RunFor(3f);
        Assert.True(keptDone);
        Assert.False(ownDone);
        Assert.False(Tweens.IsTweening(own));
    }

    [Fact]
    public void The_event_mask_catches_every_touch_until_the_play_starts_and_whenever_the_page_blocks()
    {
        // Offline, so no interstitial covers the page.
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        World.Scenes.Load(PetGame.Content.GameContent.FirstScene);
        // Stops as soon as "Main" is the active scene, before its play starts. StartToMain would
        // run past the very time in which the mask has to catch touches.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveName == "Main", 5f));
        var area = InterfaceTools.AddWidget<Widget>(World.Find("Screen_Center")!, "Button");
        area.Size = new Vector2(200, 200);
        area.FitCollider = true;
        int taps = 0;
        // The counter goes up only when a touch gets through to the widget, so it shows whether
        // the mask caught the tap.
        area.Node.AddComponent<PetGame.Interface.Input.DragObject>().OnTouchBegin += _ => { taps++; return false; };
        var centre = new Vector2(640, 360);
        Host.Tap(centre);
        Host.Step(2);
        Assert.Equal(0, taps);

        Assert.True(Host.RunUntil(() => TestPage.Of(PageNumber.Main).Contains("InitGame"), 2f));
        Host.Tap(centre);
        Host.Step(2);
        Assert.Equal(1, taps);

        // The same tap that counted a moment ago must now be caught, so the count stays at 1.
        m_game.Page.SetSceneTouchEnable(false);
        Host.Tap(centre);
        Host.Step(2);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Move_camera_tweens_onto_the_destination_read_at_the_call_and_calls_back()
    {
        m_game.StartToMain();
        var dest = new Node("Near") { Position = new Vector3(1, 2, 3) };
        dest.LocalEuler = new Vector3(10, 180, 0);
        var rotation = dest.Rotation;
        int arrived = 0;
        m_game.Page.MoveCamera(dest, 0.6f, () => arrived++, Ease.Linear);
        // Moves the destination after the call; the camera must still end at (1, 2, 3), not at the
        // origin.
        dest.Position = Vector3.Zero;
        Host.RunFor(0.3f);
        Assert.Equal(0, arrived);
        // The two runs add up to 0.65 s, just past the 0.6 s of the tween, so the callback must
        // have come exactly once.
        Host.RunFor(0.35f);
        var camera = Camera.Main!.Node;
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), camera.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, camera.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// Counts the clips played so far whose name contains "camera" in lower case; the total covers
    /// the entire test, not the time since the last call.
    /// </summary>
    int CameraClicks() => World.GetSystem<AudioSystem>().Silent!.Played.Count(p => p.Clip.Name.Contains("camera"));
}
