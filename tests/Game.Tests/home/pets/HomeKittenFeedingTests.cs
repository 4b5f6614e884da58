/*
 * Steps a headless garden frame by frame to check how kittens react to food: begging when one is
 * let go, running up to it once it lands, eating it, and idling on the spot when the grid offers
 * nowhere to go. Tests place kittens through a HomeGarden, set the scene's current food or a
 * kitten's stage, then advance the host and read stage, clip and position. A requested stage shows
 * only after the host has stepped, so steps come before the asserts.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Home.Pets;

namespace PetGame.Game.Tests.Home.Pets;

public class HomeKittenFeedingTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    HeadlessHost Host => m_garden.Host;

    Node Food(Vector3 at)
    {
        var food = new Node("Food001") { Position = at };
        m_garden.Scene.CurrFood = food;
        return food;
    }

    /// <summary>
    /// Ids 1 and 4 bring begging and 5 does not, so 5 is the last food. The unselected row uses 2,
    /// an id between the begging ones, so that its silence comes from the selection and not from
    /// the food.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 4, true)]
    [InlineData(true, 5, false)]
    [InlineData(false, 2, false)]
    public void Letting_go_of_a_food_makes_only_the_selected_kitten_beg_and_not_for_the_last_food(bool selected, int food, bool begs)
    {
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0), selected);
        // A stage without clip handlers of its own, so the begging clips are all that plays.
        kitten.Stage.SetNextStage("RunAwayIdle");
        m_garden.Host.Step();
        m_garden.Scene.mFoodID = food;
        m_garden.Scene.FoodLetGo();
        Assert.Equal(begs, kitten.CurrentAnimationName == "A_cry");
        if (!begs) return;
        // Once through, then it keeps crying in a loop.
        Host.RunFor(1.2f * 0.6f + 0.1f);
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
        Host.RunFor(3f);
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
        Assert.True(kitten.IsPlaying("A_cry"));
    }

    [Fact]
    public void Food_landing_sends_only_a_kitten_whose_selection_is_set()
    {
        var named = m_garden.Kitten(1001, new Vector3(3, 0, 0), selected: true);
        // The scene still names it, but a tap on a locked kitten took its selection away.
        named.Selected = false;
        var other = m_garden.Kitten(1002, new Vector3(-3, 0, 0));
        Food(new Vector3(0.3f, 0, -0.6f));
        m_garden.Scene.FoodLanded();
        // The meal test sees RunCenterToEat after the same two steps, so its absence here is not a
        // matter of looking too early.
        Host.Step(2);
        Assert.NotEqual("RunCenterToEat", named.Stage.GetCurStage());
        Assert.NotEqual("RunCenterToEat", other.Stage.GetCurStage());
    }

    [Fact]
    public void The_meal_steps_up_to_the_food_turns_to_the_screen_eats_and_removes_that_food()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0), selected: true);
        var food = Food(new Vector3(0.3f, 0, -0.6f));
        // Host time of the arrival event; the meal's later checks are offsets from it.
        double arrived = -1;
        int arrivals = 0, overs = 0;
        kitten.OnBeCalled += _ => { arrivals++; arrived = Host.Time; };
        kitten.OnEatOver += () => overs++;
        m_garden.Scene.FoodLanded();
        Host.Step(2);
        Assert.Equal("RunCenterToEat", kitten.Stage.GetCurStage());
        Assert.Equal(10, kitten.mAgent.AvoidancePriority);

        Assert.True(Host.RunUntil(() => arrivals > 0, 8f));
        // The running clip is still on in the frame of arrival; the stage changes one step later.
        Assert.Equal("Rush", kitten.CurrentAnimationName);
        Host.Step();
        Assert.Equal("LyingOnScreen", kitten.Stage.GetCurStage());
        // A new food picked meanwhile is not the one eaten.
        var later = new Node("Food002") { Position = new Vector3(-1, 0, -1) };
        m_garden.Scene.CurrFood = later;

        RunTo(arrived + 0.85);
        Assert.InRange(Vector3.Distance(food.Position, kitten.Node.Position), 0.29f, 0.31f);
        // Not eating at 1.25 s but eating at 1.35 s puts the start of the clip near 1.3 s, the
        // figure used in the sum below.
        RunTo(arrived + 1.25);
        Assert.NotEqual("A_eat", kitten.CurrentAnimationName);
        RunTo(arrived + 1.35);
        // Headings of 180 and -180 are the same, hence the inner Abs: -179.8 becomes 179.8, which
        // is 0.2 off and passes.
        Assert.True(MathF.Abs(MathF.Abs(kitten.Node.Euler.Y) - 180f) < 0.5f);
        Assert.Equal("A_eat", kitten.CurrentAnimationName);
        RunTo(arrived + 2.05);
        Assert.Equal(Vector3.One, food.LocalScale);
        RunTo(arrived + 2.2);
        Assert.True(food.LocalScale.X < 1f);
        Assert.Equal(0, overs);

        // "A_eat" (2 s) counts as eaten at 0.6 of its length.
        RunTo(arrived + 1.3 + 1.2 + 0.1);
        Assert.Equal(1, overs);
        Assert.Equal(1, arrivals);
        RunTo(arrived + 2.85);
        // The local still refers to the node, so this holds only through Node's own ==, which
        // reports a removed node as null.
        Assert.True(food == null, "the eaten food stayed");
        Assert.False(later == null);
        Assert.Equal(Vector3.One, later.LocalScale);
        Assert.Equal(50, kitten.mAgent.AvoidancePriority);
    }

    /// <summary>
    /// Takes an absolute host time, not a duration. The small tolerance keeps rounding in the
    /// summed frame times from costing one extra step.
    /// </summary>
    void RunTo(double time)
    {
        while (Host.Time < time - 1e-6) Host.Step();
    }
}

/// <summary>
/// Needs a garden of its own, built with fullGrid off, so that the search for a point fails.
/// </summary>
public class HomeKittenMissingPointTests : IDisposable
{
    readonly HomeGarden m_garden = new(fullGrid: false);

    public void Dispose() => m_garden.Dispose();

    [Theory]
    [InlineData("RunAway", 0.05f)]
    [InlineData("AIRoam", 0.4f)]
    public void A_grid_without_a_point_to_go_to_counts_as_arrival_and_the_kitten_idles_where_it_is(string stage, float within)
    {
        var kitten = m_garden.Kitten(1002, new Vector3(3, 0, 1));
        kitten.Stage.SetNextStage(stage);
        m_garden.Host.Step(2);
        // The logged error says that no point is available.
        Assert.Contains("没有可用点！", m_garden.Game.Errors());
        Assert.True(m_garden.RunUntilStage(kitten, "Idle", within));
        // Exact equality on purpose: the kitten must not have moved at all.
        Assert.Equal(new Vector3(3, 0, 1), kitten.Node.Position);
        Assert.True(!kitten.mAgent.Enabled || kitten.mAgent.Halted);
    }
}
