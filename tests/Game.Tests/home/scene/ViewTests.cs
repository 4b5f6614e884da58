/*
 * Checks the garden's camera: panning in the far view, following a called kitten, and the way to
 * the near view and back. AtFarMarker gives the tests a camera at rest, since positions are
 * compared with the markers. Pan tests call the touch handlers directly, while the back button is
 * tapped on screen. The views run in a cycle from far through far-to-near to near, and back
 * through near-to-far.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.Home.Scene;

public class ViewTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    /// <summary>
    /// Visit returns as soon as the far view is current, when the camera may still be on its way,
    /// so this waits until it stands at the marker, at x 0.
    /// </summary>
    MainScene AtFarMarker()
    {
        var scene = m_garden.Visit();
        Assert.True(m_garden.Host.RunUntil(() => Vector3.Distance(m_garden.Camera.Position, HomeGarden.FarPos) < 1e-3f, 2f));
        return scene;
    }

    float CameraX => m_garden.Camera.Position.X;

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_pan_stops_at_six_point_two_and_springs_back_to_six_on_release_while_a_release_inside_stays(float side)
    {
        var scene = AtFarMarker();
        // A drag to the left moves the camera to the right.
        scene.OnMainTouchTouchBegin();
        scene.OnMainTouchMoving(new Vector2(-side * 2500f, 0f));
        m_garden.Host.RunFor(0.2f);
        Assert.Equal(side * 6.2f, CameraX, 3);
        scene.OnMainTouchTouchEnd();
        m_garden.Host.RunFor(0.35f);
        Assert.Equal(side * 6f, CameraX, 3);

        scene.OnMainTouchTouchBegin();
        // Starting from 6, a drag of 33.3 back towards the middle moves the camera 0.1, to 5.9,
        // which is 0.003 per unit. At that rate the 2500 above would be 7.5, well past the stop at
        // 6.2.
        scene.OnMainTouchMoving(new Vector2(side * 100f / 3f, 0f));
        m_garden.Host.RunFor(0.2f);
        scene.OnMainTouchTouchEnd();
        m_garden.Host.RunFor(0.5f);
        Assert.Equal(side * 5.9f, CameraX, 3);
        Assert.Equal(HomeGarden.FarPos.Y, m_garden.Camera.Position.Y, 3);

        // Feeding holds the camera still.
        scene.IsEating = true;
        scene.OnMainTouchTouchBegin();
        // The same drag took the camera to the stop before; with IsEating set it must stay at 5.9.
        scene.OnMainTouchMoving(new Vector2(-side * 2500f, 0f));
        m_garden.Host.RunFor(0.2f);
        Assert.Equal(side * 5.9f, CameraX, 3);
    }

    /// <summary>
    /// The expected share is 4 * dt * factor, held to at most 1. At factor 0.5 a 1/60 second frame
    /// gives 2/60 of the way; at factor 1 a half-second frame would give 2 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0f, 0f)]        // the follow starts at rest
    [InlineData(1f / 60f, 0.5f, 2f / 60f)]
    [InlineData(1f / 60f, 1f, 4f / 60f)]  // full rate after a second
    [InlineData(0.5f, 1f, 1f)]            // a long frame lands on the target, never past it
    public void The_follow_closes_a_share_of_the_way_to_the_kitten_at_the_far_markers_height_and_depth(float dt, float factor, float share)
    {
        var camera = new Vector3(0f, 4f, -9f);
        var animal = new Vector3(3f, 0f, 1f);
        var far = new Vector3(-1f, 3f, -8f);
        // Sideways the target takes the kitten's x of 3, while height and depth come from the far
        // marker. The marker's own x of -1 must have no effect.
        var target = new Vector3(3f, 3f, -8f);
        var next = MainScene.FollowStep(camera, animal, far, dt, factor);
        var expected = camera + (target - camera) * share;
        Assert.True(Vector3.Distance(expected, next) < 1e-5f, $"{next} is not {expected}");
    }

    [Fact]
    public void While_the_called_kitten_runs_in_the_camera_follows_it_sideways_without_turning()
    {
        var scene = AtFarMarker();
        var kitten = scene.mSelectAnimal!;
        // Placed off centre so that the camera has a sideways distance to cover.
        kitten.Node.Position = new Vector3(3f, 0f, 1f);
        var turn = m_garden.Camera.Rotation;
        scene.OnClickGameEnterIcon();
        Assert.True(m_garden.Host.RunUntil(() => scene.CurrentView == MainScene.FAR_TO_NEAR, 1f));
        Assert.False(scene.mGameEnterIcon!.mIsShowed);
        Assert.False(kitten.mCallObjShowed);
        m_garden.Host.RunFor(2f);
        // The follow closes only a part of the gap in each frame, so the camera may trail the
        // kitten by up to half a unit.
        Assert.InRange(MathF.Abs(CameraX - kitten.Node.Position.X), 0f, 0.5f);
        Assert.Equal(HomeGarden.FarPos.Y, m_garden.Camera.Position.Y, 2);
        Assert.Equal(HomeGarden.FarPos.Z, m_garden.Camera.Position.Z, 2);
        // A dot product close to 1 means that the two rotations are practically equal.
        Assert.True(Quaternion.Dot(turn, m_garden.Camera.Rotation) > 0.9999f);

        // Its arrival ends the follow and the camera moves to the near marker.
        scene.OnDogBeCalled(kitten);
        Assert.False(scene.mCanAutoMoveCamera);
        Assert.True(m_garden.Host.RunUntil(() => scene.CurrentView == MainScene.NEAR_VIEW, 1f));
        Assert.True(Vector3.Distance(HomeGarden.NearPos, m_garden.Camera.Position) < 1e-3f);
    }

    [Fact]
    public void The_near_view_back_button_returns_to_the_garden_and_the_blur_fades_and_goes()
    {
        var scene = AtFarMarker();
        var menu = scene.mGameMenu!.GetComponent<ScreenAnchor>()!;
        // Read before the near view moves the menu, so the end of the test can check that it came
        // back to this exact place.
        float menuRest = menu.PixelOffsetX;
        m_garden.GoNear();
        var blur = scene.BlurQuad!;
        Assert.True(blur.ActiveSelf);
        Assert.Single(blur.Components.OfType<AlphaTweener>());
        Assert.True(scene.mMainGameBox!.Node.ActiveSelf);
        Assert.True(menu.PixelOffsetX < menuRest - 50f, "the corner menu slid away");
        // Gives the back button time to reach its shown place, since the tap below is aimed at
        // where it stands.
        m_garden.Host.RunFor(1f);
        Assert.Equal(NearViewGoback.ShownPos, scene.mNearViewGoback!.Node.LocalPosition);

        m_garden.Host.Tap(m_garden.ScreenOf(scene.mNearViewGoback.mGoback!));
        Assert.True(m_garden.Host.RunUntil(() => scene.CurrentView == MainScene.NEAR_TO_FAR, 0.5f), "the back button took no tap");
        Assert.True(m_garden.Host.RunUntil(() => scene.CurrentView == MainScene.FAR_VIEW, 1f));
        Assert.True(Vector3.Distance(HomeGarden.FarPos, m_garden.Camera.Position) < 1e-3f);
        Assert.True(scene.mGameEnterIcon!.mIsShowed);
        Assert.True(scene.mSelectAnimal!.mCallObjShowed);
        // With its collider off, the button takes no further taps in the far view.
        Assert.False(scene.mNearViewGoback.mGoback!.GetComponent<Collider>()!.Enabled);
        // The blur outlasts the camera's return: it is switched off, and its tweener removed, only
        // once the fade is over.
        m_garden.Host.RunFor(1.2f);
        Assert.False(blur.ActiveSelf);
        Assert.Empty(blur.Components.OfType<AlphaTweener>());
        Assert.False(scene.mMainGameBox.Node.ActiveSelf);
        Assert.Equal(menuRest, menu.PixelOffsetX, 2);

        // The next visit starts again from a quad without a fade.
        m_garden.GoNear();
        // Exactly one tweener again: a fade left over from the first trip would make it two.
        Assert.Single(blur.Components.OfType<AlphaTweener>());
    }
}
