/*
 * Loads the cup table and the quiet page as real scenes and checks the node layout that their page
 * scripts depend on. Each test builds and disposes its own ContentWorld, loads one scene by name
 * and steps the host once before it reads the page's references. Both end by requiring an empty
 * error list, with the logged errors as the failure message.
 */
using System.Numerics;
using PetGame.Content.Scenes.Cups;
using PetGame.Content.Scenes.Idle;
using PetGame.Engine;
using PetGame.Game.Tests.content;
using PetGame.Interface.Input;
using PetGame.Minigames.P004;
using PetGame.Minigames.P007;

namespace PetGame.Game.Tests.Minigames;

public class CupSceneTests
{
    [Fact]
    public void The_cup_table_holds_every_object_the_page_looks_for_where_the_swaps_and_the_kitten_need_it()
    {
        using var w = new ContentWorld();
        PetGame.Framework.Services.Reachability.IsInternetReachable = false; // no ad banner without the start scene
        w.World.Scenes.Load(CupScene.Name);
        w.Host.Step();
        var page = w.World.FindComponent<P004Scene>()!;
        var art = page.Art!;
        Assert.Single(w.World.FindComponents<P004Scene>());
        Assert.Equal("MainCamera", Camera.Main!.Node.Tag);
        Assert.Single(art.FindAllInDescendants(P004Scene.BALL_NAME));
        Assert.NotNull(page.mAniAI);
        Assert.NotNull(page.mBall);

        var row = page.mCupRoot!;
        // The row that holds the cups and the node turned for a swap have to be two nodes, and the
        // turned one carries no DragObject of its own.
        Assert.NotSame(row, page.mRotateTarget);
        Assert.Null(page.mRotateTarget!.GetComponent<DragObject>());
        Assert.Equal(new[] { "01", "02", "03" }, row.Children.Select(c => c.Name));
        for (int n = 1; n <= 3; n++)
        {
            var cup = row.Children[n - 1];
            // Children count from 0 and slots from 1, so child n - 1 stands at SlotX(n) and
            // carries drag tag n.
            Assert.Equal(P004Scene.SlotX(n), cup.Position.X);
            // A quaternion and its negative are the same rotation, so a dot product near 1 or near
            // -1 passes; 0.99999 allows about half a degree.
            Assert.True(Quaternion.Dot(MathX.Euler(P004Scene.CupRestEuler), cup.LocalRotation) is > 0.99999f or < -0.99999f);
            Assert.NotNull(cup.GetComponent<Collider>());
            Assert.Equal(n, cup.GetComponent<DragObject>()!.Tag);
            foreach (var part in new[] { P004Scene.SEAT_NAME, P004Scene.DOOR_NAME, P004Scene.JUMP_POS_NAME, P004Scene.START_POS_NAME })
                Assert.NotNull(cup.Children.FirstOrDefault(c => c.Name == part));

            // The kitten lands on the cup's top and waits in front of it, between the cup and the camera; the ball
            // sits on the cloth under the cup; a closed door comes down to the cloth.
            Assert.Equal(cup.Position.Y + CupProps.CupHeight, page.JumpPos[n - 1].Position.Y, 2);
            Assert.True(page.StartPos[n - 1].Position.Z < cup.Position.Z - CupProps.DoorRadius - 0.1f);
            Assert.Equal(cup.Position.X, page.StartPos[n - 1].Position.X, 4);
            Assert.Equal(cup.Position.Y + CupProps.BallRadius, page.Targets[n - 1].Position.Y, 4);
            var door = page.Doors[n - 1];
            // DoorPos and the closing offset are both in the cup's own space. They are added
            // before LocalToWorld so that the cup's resting rotation turns the offset as well.
            var closed = Vector3.Transform(page.DoorPos[n - 1] + P004Scene.DoorCloseOffset, cup.LocalToWorld);
            Assert.Equal(cup.Position.Y, closed.Y, 3);
            Assert.True(door.Position.Y - closed.Y > CupProps.RimHeight);
        }
        Assert.True(page.AniStartPos.X < P004Scene.SlotX(1) - 0.3f, "the kitten's home is left of the cups");
        Assert.True(w.Errors().Count == 0, string.Join("\n", w.Errors()));
    }

    [Fact]
    public void The_quiet_page_has_its_set_its_interface_root_and_the_kitten_in_place_of_its_spot()
    {
        using var w = new ContentWorld();
        PetGame.Framework.Services.Reachability.IsInternetReachable = false; // no ad banner without the start scene
        w.World.Scenes.Load(IdleScene.Name);
        w.Host.Step();
        var page = w.World.FindComponent<P007Scene>()!;
        Assert.NotNull(page.Art);
        Assert.NotNull(page.UIRoot);
        // The marker node must be gone from the art, and the kitten stands at AnimalAt exactly,
        // without a tolerance.
        Assert.Null(page.Art!.FindInDescendants(P007Scene.ANIMAL_POS_NAME));
        Assert.Equal(IdleScene.AnimalAt, page.mAniAI!.Node.Position);
        Assert.True(w.Errors().Count == 0, string.Join("\n", w.Errors()));
    }
}
