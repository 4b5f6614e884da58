/*
 * Plays the bath by script inside a running world. Setup opens the bath page and starts
 * BathDriver, whose coroutine goes through comb, brush and shower in that order. Each step waits
 * until its tool can be touched, presses on it and drags it by queued touches until the page
 * reports progress or a limit runs out. World positions become touch points through Screen, which
 * uses the page's back camera. The printed lines are parsed by the test, so their wording is a
 * contract.
 */
using System.Collections;
using System.Numerics;
using PetGame.Content.Entities.Items;
using PetGame.Content.Scenes.Bath;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P002;
using PetGame.Tests.Support;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the bath played by a robot finger. It combs a blot on each side, rubs foam on with the brush
/// and showers the kitten, capturing each step mid-way ("shot comb|brush|shower &lt;path&gt;"), then quits.
/// </summary>
public static class BathWindowPage
{
    public static void Setup(World world)
    {
        WindowDriver.OpenPage(world, BathScene.Name);
        WindowDriver.Start<BathDriver>(world, "BATH_SHOTS");
    }
}

internal sealed class BathDriver : WindowDriver
{
    /// <summary>
    /// Looked up afresh at each use; the null-forgiving mark relies on the first wait in Play
    /// having found the page.
    /// </summary>
    P002Scene Page => World.FindComponent<P002Scene>()!;
    Camera Cam => Page.mBackCamera!;

    protected override void OnStarted() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return Wait.Until(() => World.FindComponent<P002Scene>() is { mCombState: 1 } p && Live(p.mItemComb));

        // Comb: one blot on this side (a shot half-way through), then one on the other, scrubbed back and forth at a
        // hand's pace with the teeth over the blot, as a child does.
        double combTime = 0;
        for (int side = 0; side < 2; side++)
        {
            // The kitten must have stopped moving, because the blot's position is read once and
            // the scrubbing is centred on it.
            yield return Wait.Until(() => Live(Page.mItemComb) && !PetGame.Engine.Tweening.Tweens.IsTweening(Page.mAniAI!.Node));
            yield return Wait.Seconds(0.3f);
            var board = Reachable();
            if (board == null) { Log.Error("bath window: no blot in reach"); World.RequestQuit(); yield break; }
            // Turns a fraction into a whole count out of 100, rounding up. Subtracting 0.001 stops
            // float noise from adding one: 80.00001 gives 80, not 81.
            int need = (int)MathF.Ceiling(P002Scene.RequiredCoverage(board.Node.Name) * 100f - 0.001f);
            var comb = Page.mItemComb!;
            var box = comb.GetComponent<BoxCollider>()!;
            var finger = Screen(comb.TransformPoint(box.Center));
            Down(finger);
            yield return null;
            var teeth = Screen(comb.Position + BathItems.CombTeeth);
            var centre = Screen(board.Node.Position);
            // The blot's height in pixels, so the scrubbing strokes scale with how large it
            // appears on screen.
            float size = (Screen(board.Node.Position + new Vector3(0, BathItems.BlotSize, 0)) - centre).Length();
            // The finger holds the comb at its box centre, but the teeth have to meet the blot, so
            // the finger moves by the distance from teeth to blot. With finger (400, 300), teeth
            // (420, 340) and blot (600, 400), the target is (580, 360).
            var over = finger + (centre - teeth);
            for (int i = 1; i <= 12; i++) { Move(Vector2.Lerp(finger, over, i / 12f)); yield return null; }
            // Starting as true on the second side limits the comb picture to the first.
            bool shot = side == 1;
            double start = World.Clock.Time;
            // The blot's node turning inactive means it is clean; the 30 second limit keeps a
            // stuck blot from hanging the run.
            while (board.Node.ActiveSelf && World.Clock.Time - start < 30)
            {
                if (!shot && board.mCurFillCount >= need - 3) { Shot("comb"); shot = true; }
                float t = (float)(World.Clock.Time - start);
                // Sweeps 0.6 of a blot to either side 2.5 times a second while drifting slowly up
                // and down. It follows the clock, not the frame count, so the pace is the same at
                // any frame rate.
                Move(over + new Vector2(MathF.Sin(t * MathF.Tau * 2.5f) * 0.6f, MathF.Sin(t * MathF.Tau * 0.6f) * 0.3f) * size);
                yield return null;
            }
            combTime += World.Clock.Time - start;
            Up(over);
            yield return null;
        }
        Console.WriteLine($"comb step: {combTime.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)} s");

        // Brush: rub in circles over the kitten's body until the foam is done.
        yield return Wait.Until(() => Live(Page.mItemSoap));
        yield return Wait.Seconds(0.3f);
        var brush = Page.mItemSoap!;
        var grab = Screen(brush.Position);
        Down(grab);
        yield return null;
        // The drag from the brush to a point 0.36 above the kitten's origin, in pixels.
        var reach = Screen(Page.mAniAI!.Node.Position + new Vector3(0, 0.36f, 0)) - Screen(brush.Position);
        for (int i = 1; i <= 12; i++) { Move(grab + reach * (i / 12f)); yield return null; }
        bool brushShot = false;
        // Gives up after 1200 frames if the foam never reaches its maximum.
        for (int frame = 0; frame < 60 * 20 && Page.mBubbleCount < Page.mBubbleMaxNum; frame++)
        {
            if (!brushShot && Page.mBubbleCount >= 16) { Shot("brush"); brushShot = true; }
            // At 0.05 radians a frame, one sweep across and back takes about 126 frames. The
            // vertical part runs 2.3 times as fast, so successive turns cover different parts of
            // the body.
            float a = frame * 0.05f;
            Move(grab + reach + new Vector2(MathF.Cos(a) * 110f, MathF.Sin(a * 2.3f) * 45f));
            yield return null;
        }
        Up(grab + reach);

        // Shower: hold it over the kitten and sway a little.
        yield return Wait.Until(() => Live(Page.mItemJetRose));
        yield return Wait.Seconds(0.3f);
        var jet = Page.mItemJetRose!;
        var hold = Screen(jet.Position);
        Down(hold);
        yield return null;
        var aim = Screen(new Vector3(Page.mAniAI!.Node.Position.X, 1.7f, -1.39f));
        for (int frame = 0; frame < 60 * 20 && !Page.mShowerEnded; frame++)
        {
            // By frame 100 the shower has long arrived, as the glide from the hold point ends at
            // frame 15.
            if (frame == 100) Shot("shower");
            Move(Vector2.Lerp(hold, aim, MathF.Min(1f, frame / 15f)) + new Vector2(MathF.Sin(frame * 0.06f) * 40f, 0));
            yield return null;
        }
        Console.WriteLine($"bath done: blots left {World.FindComponents<TqDrawingboard>().Count}, bubbles {Page.mBubbleCount}, water {Page.mAniAI!.mWathCount}, ended {Page.mShowerEnded}");
        World.RequestQuit();
    }

    /// <summary>
    /// False for a missing tool or one without a collider, so it can be polled before the tool
    /// exists.
    /// </summary>
    static bool Live(Node? tool) => tool?.GetComponent<Collider>() is { IsLive: true };

    /// <summary>
    /// Finds a blot the finger can get at: a ray through its centre must meet that blot before any
    /// other blot in the hit list. A blot covered by another is passed over. Null means none
    /// qualifies, and Play then logs an error and quits.
    /// </summary>
    TqDrawingboard? Reachable()
    {
        foreach (var board in World.FindComponents<TqDrawingboard>())
        {
            var hits = Physics.RaycastAll(Cam.ScreenPointToRay(Screen(board.Node.Position)));
            var first = hits.FirstOrDefault(h => h.Node.Name.Contains("PR_Blot"));
            if (first.Collider != null && first.Node == board.Node) return board;
        }
        return null;
    }

    Vector2 Screen(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    void Down(Vector2 at) => World.Input.QueueTouchDown(0, at);
    void Move(Vector2 at) => World.Input.QueueTouchMove(0, at);
    void Up(Vector2 at) => World.Input.QueueTouchUp(0, at);
}
