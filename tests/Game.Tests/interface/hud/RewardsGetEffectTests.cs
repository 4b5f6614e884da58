/*
 * Drives RewardsGetEffect.Show on a headless HUD page and steps the host's clock by hand to check
 * where the flying reward icon starts, when it lands, what it reports and when it is destroyed.
 * xUnit builds the class anew for each test case, so each one gets its own HudPage, which Dispose
 * tears down. Effects are looked up under UiRoot by their clone names, and the two comparers below
 * give the position asserts a tolerance per axis.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;

namespace PetGame.Game.Tests.Interface.Hud;

public class RewardsGetEffectTests : IDisposable
{
    readonly HudPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    Vector3 Dest => m_page.UiRoot.Find("Screen_TopRight")!.Position;

    [Fact]
    public void A_count_of_zero_calls_back_at_once_and_shows_nothing()
    {
        var got = new List<int>();
        RewardsGetEffect.Show(0, new Node("Ball"), Dest, got.Add, RewardsGetEffect.RewardsType.Gem);
        // Checked before any step, so the callback has to run inside Show itself. The two steps
        // after it give a late icon or sound the chance to appear.
        Assert.Equal(new[] { 0 }, got);
        Host.Step(2);
        Assert.Null(m_page.UiRoot.Find("GetGem(Clone)"));
        Assert.False(HudPage.Played("Common:Fire"));
    }

    [Theory]
    [InlineData(RewardsGetEffect.RewardsType.Gem, "GetGem(Clone)")]
    [InlineData(RewardsGetEffect.RewardsType.Exp, "GetExp(Clone)")]
    public void The_icon_pops_up_over_the_object_and_calls_back_when_it_arrives(RewardsGetEffect.RewardsType type, string copy)
    {
        var ball = new Node("Ball") { LocalPosition = new Vector3(1f, 0.8f, 2f) };
        var got = new List<(int count, double time)>();
        double start = Host.Time;
        RewardsGetEffect.Show(25, ball, Dest, n => got.Add((n, Host.Time - start)), type);

        var effect = m_page.UiRoot.Find(copy)!;
        Assert.Equal(Vector3.Zero, effect.LocalScale);
        // The icon starts half a unit above the object: (1, 0.8, 2) becomes (1, 1.3, 2) before
        // projection. Only X and Y are compared, within half a pixel.
        var seen = m_page.MainCamera.WorldToScreenPoint(ball.Position + new Vector3(0, 0.5f, 0));
        Assert.Equal(new Vector2(seen.X, seen.Y), m_page.ScreenOf(effect), new Vector2Comparer(0.5f));

        Host.Step();
        Assert.Equal("+25", ToolUtils.FindComponent<LabelWidget>(effect, "Num")!.Text);
        Assert.True(HudPage.Played("Common:Fire"));
        Host.RunFor(0.45f);
        Assert.Equal(Vector3.One, effect.LocalScale);
        // One step plus 0.45 s and 0.4 s is still short of the arrival; the next 0.1 s crosses it.
        Host.RunFor(0.4f);
        Assert.Empty(got);
        Host.RunFor(0.1f);
        Assert.Equal(25, got.Single().count);
        Assert.InRange(got[0].time, 0.88, 0.95);
        Assert.Equal(Dest, effect.Position, new Vector3Comparer(1e-4f));
        Assert.Null(ToolUtils.FindComponent<Tweener>(effect, "Trail"));
        Assert.True(ToolUtils.FindComponent<ParticleSystem>(effect, "PS_Effect")!.IsPlaying);

        // The effect outlives its callback so the particles can play, and must be gone by the end
        // of this run.
        Host.RunFor(1.05f);
        Assert.False(EngineObject.Alive(effect));
    }

    [Fact]
    public void Two_fly_ins_in_one_frame_each_call_back_with_their_own_amount()
    {
        var got = new List<int>();
        var ball = new Node("Ball");
        RewardsGetEffect.Show(7, ball, Dest, got.Add, RewardsGetEffect.RewardsType.Gem);
        RewardsGetEffect.Show(9, ball, Dest, got.Add, RewardsGetEffect.RewardsType.Gem);
        Host.RunFor(1.2f);
        Assert.Equal(new[] { 7, 9 }, got);
    }

    [Fact]
    public void A_scene_left_before_the_arrival_takes_the_effect_and_its_callback_with_it()
    {
        var got = new List<int>();
        RewardsGetEffect.Show(5, new Node("Ball"), Dest, got.Add, RewardsGetEffect.RewardsType.Exp);
        // Stops short of the arrival, which comes after about 0.9 s; the 1 s run after the scene
        // change goes well past it.
        Host.RunFor(0.5f);
        m_page.ChangeScene();
        Host.RunFor(1f);
        Assert.Empty(got);
        Assert.Empty(m_page.Errors());
    }
}

/// <summary>Compares vectors within a tolerance on every axis.</summary>
public sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Vectors that differ slightly can still be equal here, so they must share one hash code.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
