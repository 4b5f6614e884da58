using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P002;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// A player's hand in the bath, whichever way the bath was reached: it works the comb, the brush and the shower with
/// injected touches through the bath's camera. Shared by the bath's own tests and the whole chain.
/// </summary>
public sealed class BathRobot(HeadlessHost host)
{
    World World => host.World;

    public P002Scene Page => World.FindComponent<P002Scene>()!;
    public P002AniAI Kitten => Page.mAniAI!;
    public Camera Camera => Page.mBackCamera!;

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool ColliderOn(Node? node) => node?.GetComponent<Collider>() is { IsLive: true };

    /// <summary>The blots the comb can reach now: the first blot the camera's ray meets through their centre.</summary>
    public List<TqDrawingboard> ReachableBlots()
    {
        var found = new List<TqDrawingboard>();
        foreach (var board in World.FindComponents<TqDrawingboard>())
        {
            if (!board.Node.ActiveInHierarchy) continue;
            var hits = Physics.RaycastAll(Camera.ScreenPointToRay(Screen(board.Node.Position)));
            var first = hits.FirstOrDefault(h => h.Node.Name.Contains("PR_Blot"));
            if (first.Collider != null && first.Node == board.Node) found.Add(board);
        }
        return found;
    }

    /// <summary>Presses a tool where it shows (the middle of the box it is grabbed by).</summary>
    public Vector2 Press(Node tool)
    {
        var box = tool.GetComponent<BoxCollider>();
        var at = Screen(box != null ? tool.TransformPoint(box.Center) : tool.Position);
        host.TouchDown(at);
        host.Step();
        return at;
    }

    public void Move(Vector2 to)
    {
        host.TouchMove(to);
        host.Step();
    }

    public void Release(Vector2 at)
    {
        host.TouchUp(at);
        host.Step();
    }

    /// <summary>
    /// Combs one blot: grabs the comb, brings its teeth over the blot and scrubs over it in a widening grid until the
    /// blot comes off (or the grid runs out); the finger stays down.
    /// </summary>
    public Vector2 CombAway(TqDrawingboard board)
    {
        var comb = Page.mItemComb!;
        var finger = Press(comb);
        var teeth = Screen(comb.Position + new Vector3(0, P002Scene.COMB_RAY_LIFT, 0));
        var centre = Screen(board.Node.Position);
        // Walk there in steps, so the drag starts and the comb follows.
        for (int i = 1; i <= 8; i++) Move(finger + (centre - teeth) * (i / 8f));
        var over = finger + (centre - teeth);
        for (int ring = 0; ring <= 6 && board.Node.ActiveSelf; ring++)
            for (int gy = -ring; gy <= ring && board.Node.ActiveSelf; gy++)
                for (int gx = -ring; gx <= ring && board.Node.ActiveSelf; gx++)
                {
                    if (Math.Max(Math.Abs(gx), Math.Abs(gy)) != ring) continue;
                    Move(over + new Vector2(gx, gy) * 5f);
                }
        return over;
    }

    /// <summary>
    /// Combs one blot the way a child does: grabs the comb, brings the teeth they see over the blot and scrubs back
    /// and forth across it at a hand's pace (two and a half strokes a second, drifting up and down a little) until
    /// the blot comes off or the time runs out; the finger stays down. Returns the game seconds it took.
    /// </summary>
    public float ScrubAway(TqDrawingboard board, float maxSeconds)
    {
        var comb = Page.mItemComb!;
        var finger = Press(comb);
        var teeth = Screen(comb.Position + PetGame.Content.Entities.Items.BathItems.CombTeeth);
        var centre = Screen(board.Node.Position);
        float size = (Screen(board.Node.Position + new Vector3(0, PetGame.Content.Entities.Items.BathItems.BlotSize, 0)) - centre).Length();
        for (int i = 1; i <= 8; i++) Move(finger + (centre - teeth) * (i / 8f));
        var over = finger + (centre - teeth);
        double start = World.Clock.Time;
        for (float t = 0; t < maxSeconds && board.Node.ActiveSelf; t += 1f / 60f)
            Move(over + new Vector2(MathF.Sin(t * MathF.Tau * 2.5f) * 0.6f, MathF.Sin(t * MathF.Tau * 0.6f) * 0.3f) * size);
        return (float)(World.Clock.Time - start);
    }

    /// <summary>Waits for the comb, then combs away one blot the camera can reach and lets go.</summary>
    public TqDrawingboard CombOneSide()
    {
        var comb = Page.mItemComb!;
        Assert.True(host.RunUntil(() => ColliderOn(comb) && !Tweens.IsTweening(Kitten.Node), 4f), "the comb never came");
        var blots = ReachableBlots();
        Assert.NotEmpty(blots);
        Release(CombAway(blots[0]));
        return blots[0];
    }

    /// <summary>Waits for the brush and rubs it over the kitten until the twentieth bubble; lets go.</summary>
    public void Brush()
    {
        var page = Page;
        var brush = page.mItemSoap!;
        Assert.True(host.RunUntil(() => ColliderOn(brush), 4f), "the brush never came");
        var finger = Press(brush);
        var body = Screen(Kitten.Node.Position + new Vector3(0, 0.3f, 0));
        var reach = body - Screen(brush.Position);
        for (int i = 1; i <= 6; i++) Move(finger + reach * (i / 6f));
        for (int frame = 0; frame < 60 * 15 && page.mBubbleCount < page.mBubbleMaxNum; frame++)
        {
            float a = frame * 0.15f;
            Move(finger + reach + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 25f);
        }
        Release(finger);
    }

    /// <summary>
    /// Waits for the shower and holds it over the kitten until the water count is reached, then lets go unless told
    /// not to. Returns the game seconds it sprayed and where the finger is.
    /// </summary>
    public (double Sprayed, Vector2 Finger) Shower(bool letGo = true)
    {
        var page = Page;
        var jetRose = page.mItemJetRose!;
        Assert.True(host.RunUntil(() => ColliderOn(jetRose), 3f), "the shower never came");
        var finger = Press(jetRose);
        var over = finger + Screen(new Vector3(Kitten.Node.Position.X, 1.7f, -1.39f)) - Screen(jetRose.Position);
        double start = host.Time;
        for (int frame = 0; frame < 60 * 20 && !page.mShowerEnded; frame++)
            Move(Vector2.Lerp(finger, over, MathF.Min(1f, frame / 10f)) + new Vector2(MathF.Sin(frame * 0.1f) * 6f, 0));
        double sprayed = host.Time - start;
        var at = Vector2.Lerp(finger, over, 1f);
        if (letGo) Release(at);
        return (sprayed, at);
    }

    /// <summary>The whole bath: a blot on each side, the brush, the shower, until the page completes.</summary>
    public void PlayWhole()
    {
        CombOneSide();
        CombOneSide();
        Brush();
        Shower();
        Assert.True(host.RunUntil(() => Page.bComplete, 3f), "the bath never completed");
    }
}
