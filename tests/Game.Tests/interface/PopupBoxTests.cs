/*
 * Checks the show and hide motions of PopupBoxBase through RecordingPopup, a subclass that logs
 * its hooks and exposes the protected parts. The test class registers a template carrying that
 * subclass, Make picks the motion and instantiates it, and the tests then step time and compare
 * scales, alphas and the order of log lines. The last two tests turn to input: a blocker over the
 * screen must take taps during a motion and let them through afterwards, with PressRecorder noting
 * what arrives. Expected values come from the same Easing functions, evaluated at the elapsed
 * share of each motion.
 */
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Content.UI.Base;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Interface;

/// <summary>A popup that writes its hooks and callbacks to a log.</summary>
public sealed class RecordingPopup : PopupBoxBase
{
    /// <summary>The motion the next popup made takes (its set-up reads it, as a subclass would set its own).</summary>
    public static ActionEvent.DialogAnimationType NextMotion = ActionEvent.DialogAnimationType.ScaleEaseBack;

    public EventLog Log = new();

    /// <summary>
    /// These accessors assume that set-up found the parts; on a template lacking them they give
    /// null, so the test of a bare template reads only the error log.
    /// </summary>
    public Node Content => mContent!;
    public SpriteWidget MaskSprite => mMask!;
    public Widget Blocker => mEventMask!;

    /// <summary>
    /// Runs during instantiation, after the base set-up, so NextMotion has to hold the wanted
    /// motion before the template is instantiated.
    /// </summary>
    protected override void SuperAwake()
    {
        base.SuperAwake();
        mPopType = NextMotion;
    }

    protected override void SuperStart() => Log.Add("SuperStart");
    protected override void OnBeginShow() => Log.Add("OnBeginShow");
    protected override void OnBeginHide() => Log.Add("OnBeginHide");

    /// <summary>
    /// The base runs first, so the line is written once its work is done; the tests rely on it
    /// coming after the caller's own callback.
    /// </summary>
    protected override void OnShowedOver()
    {
        base.OnShowedOver();
        Log.Add("OnShowedOver");
    }

    protected override void OnHidedOver()
    {
        base.OnHidedOver();
        Log.Add("OnHidedOver");
    }

    /// <summary>
    /// Builds a callback for Show or Hide that writes to this popup's log, which puts callbacks and
    /// hooks into one ordered list.
    /// </summary>
    public EventPopupBoxBase Note(string line) => () => Log.Add(line);
}

public class PopupBoxTests : IDisposable
{
    const string PopupPath = "Test/Prefabs/Popup";
    /// <summary>
    /// Leaves room for eased values being sampled on whole frames; end values that must be reached
    /// exactly are compared without it.
    /// </summary>
    const float Tolerance = 2e-3f;

    readonly InterfaceScene m_scene = new();

    public PopupBoxTests()
    {
        // Registered for each test, because each one starts with a fresh scene. The popup
        // component goes on last, when the mask and content its set-up needs are already there.
        m_scene.World.Assets.RegisterTemplate(PopupPath, root =>
        {
            var content = PopupFrame.Build(root, blockTouches: false);
            PopupFrame.Card(content, new Vector2(400, 300));
            root.AddComponent<RecordingPopup>();
        });
    }

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;

    RecordingPopup Make(ActionEvent.DialogAnimationType motion = ActionEvent.DialogAnimationType.ScaleEaseBack)
    {
        // Set just before instantiating, as the new popup reads it then; setting it on every call
        // also clears what an earlier test left in the static.
        RecordingPopup.NextMotion = motion;
        return m_scene.Instantiate(PopupPath, m_scene.Center).GetComponent<RecordingPopup>()!;
    }

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    [Fact]
    public void A_new_popup_is_hidden_with_an_inactive_blocker_over_everything()
    {
        var popup = Make();
        Assert.False(popup.Node.ActiveSelf);
        var blocker = popup.Blocker;
        Assert.Equal("PopupMenu Event Mask", blocker.Node.Name);
        Assert.Same(popup.Node, blocker.Node.Parent);
        Assert.False(blocker.Node.ActiveSelf);
        // 999 lies above the widgets of the page, such as the button at 500 used further down, and
        // the 9999 square collider covers far more than the screen.
        Assert.Equal(999, blocker.Depth);
        Assert.Equal(new Vector3(9999, 9999, 0), blocker.Node.GetComponent<BoxCollider>()!.Size);
        Assert.Empty(m_scene.Errors());
    }

    [Fact]
    public void A_template_without_its_parts_is_reported()
    {
        m_scene.World.Assets.RegisterTemplate("Test/Prefabs/Bare", root => root.AddComponent<RecordingPopup>());
        m_scene.Instantiate("Test/Prefabs/Bare", m_scene.Center);
        // Missing parts are logged as errors rather than thrown, content before mask, and the
        // comparison holds both the wording and that order.
        Assert.Equal(new[] { "Need a content in the gameobject!", "Need a mask in the gameobject!" }, m_scene.Errors());
    }

    [Fact]
    public void The_show_grows_the_content_out_back_in_0_6_s_while_the_mask_darkens_over_3_s()
    {
        var popup = Make();
        // With no delay the show begins inside the call: the starting scale of 0.3 and the clear
        // mask are checked before any frame has run.
        popup.Show(0, popup.Note("shown"));
        Assert.True(popup.Content.ActiveSelf);
        Assert.True(popup.Blocker.Node.ActiveSelf);
        Assert.Equal(0f, popup.MaskSprite.Alpha);
        Near(0.3f, popup.Content.LocalScale.X);

        Host.RunFor(0.3f);
        // Halfway through, the usual OutBack curve is already past its end, which puts the scale
        // near 1.06.
        Near(0.3f + 0.7f * Easing.Evaluate(Ease.OutBack, 0.5f), popup.Content.LocalScale.X);
        // The mask has its own 3 s clock: 0.3 s is a tenth of it, OutQuad gives 0.19, and 0.4 of
        // that is 0.076. At 0.6 s the same sum gives 0.144, so the popup counts as shown long
        // before the mask is dark.
        Near(0.4f * Easing.Evaluate(Ease.OutQuad, 0.1f), popup.MaskSprite.Alpha);
        Assert.True(popup.Blocker.Node.ActiveSelf);
        Assert.Equal(new[] { "OnBeginShow", "SuperStart" }, popup.Log.Lines);

        Host.RunFor(0.3f);
        Assert.Equal(Vector3.One, popup.Content.LocalScale);
        Assert.Equal(new[] { "OnBeginShow", "SuperStart", "shown", "OnShowedOver" }, popup.Log.Lines);
        Assert.False(popup.Blocker.Node.ActiveSelf);
        Assert.True(popup.IsShowed);
        Near(0.4f * Easing.Evaluate(Ease.OutQuad, 0.2f), popup.MaskSprite.Alpha);

        Host.RunFor(2.4f);
        Assert.Equal(0.4f, popup.MaskSprite.Alpha, 4);
    }

    [Fact]
    public void The_hide_shrinks_in_back_in_0_4_s_and_a_hidden_popup_comes_back_at_full_size()
    {
        var popup = Make();
        popup.Show(0, null);
        Host.RunFor(1f);
        // One second into the 3 s darkening the alpha is only about 0.22. The hide has to fade
        // from this value, not from 0.4.
        float maskAtHide = popup.MaskSprite.Alpha;
        popup.Log.Clear();

        bool activeInCallback = false;
        popup.Hide(() => { activeInCallback = popup.Node.ActiveSelf; popup.Log.Add("hidden"); }, false);
        Assert.True(popup.Blocker.Node.ActiveSelf);
        Host.RunFor(0.2f);
        Near(1f - 0.9f * Easing.Evaluate(Ease.InBack, 0.5f), popup.Content.LocalScale.X); // pulls back out a little first
        // The mask fades in 0.3 s, faster than the content shrinks: at two thirds of that time
        // OutQuad gives 8/9, leaving a ninth of the starting alpha.
        Near(maskAtHide * (1f - Easing.Evaluate(Ease.OutQuad, 0.2f / 0.3f)), popup.MaskSprite.Alpha);
        Host.RunFor(0.2f);
        Assert.Equal(new[] { "OnBeginHide", "hidden", "OnHidedOver" }, popup.Log.Lines);
        // The callback runs while the popup is still active; only afterwards is the node switched
        // off and the content put back to full size.
        Assert.True(activeInCallback);
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(popup.Blocker.Node.ActiveSelf);
        Assert.False(popup.IsShowed);
        Assert.Equal(Vector3.One, popup.Content.LocalScale);

        popup.Log.Clear();
        popup.Show(0, popup.Note("shown again"));
        Host.Step(35); // the motion steps from the next frame on: 36 frames of 1/60 s
        Assert.DoesNotContain("shown again", popup.Log.Lines);
        Host.Step();
        Assert.Contains("shown again", popup.Log.Lines);
        Assert.Equal(Vector3.One, popup.Content.LocalScale);
    }

    [Fact]
    public void A_delayed_show_waits_empty_and_blocking_and_the_last_show_in_the_wait_wins()
    {
        var popup = Make();
        popup.Show(0.5f, popup.Note("first"));
        Host.RunFor(0.3f);
        // Restarts the wait: the first show was due at 0.5 s, this one is due at 0.8 s. The
        // content is still off at 0.7 s, on at 0.9 s, and fully grown by 1.4 s.
        popup.Show(0.5f, popup.Note("second"));
        Host.RunFor(0.4f);
        Assert.True(popup.Node.ActiveSelf);
        Assert.False(popup.Content.ActiveSelf);
        Assert.True(popup.Blocker.Node.ActiveSelf);

        Host.RunFor(0.2f);
        Assert.True(popup.Content.ActiveSelf);
        Host.RunFor(0.7f);
        // Both calls log OnBeginShow, but SuperStart comes once and only the last callback is run.
        Assert.Equal(new[] { "OnBeginShow", "SuperStart", "OnBeginShow", "second", "OnShowedOver" }, popup.Log.Lines);
    }

    [Fact]
    public void A_popup_hidden_during_its_show_delay_does_not_come_back()
    {
        var popup = Make();
        popup.Show(0.5f, popup.Note("shown"));
        Host.RunFor(0.1f);
        popup.Hide(popup.Note("hidden"), false);
        // Runs well past 0.5 s, when the show was due, and past the 0.6 s growth that would
        // follow, so a delay that survived the hide would be noticed.
        Host.RunFor(1.5f);
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(popup.IsShowed);
        Assert.DoesNotContain("shown", popup.Log.Lines);
        Assert.Contains("hidden", popup.Log.Lines);
    }

    [Fact]
    public void An_auto_destroyed_popup_runs_its_callback_then_goes()
    {
        var popup = Make();
        popup.Show(0, null);
        Host.RunFor(0.7f);
        bool aliveInCallback = false;
        // The callback records whether the node still exists, which proves that it is destroyed
        // after the callback and not before.
        popup.Hide(() => aliveInCallback = EngineObject.Alive(popup.Node), true);
        Host.RunFor(0.5f);
        Assert.True(aliveInCallback);
        Assert.False(EngineObject.Alive(popup.Node));
    }

    [Fact]
    public void The_bounce_ends_at_the_scale_the_content_had_and_the_hide_swells_first()
    {
        var popup = Make(ActionEvent.DialogAnimationType.Scale);
        // Set before Show, because the bounce takes the scale it finds as its end. All its stages
        // are shares of it: 0.96 is 1.2 times 0.8, and 0.64 is 0.8 times 0.8.
        popup.Content.LocalScale = new Vector3(0.8f);
        popup.Show(0, null);
        Host.RunFor(0.2f);
        Near(0.96f, popup.Content.LocalScale.X);
        Host.RunFor(0.1f);
        Near(0.64f, popup.Content.LocalScale.X);
        Host.RunFor(0.15f);
        Assert.Equal(new Vector3(0.8f), popup.Content.LocalScale);

        popup.Hide(null, false);
        Host.RunFor(0.2f);
        // The hide swells to 1.3 times the resting scale, 1.04, before it shrinks; once hidden the
        // content is left at full size, not at 0.8.
        Near(1.04f, popup.Content.LocalScale.X);
        Host.RunFor(0.25f);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(Vector3.One, popup.Content.LocalScale);
    }

    [Fact]
    public void Taps_during_the_motions_reach_nothing_and_reach_the_page_once_it_has_shown()
    {
        // A popup in the page's own panel: the blocker must win on its widget depth alone.
        m_scene.World.Assets.RegisterTemplate("Test/Prefabs/PanelFree", root =>
        {
            root.Layer = Layers.UI;
            InterfaceTools.AddWidget<SpriteWidget>(root, "mask").Set(GameAtlas.Load(), GameSprites.White);
            InterfaceTools.AddChild(root, "Content");
            root.AddComponent<RecordingPopup>();
        });
        // Not made through Make, so it takes whatever motion NextMotion holds; the 0.7 s wait
        // below outlasts both the 0.6 s growth and the 0.45 s bounce.
        var popup = m_scene.Instantiate("Test/Prefabs/PanelFree", m_scene.Center).GetComponent<RecordingPopup>()!;
        var button = m_scene.Block(m_scene.Center, "button", new Vector2(200, 0), depth: 500);
        var presses = new EventLog();
        button.Node.AddComponent<PressRecorder>().Log = presses;
        var at = m_scene.ScreenOf(button.Node);

        popup.Show(0, null);
        Host.Tap(at);
        Host.RunFor(0.7f);
        Host.Tap(at);
        popup.Hide(null, false);
        Host.Tap(at);
        // Three taps, one press: the first meets the blocker of the show and the third that of the
        // hide, so only the middle one gets through.
        Assert.Equal(new[] { "press" }, presses.Lines);
    }
    [Fact]
    public void Taps_during_the_motions_do_not_reach_a_panel_above_the_popups()
    {
        // The caption strip's panel draws above the popups', so a caption can explain what a popup refused.
        var strip = new Node("Caption") { Layer = Layers.UI };
        strip.SetParent(m_scene.BottomLeft, false);
        // The strip's button has a low widget depth but a higher panel, so this covers the case
        // where widget depth alone would not put the blocker in front.
        strip.AddComponent<Panel>().Depth = DialogBoxPrefab.PanelDepth;
        var button = m_scene.Block(strip, "Mask", new Vector2(300, 80));
        var presses = new EventLog();
        button.Node.AddComponent<PressRecorder>().Log = presses;
        var at = m_scene.ScreenOf(button.Node);
        var popup = Make();

        popup.Show(0, null);
        Host.Tap(at);
        Host.RunFor(0.7f);
        popup.Hide(null, false);
        Host.Tap(at);
        Assert.Empty(presses.Lines);
        Host.RunFor(0.5f);
        // After the hide has ended the same tap arrives, which shows that the empty log above came
        // from the blocker and not from a missed target.
        Host.Tap(at);
        Assert.Equal(new[] { "press" }, presses.Lines);
    }
}

/// <summary>Writes each press its object receives.</summary>
public sealed class PressRecorder : Component, IPointerHandler
{
    public EventLog Log = new();

    /// <summary>
    /// Notes only the press and ignores the release, so a whole tap leaves a single line.
    /// </summary>
    public void OnPress(bool pressed)
    {
        if (pressed) Log.Add("press");
    }
}
