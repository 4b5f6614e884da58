/*
 * Checks a water surface that builds its mesh from rays cast outward and then lifts its vertices
 * with waves. Basin loads the showcase scene, where a wall stops the rays, and Alone puts a
 * default surface in an empty scene, where they run to full length. The constructor registers both
 * scenes' content before either helper loads one. Wave height is checked directly through
 * CalcWaveDepth, and wave lifetime by running frames and watching mWaves.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Gallery;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;

namespace PetGame.Game.Tests.Minigames;

public sealed class FluidWaveTests : IDisposable
{
    readonly FreshGame m_game = new();

    public FluidWaveTests()
    {
        GameContent.RegisterAll(World);
        World.Scenes.Register("Empty", _ => { });
    }

    HeadlessHost Host => m_game.Host;
    World World => m_game.World;

    public void Dispose() => m_game.Dispose();

    TqFluidWave Basin()
    {
        World.Scenes.Load(GadgetShowcase.FluidSceneName);
        // The pattern fails both for a missing component and for one whose mesh isn't built yet,
        // so either ends as a timeout here and not as a null reference in the test.
        Assert.True(Host.RunUntil(() => World.FindComponent<TqFluidWave>() is { mMesh: not null }, 1f));
        return World.FindComponent<TqFluidWave>()!;
    }

    // A surface with the defaults standing alone: no wall for its rays to meet.
    TqFluidWave Alone()
    {
        World.Scenes.Load("Empty");
        Host.Step();
        var water = new Node("Water").AddComponent<TqFluidWave>();
        // Callers read the mesh as soon as this returns, so the surface gets its frame here to
        // build it.
        Host.Step();
        return water;
    }

    [Fact]
    public void The_surface_mesh_has_its_rings_wall_and_bottom_in_order_and_its_material()
    {
        var water = Alone();
        var mesh = water.mMesh!;
        // One centre, 15 rings of 12, 12 wall feet and a bottom centre make 1 + 180 + 12 + 1 = 194
        // vertices. The triangles are 12 in the centre fan, 14 x 24 in the bands, 12 in the bottom
        // fan and 24 in the wall: 384, or 1152 indices.
        Assert.Equal(194, mesh.VertexCount);
        Assert.Equal(1152, mesh.TriangleIndexCount);
        // The last vertex that waves may move; 181 to 193 are the wall's feet and the bottom
        // centre.
        Assert.Equal(180, water.mWaveVerticeEndIndex);
        // The centre fan first, then the first band, ..., the bottom fan and the wall last.
        Assert.Equal(new[] { 0, 2, 1, 0, 3, 2 }, mesh.Triangles.Take(6));
        // Spoke j of ring r, both from 0, is vertex 1 + 12r + j, so the first band joins vertices
        // 1 and 2 to 13 and 14. The centre fan's 36 indices are skipped.
        Assert.Equal(new[] { 1, 14, 13, 1, 2, 14 }, mesh.Triangles.Skip(36).Take(6));
        // The centre fan's 36 indices and the bands' 1008 put the bottom fan at 1044 and the wall
        // at 1080.
        int bottomFan = 12 * 3 + 14 * 12 * 6;
        Assert.Equal(new[] { 193, 181, 182 }, mesh.Triangles.Skip(bottomFan).Take(3));
        Assert.Equal(new[] { 181, 169, 182, 169, 170, 182 }, mesh.Triangles.Skip(bottomFan + 36).Take(6));
        // The last wall quad closes the ring, joining spoke 11 (180 above, 192 below) back to
        // spoke 0 (169 and 181).
        Assert.Equal(new[] { 192, 180, 181, 180, 169, 181 }, mesh.Triangles.Skip(1146));

        // Nothing round it: every rim ray ends at MaxRadius, 6.28 / 12 radians apart; the last rays cast found the
        // wall's feet at height 0.
        for (int j = 0; j < 12; j++)
        {
            var rim = water.mRayTests![j];
            float a = 6.28f / 12f * j;
            Assert.True(Vector3.Distance(new Vector3(10f * MathF.Cos(a), 0f, 10f * MathF.Sin(a)), rim) < 1e-3f, $"spoke {j} at {rim}");
            Assert.Equal(rim with { Y = 0f }, water.mVertices![181 + j]);
        }
        Assert.Equal(Vector3.Zero, water.mVertices![193]);
        Assert.Equal(new Vector3(0f, 1f, 0f), water.mVertices[0]);
        // The outermost ring lies on the rim; each ring is a 15th further out.
        var rim3 = water.mRayTests![3] with { Y = 1f };
        Assert.True(Vector3.Distance(rim3, water.mVertices[1 + 14 * 12 + 3]) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Lerp(water.mVertices[0], rim3, 1f / 15f), water.mVertices[1 + 3]) < 1e-4f);
        // The flat touch box covers the rim at the surface.
        Assert.Equal(0f, water.mCollider!.Size.Y);
        Assert.Equal(1f, water.mCollider.Center.Y, 4);

        var material = water.mMeshRender!.Material;
        Assert.Equal(TqFluidWave.SHADER_NAME, material.ShaderName);
        Assert.True(material.IsTransparent);
        Assert.Equal(new Color(0.1f, 0.8f, 1f, 0.9f), material.Color);
        Assert.Equal(5f, material.GetFloat("_Smooth"));
        Assert.Equal(5f * FluidWaveResources.ShininessPerSmooth, material.Shininess);
        // A later change has to reach the shader value and the shininess derived from it, not just
        // the values set at creation.
        water.SmoothValue = 2f;
        Assert.Equal(2f, material.GetFloat("_Smooth"));
        Assert.Equal(2f * FluidWaveResources.ShininessPerSmooth, material.Shininess);
    }

    [Fact]
    public void The_rim_follows_the_basin_wall_and_a_touch_rings_the_water_there()
    {
        var water = Basin();
        foreach (var rim in water.mRayTests!)
            Assert.InRange(new Vector2(rim.X, rim.Z).Length(), GadgetShowcase.BasinRadius - 0.01f, GadgetShowcase.BasinRadius + 0.001f);
        int touched = 0;
        water.OnTouch += _ => touched++;
        // The point goes from the water's local space to the screen, and the tap has to bring it
        // back: the wave's position is local x and z, so (0.2, 0) is expected.
        var at = Camera.Main!.WorldToScreenPoint(water.Node.TransformPoint(new Vector3(0.2f, water.mBaseHeight, 0f)));
        Host.Tap(new Vector2(at.X, at.Y));
        Host.Step(2);
        Assert.Equal(1, touched);
        var wave = Assert.Single(water.mWaves);
        Assert.True(Vector2.Distance(new Vector2(0.2f, 0f), wave.Position) < 0.02f, $"the wave began at {wave.Position}");
        Host.RunFor(0.3f);
        float h = water.mBaseHeight;
        // Only the first 181 vertices are searched, since the wall's feet and the bottom lie far
        // from the base height even in still water.
        Assert.Contains(water.mVertices!.Take(181), v => MathF.Abs(v.Y - h) > 0.005f);
        Assert.True(Host.RunUntil(() => water.mWaves.Count == 0, 5f), "the wave was never dropped");
    }

    [Theory]
    // distance from the centre, seconds since the touch, height with the defaults
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0.99749f)]       // sin(1.5)
    [InlineData(2f, 0.3f, 0f)]             // the front reaches 2 units at 0.4 s
    [InlineData(2f, 0.9f, 0.79800f)]       // (1 - 0.2) sin(1.5)
    [InlineData(0f, 2f, -0.13971f)]        // past its second: (1 - 0.5) sin(6)
    [InlineData(0f, 3.5f, 0f)]             // faded out: 1 - 2.5 x 0.5 < 0
    public void A_wave_reaches_a_point_after_its_front_and_fades_with_distance_and_after_its_duration(float distance, float time, float height)
    {
        // For 2 units at 0.9 s the front needs 2 / 5 = 0.4 s, which leaves 0.5 s of swing: sin(3 x
        // 0.5) x (1 - 0.1 x 2) = 0.798. For 0 units at 2 s the wave is 1 s past its duration, so
        // sin(6) is scaled by 1 - 0.5 x 1. The scale stops at 0, otherwise a late wave would grow
        // again upside down.
        var wave = new TqWaveInfo { Time = time, MoveSpeed = 5f, MaxRange = 1f, Frequency = 3f, Duration = 1f, Damping = 0.1f, DestoryDamping = 0.5f, DestoryDelay = 6f };
        Assert.Equal(height, TqFluidWave.CalcWaveDepth(wave, new Vector2(distance, 0f)), 4);
    }

    [Fact]
    public void Waves_go_seven_seconds_after_their_touch_one_a_frame_a_timeless_one_stays_and_the_eleventh_is_refused()
    {
        var water = Alone();
        water.AddWaveInLocalPosition(Vector2.Zero);
        water.AddWaveInLocalPosition(new Vector2(1f, 0f));
        // The duration of -1 makes this the wave that never runs out.
        water.AddWaveInLocalPosition(Vector2.Zero, 5f, 1f, 3f, 0.1f, -1f, 0.5f, 6f);
        // A default wave lives for its duration of 1 s plus a delay of 6 s, so all three are still
        // there at 6.9 s.
        Host.RunFor(6.9f);
        Assert.Equal(3, water.mWaves.Count);
        Assert.True(Host.RunUntil(() => water.mWaves.Count < 3, 0.2f));
        // Both default waves are due at the same moment, yet only one has gone; the second needs
        // the next frame.
        Assert.Equal(2, water.mWaves.Count);
        Host.Step();
        Assert.Single(water.mWaves);
        Assert.Equal(-1f, water.mWaves[0].Duration);
        Host.RunFor(20f);
        Assert.Single(water.mWaves);

        for (int i = 0; i < 12; i++) water.AddWaveInLocalPosition(Vector2.Zero);
        // The timeless wave still holds a place, so only nine of the twelve get in.
        Assert.Equal(10, water.mWaves.Count);

        // A deep trough flattens on the bottom instead of going through it.
        water.mWaves.Clear();
        // A height of 5 without damping, over a surface at 1, would swing well below 0; the bottom
        // has to hold it at exactly 0.
        water.AddWaveInLocalPosition(Vector2.Zero, 5f, 5f, 3f, 0f, 1f, 0.5f, 6f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, water.mVertices!.Take(181).Min(v => v.Y));
        }
        Assert.Equal(0f, lowest);
    }
}
