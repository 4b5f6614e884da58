/*
 * Drives the beach page through queued touches so that the bench measures whole rounds of play.
 * Setup loads the page through HomeBench and puts a Finger on a node kept across scene loads. Its
 * routine alternates between waiting on the page's own state and queueing touches at screen points
 * worked out from node positions. It runs until the page is gone or reports completion.
 */
using System.Collections;
using System.Numerics;
using PetGame.Content.Scenes.Beach;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Minigames.P005;

namespace PetGame.Bench;

/// <summary>
/// The beach played round after round by a robot finger: pick a toy, confirm, aim along the shells, release, and
/// again once the tray is back; the measured frames mix the tray, the camera's flights, aiming and the toy's flight.
/// </summary>
public static class BeachThrowScene
{
    public const string Name = "beach-throw";

    public static void Register() => BenchScenes.Register(Name, "the beach page played round after round (tray, aim, flight, shells)", Setup);

    static void Setup(HeadlessHost host)
    {
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        HomeBench.Setup(host, BeachScene.Name);
        var driver = new Node("BeachBenchFinger");
        host.World.Scenes.KeepAcrossLoads(driver);
        driver.AddComponent<Finger>();
    }

    sealed class Finger : Component
    {
        protected internal override void OnStarted() => StartRoutine(Play());

        P005Scene? Page => World.FindComponent<P005Scene>();

        IEnumerator Play()
        {
            for (int round = 0; ; round++)
            {
                // Tap points come from node positions, so the tray must hold exactly three toys,
                // none still tweening. The count also keeps the index round % 3 in range.
                yield return Wait.Until(() => World.FindComponent<P005GameBox>() is { mGameItems.Count: 3 } t && t.mGameItems.All(i => !Tweens.IsTweening(i.Node)));
                var tray = World.FindComponent<P005GameBox>()!;
                Tap(Ui(tray.mGameItems[round % 3].Node));
                yield return Wait.Until(() => tray.bMovedUp && Page?.OKBtn is { ActiveSelf: true } ok && !Tweens.IsTweening(ok));
                Tap(Ui(Page!.OKBtn!));
                // The ready step wakes the areas round the aim area; the camera and the kitten have stopped by then.
                yield return Wait.Until(() => Page is { mTrow: not null } p && p.mDragFullScreen01!.Node.ActiveSelf && !Tweens.IsTweening(p.mMainCamera!.Node) && !Tweens.IsTweening(p.mAniAI!.Node));
                var page = Page!;
                var l = page.TmpFrisbee!.Position;
                // Cycles through 2.8, 3.2, 3.6 and 4.0, which raises the aim point from 1.025 to
                // 1.625 above TmpFrisbee; with three toys the pairs repeat after 12 rounds.
                float v = 2.8f + 0.4f * (round % 4);
                var aim = Screen(page, new Vector3(l.X + 2.5f, l.Y + v * 0.5f - 0.375f, BeachScene.EmitFrontZ));
                World.Input.QueueTouchDown(0, aim + new Vector2(-40f, -30f));
                // One move per frame closes in on the aim: at i = 10 the offset is (-20, -15), and
                // at i = 20 it is zero, so the release lands exactly on the aim point.
                for (int i = 1; i <= 20; i++)
                {
                    yield return null;
                    World.Input.QueueTouchMove(0, aim + new Vector2(-40f, -30f) * (1f - i / 20f));
                }
                yield return null;
                World.Input.QueueTouchUp(0, aim);
                yield return Wait.Until(() => Page is not { mTrow: not null } || Page.bComplete);
                // Matches a missing page as well as a completed one, so both end the routine;
                // otherwise the next round starts.
                if (Page is not { bComplete: false }) yield break;
            }
        }

        Vector2 Ui(Node node)
        {
            var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
            var p = ui.WorldToScreenPoint(node.Position);
            return new Vector2(p.X, p.Y);
        }

        static Vector2 Screen(P005Scene page, Vector3 world)
        {
            var s = page.mMainCamera!.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        void Tap(Vector2 at)
        {
            World.Input.QueueTouchDown(0, at);
            World.Input.QueueTouchUp(0, at);
        }
    }
}
