using System.Numerics;
using PetGame.Content;
using PetGame.Content.Gallery;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;

namespace PetGame.Game.Tests.Minigames;

public sealed class DragRigidBodyTests : IDisposable
{
    readonly FreshGame m_game = new();

    public DragRigidBodyTests()
    {
        GameContent.RegisterAll(World);
        World.Scenes.Load(GadgetShowcase.DragSceneName);
        Host.Step(3);
    }

    HeadlessHost Host => m_game.Host;
    World World => m_game.World;
    TqDragRigidBody Drag => World.FindComponent<TqDragRigidBody>()!;
    RigidBody Body => Drag.GetComponent<RigidBody>()!;

    public void Dispose() => m_game.Dispose();

    Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Presses on the block's face, then slides the finger to a point half a metre right and up, and holds it there.
    (Vector2 from, Vector2 to) GrabAndPull(int id = 0)
    {
        var from = ScreenOf(Drag.Node.Position);
        var to = ScreenOf(Drag.Node.Position + new Vector3(0.5f, 0.35f, 0f));
        Host.TouchDown(from, id);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, to, i / 10f), id);
            Host.Step();
        }
        return (from, to);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_grab_point_is_pulled_to_the_finger_and_a_grab_off_the_centre_turns_the_body(bool atCentre, bool turns)
    {
        Drag.IsCenter = atCentre;
        int began = 0, dragging = 0;
        Drag.OnTouchBegin += _ => began++;
        Drag.OnDragging += _ => dragging++;
        var startRotation = Drag.Node.Rotation;
        GrabAndPull();
        Assert.Equal(1, began);
        Assert.True(Drag.mIsDragging);
        // The body takes the drag settings for the grab.
        Assert.Equal((10f, 3f, false), (Body.Drag, Body.AngularDrag, Body.UseGravity));

        Host.RunFor(3f);
        Assert.True(dragging > 100);
        var anchor = Drag.Node.TransformPoint(Drag.mForceAnchorLocal);
        Assert.True(Vector3.Distance(anchor, Drag.mTargetPointWorld) < 0.03f, $"the grab point stayed {Vector3.Distance(anchor, Drag.mTargetPointWorld)} from the finger");
        // The finger's point stays at the depth of the grab: the body came up and to the right with it.
        Assert.True(Drag.Node.Position.X > 0.3f && Drag.Node.Position.Y > 0.9f, $"the block is at {Drag.Node.Position}");
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(startRotation, Drag.Node.Rotation)), 0f, 1f)) * MathX.Rad2Deg;
        Assert.Equal(turns, turned > 5f);
    }

    [Fact]
    public void A_second_finger_changes_nothing_the_release_restores_the_body_and_a_cancel_ends_the_grab_silently()
    {
        Body.Drag = 0.2f;
        int ended = 0;
        Drag.OnTouchEnd += _ => ended++;
        var (_, to) = GrabAndPull();
        var anchor = Drag.mForceAnchorLocal;
        Host.Tap(to + new Vector2(40f, 0f), id: 1);
        Host.Step(2);
        Assert.Equal(0, Drag.mCurrentTouchID);
        Assert.Equal(anchor, Drag.mForceAnchorLocal);
        Assert.Equal(0, ended);

        // Settings other code gives the body during the grab are overwritten by the ones saved at the press.
        Body.Drag = 5f;
        Host.TouchUp(to);
        Host.Step(2);
        Assert.Equal(1, ended);
        Assert.False(Drag.mIsDragging);
        Assert.Equal((0.2f, 0.05f, true), (Body.Drag, Body.AngularDrag, Body.UseGravity));

        GrabAndPull();
        Assert.True(Drag.mIsDragging);
        Drag.RemoveFoucs();
        Assert.False(Drag.mIsDragging);
        Assert.Equal(TqDragRigidBody.NoTouch, Drag.mCurrentTouchID);
        Assert.True(Body.UseGravity);
        Host.TouchUp(to);
        Host.Step(2);
        Assert.Equal(1, ended);
        // Let go, it falls back onto the table.
        Assert.True(Host.RunUntil(() => Drag.Node.Position.Y < GadgetShowcase.TableTop + GadgetShowcase.BlockSize, 3f));
    }
}
