using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Interface.Input;

namespace PetGame.Game.Tests.Interface;

public class CameraPanTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360);

    InterfaceScene m_scene = null!;
    Node m_player = null!;
    MoveZoomScreen m_pan = null!;

    public CameraPanTests() => Build(100f);

    /// <summary>A camera 10 units above the ground looking down at the given pitch, over a pan area of the given half-size.</summary>
    void Build(float halfSize, float pitch = 60f)
    {
        m_scene?.Dispose();
        m_scene = new InterfaceScene(withRoot: false);
        m_scene.World.Screen.Dpi = 160; // one dp per pixel
        var camera = m_scene.MainCamera.Node;
        camera.LocalPosition = new Vector3(0, 10, -10 / MathF.Tan(pitch * MathF.PI / 180));
        camera.LocalEuler = new Vector3(pitch, 0, 0);
        Node Marker(string name, float h) => new(name) { LocalPosition = new Vector3(h, 0, h) };
        m_player = new Node("Player");
        // A scene sets the settings before the component's creation runs.
        m_scene.World.Build(() =>
        {
            m_pan = camera.AddComponent<MoveZoomScreen>();
            m_pan.Player = m_player;
            m_pan.MoveAbleBottomLeft = Marker("BL", -halfSize);
            m_pan.MoveAbleTopRight = Marker("TR", halfSize);
            m_pan.MoveAbleBottomLeftWhenZoomToMaxY = Marker("BL2", -2 * halfSize);
            m_pan.MoveAbleTopRightWhenZoomToMaxY = Marker("TR2", 2 * halfSize);
            m_pan.ZoomMinY = 2;
        });
    }

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;
    Vector3 CameraAt => m_scene.MainCamera.Node.Position;

    [Fact]
    public void A_touch_inside_the_dead_zone_moves_nothing()
    {
        var before = CameraAt;
        Host.TouchDown(Centre);
        Host.Step();
        Host.TouchMove(Centre + new Vector2(2, 2));
        Host.Step();
        Host.TouchUp(Centre + new Vector2(2, 2));
        Host.RunFor(0.5f);
        Assert.Equal(before, CameraAt);
        Assert.Same(m_pan, MoveZoomScreen.Current);
    }

    [Fact]
    public void A_quick_swipe_flicks_the_view_on_to_three_times_its_ground_travel()
    {
        Host.TouchDown(Centre);
        Host.Step();
        var began = m_player.Position;
        for (int i = 1; i <= 10; i++)
        {
            Host.TouchMove(Centre + new Vector2(0, 10 * i));
            Host.Step();
        }
        var released = m_player.Position;
        Assert.True(Vector3.Distance(began, released) > 1f);
        Host.TouchUp(Centre + new Vector2(0, 100));
        Host.Step();
        var target = began + 3 * (released - began);

        // The remaining way at the swipe's mean speed, times 1.6: 3.2 times the swipe's 11 frames.
        float glide = 3.2f * 11 / 60f;
        Host.RunFor(glide - 0.1f);
        Assert.True(Vector3.Distance(m_player.Position, target) > 0.01f);
        Host.RunFor(0.15f);
        Assert.True(Vector3.Distance(m_player.Position, target) < 1e-3f, $"{m_player.Position} vs {target}");
        Assert.Equal(m_player.Position.X, CameraAt.X, 3);
    }

    [Fact]
    public void A_quick_swipe_across_the_sky_glides_nowhere()
    {
        // Pitched 10 degrees down, the top of the screen looks above the horizon: both ends of the swipe meet no
        // ground, so the swipe covers no ground distance and has no speed to glide on.
        Build(100f, pitch: 10f);
        var sky = new Vector2(640, 700);
        Host.TouchDown(sky);
        Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            Host.TouchMove(sky - new Vector2(40 * i, 0));
            Host.Step();
        }
        Host.TouchUp(sky - new Vector2(200, 0));
        Host.RunFor(0.5f);
        foreach (var v in new[] { m_player.Position, CameraAt })
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{v}");
        Assert.False(Tweens.IsTweening(m_player));
    }

    [Fact]
    public void A_slow_pan_past_the_edge_springs_back_inside_the_area()
    {
        const float half = 22f;
        Build(half);
        float areaMaxX = half + half * (10f - 2f) / (30f - 2f); // the markers at the camera's height
        Host.TouchDown(Centre);
        Host.Step();
        for (int i = 1; i <= 20; i++)
        {
            Host.TouchMove(Centre + new Vector2(-50 * i, 0)); // drag left: the view moves right
            Host.Step();
        }
        Host.RunFor(0.4f); // held: no flick
        float heldX = CameraAt.X;
        Assert.InRange(RightEdgeOfView(), areaMaxX + 0.1f, areaMaxX + 5f); // into the buffer, half its size at most
        Host.TouchUp(Centre + new Vector2(-1000, 0));
        Host.RunFor(0.4f);
        Assert.True(CameraAt.X < heldX - 0.1f, $"{CameraAt.X} vs {heldX}");
        Assert.InRange(RightEdgeOfView(), areaMaxX - 0.01f, areaMaxX + 0.001f);
    }

    /// <summary>The largest ground x seen at the screen's right corners.</summary>
    float RightEdgeOfView()
    {
        var cam = m_scene.MainCamera;
        float Ground(Vector2 s)
        {
            var ray = cam.ScreenPointToRay(s);
            PetGame.Engine.Physics.RaycastPlane(ray, new Plane(Vector3.UnitY, 0), out float d);
            return ray.GetPoint(d).X;
        }
        return MathF.Max(Ground(new Vector2(1280, 720)), Ground(new Vector2(1280, 0)));
    }

    [Fact]
    public void Pinching_out_lowers_the_camera_a_unit_per_ten_dp_down_to_the_lowest_height()
    {
        var a = new Vector2(540, 360);
        Host.TouchDown(a, id: 0);
        Host.Step();
        Host.TouchDown(new Vector2(740, 360), id: 1);
        Host.Step();
        Host.TouchMove(new Vector2(790, 360), id: 1);
        Host.Step();
        Assert.Equal(5f, CameraAt.Y, 3);
        Host.TouchMove(new Vector2(840, 360), id: 1);
        Host.Step();
        Assert.Equal(2f, CameraAt.Y, 3);
    }

    [Fact]
    public void A_glide_to_a_point_takes_at_least_a_second()
    {
        var centre = m_player.Position;
        m_pan.MoveScreenCenterTo(new Vector3(0.5f, 7f, 0), 1f);
        Host.RunFor(0.9f);
        Assert.True(Tweens.IsTweening(m_player));
        Host.RunFor(0.15f);
        Assert.False(Tweens.IsTweening(m_player));
        Assert.Equal(0.5f, m_player.Position.X, 3);
        Assert.Equal(0f, m_player.Position.Y, 3); // the point's height is not used
        _ = centre;
    }
}
