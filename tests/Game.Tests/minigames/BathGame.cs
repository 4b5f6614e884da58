using System.Numerics;
using PetGame.Content.Scenes.Bath;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home;
using PetGame.Home.Pages;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P002;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// The game started to a placeholder "Main" (the page-life fixture), with the real bath registered, and a player
/// that works the tools with injected touches through the bath's camera.
/// </summary>
public sealed class BathGame : IDisposable
{
    readonly PageGame m_game = new();

    public BathGame(int kitten = 1002)
    {
        World.Scenes.Register(BathScene.Name, BathScene.Build);
        // Offline, so no interstitial covers the bath.
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        m_game.StartToMain();
        Gm.SelectedAniKey = kitten;
        Gm.InitGameOpenedState();
        m_game.Loaded.Clear();
        m_game.Page.GotoScene(BathScene.Name, PBase.LOADING_SCENE);
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<P002Scene>() != null, 8f), "the bath never came up");
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public GameManager Gm => GameManager.Instance;
    public List<string> Loaded => m_game.Loaded;
    public PreferenceStore Store => m_game.Store;

    public P002Scene Page => World.FindComponent<P002Scene>()!;
    public P002AniAI Kitten => Page.mAniAI!;
    public Camera Camera => Page.mBackCamera!;

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public bool ColliderOn(Node? node) => node?.GetComponent<Collider>() is { IsLive: true };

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

    /// <summary>Presses a tool where it shows, moves the finger along the given screen offsets one a frame, and optionally lets go.</summary>
    public Vector2 Press(Node tool)
    {
        // Where the tool shows: the middle of the box it is grabbed by.
        var box = tool.GetComponent<BoxCollider>();
        var at = Screen(box != null ? tool.TransformPoint(box.Center) : tool.Position);
        Host.TouchDown(at);
        Host.Step();
        return at;
    }

    public void Move(Vector2 to)
    {
        Host.TouchMove(to);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Host.TouchUp(at);
        Host.Step();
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

    public void Dispose() => m_game.Dispose();
}
