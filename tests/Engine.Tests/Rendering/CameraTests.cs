/*
 * Checks the camera's conversions between world and screen, in perspective and orthographic mode,
 * on an 800 by 600 headless screen. One test sends points to the screen and back through a turned
 * camera. The other uses an unturned camera to pin down the directions of the axes and to check
 * that rays agree with projection.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Offsets right, up and ahead in the camera's own frame. The distances ahead are all positive,
    /// so each point lies in front of the camera.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0, 0, 5 }, { false, 1.5f, -0.7f, 3 }, { false, -2, 1, 12 },
        { true, 0, 0, 5 }, { true, 3, -2, 1 }, { true, -4, 2.5f, 40 },
    };

    static Camera MakeCamera(bool orthographic)
    {
        // An off-origin, tilted camera makes the round trip depend on the node's position and
        // rotation, which a camera at rest would not reveal.
        var node = new Node("Cam") { Position = new Vector3(1, 2, -3) };
        node.Euler = new Vector3(10, 20, 0);
        var cam = node.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4;
        cam.FieldOfView = 50;
        return cam;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_returns_the_point(bool orthographic, float x, float y, float ahead)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = MakeCamera(orthographic);
        // Building the point from the camera's axes means its depth is known beforehand: it must
        // come back as screen z.
        var world = cam.Node.Position + cam.Node.Right * x + cam.Node.Up * y + cam.Node.Forward * ahead;
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(ahead, screen.Z, 3);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world, back, new Animation.Vec3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_centre_ray_runs_along_the_camera_and_right_is_plus_x_on_screen(bool orthographic)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var node = new Node("Cam") { Position = new Vector3(0, 0, -10) };
        var cam = node.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        // Half of 800 by 600, so the ray must leave along the camera's forward axis.
        var ray = cam.ScreenPointToRay(new Vector2(400, 300));
        Assert.Equal(Vector3.UnitZ, ray.Direction, new Animation.Vec3Tolerance(1e-5f));
        Assert.Equal(0, ray.Origin.X, 4);
        Assert.Equal(0, ray.Origin.Y, 4);
        // A camera looking along +z sees +x on its right and +y at its top (screen y grows upward).
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > 400);
        Assert.True(up.Y > 300);
        // The ray through a corner point passes through the world point that projects there.
        var p = new Vector3(2, -1, 5);
        var s = cam.WorldToScreenPoint(p);
        var r = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Finds the point on the ray nearest to p by projecting p onto it. This relies on a
        // direction of unit length, and if the ray passes through p the two coincide.
        var closest = r.Origin + r.Direction * Vector3.Dot(p - r.Origin, r.Direction);
        Assert.Equal(p, closest, new Animation.Vec3Tolerance(1e-3f));
    }
}
