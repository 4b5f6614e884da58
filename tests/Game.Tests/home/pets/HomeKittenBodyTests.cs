/*
 * Checks the body of a home kitten in the small HomeGarden: its agent and obstacle, lock,
 * selection marker, tips bubble, touch events and choice of gait. Most tests get a kitten from
 * m_garden.Kitten, which creates it and steps one frame so that it has started, then call its
 * methods or send it messages directly. Stored values such as the lock text or the level are
 * written before the kitten is made. The bubble's changes of size take time, so those checks run
 * the host between calls.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pets;
using PetGame.Interface.Input;

namespace PetGame.Game.Tests.Home.Pets;

public class HomeKittenBodyTests : IDisposable
{
    /// <summary>
    /// A new garden for each test case, as xUnit creates the class anew each time, so stored locks
    /// and levels do not carry over.
    /// </summary>
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    [Fact]
    public void A_new_kitten_has_its_agent_off_its_obstacle_on_and_its_marker_and_bubble_hidden()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0));

        var agent = kitten.mAgent;
        Assert.False(agent.Enabled);
        Assert.Equal((0.15f, 1f, 360f, 100f, 0f, 50), (agent.Radius, agent.Speed, agent.AngularSpeed, agent.Acceleration, agent.StoppingDistance, agent.AvoidancePriority));
        Assert.True(kitten.mObstacle.Enabled);
        Assert.Equal((0.15f, true, 0.1f), (kitten.mObstacle.Radius, kitten.mObstacle.Carving, kitten.mObstacle.CarveMoveThreshold));
        // The one-argument constructor fills all three axes, so the starting DestPos lies far from
        // any point in the garden.
        Assert.Equal(new Vector3(float.MinValue), kitten.DestPos);

        var marker = kitten.mSelectedFx!;
        Assert.Equal("location_select", marker.Parent!.Name);
        Assert.Equal(new Vector3(0, 0.001f, 0), marker.LocalPosition);
        Assert.False(marker.ActiveSelf);

        var bubble = kitten.mDialogTips!.Node;
        Assert.Equal("location_tips", bubble.Parent!.Name);
        Assert.False(bubble.ActiveSelf);
        // A new bubble is at scale zero, whereas one that was shown and hidden again rests at
        // 0.01.
        Assert.Equal(Vector3.Zero, bubble.LocalScale);
        Assert.False(bubble.GetComponent<Collider>()!.Enabled);
        Assert.Equal(PageNumber.None, kitten.mCurTip);
        Assert.NotNull(kitten.GetComponent<MainTouchEventDelegate>());
    }

    /// <summary>
    /// Each row holds the kitten's key, the stored lock text (null stores nothing) and whether it
    /// must be locked. For a lockable kitten, only the exact text "false" opens the lock: "False"
    /// and an empty text leave it locked.
    /// </summary>
    public static TheoryData<int, string?, bool> Locks => new()
    {
        { 1001, null, false },      // the table never locks it, stored text or not
        { 1002, "true", false },
        { 1003, null, true },       // lockable and never bought
        { 1003, "false", false },   // bought
        { 1003, "False", true },    // compared exactly
        { 1003, "", true },
    };

    [Theory, MemberData(nameof(Locks))]
    public void The_lock_follows_the_table_and_the_exact_stored_text(int key, string? stored, bool locked)
    {
        if (stored != null) UserData.Instance.SetValue(MainAniAI.LockKey(key), stored);
        var kitten = m_garden.Kitten(key, new Vector3(3, 0, 0));

        Assert.Equal(locked, kitten.IsLocked);
        Assert.Equal(locked ? "IdleLock" : "Idle", kitten.Stage.GetCurStage());
        Assert.Equal(locked, kitten.mLockObject != null);
        // A locked kitten gets priority 1; an unlocked one takes the value from its template.
        Assert.Equal(locked ? 1 : kitten.Template!.AvoidancePriority, kitten.mAgent.AvoidancePriority);
    }

    /// <summary>
    /// Each row holds whether the kitten is selected, the input and the event expected, with null
    /// for none. A single tap on the body matters only before selection, and a double tap only
    /// after it.
    /// </summary>
    public static TheoryData<bool, string, string?> Taps => new()
    {
        { false, "tap", "selected" },
        { true, "tap", null },
        { false, "double tap", null },
        { true, "double tap", "tips" },
        { false, "bubble tap", "selected" },
        { true, "bubble tap", "tips" },
        { true, "bubble double tap", null },
    };

    [Theory, MemberData(nameof(Taps))]
    public void Taps_on_the_kitten_and_its_bubble_raise_the_events_of_the_table(bool selected, string input, string? raised)
    {
        // The selection is made before the handlers are attached, so it cannot add an event of its
        // own to the list.
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0), selected);
        var events = new List<string>();
        kitten.OnSelected += k => { Assert.Same(kitten, k); events.Add("selected"); };
        kitten.OnTouchTips += k => { Assert.Same(kitten, k); events.Add("tips"); };

        var bubble = kitten.mDialogTips!.Node;
        var (target, message) = input switch
        {
            "tap" => (kitten.Node, MainTouch.CLICK_MESSAGE),
            "double tap" => (kitten.Node, MainTouch.DOUBLE_CLICK_MESSAGE),
            "bubble tap" => (bubble, MainTouch.CLICK_MESSAGE),
            _ => (bubble, MainTouch.DOUBLE_CLICK_MESSAGE),
        };
        // The message goes straight to the node, with no screen position or hit test, so only the
        // response to it is under test.
        target.SendMessage(message);

        // The entire list is compared, so an extra or repeated event fails as well as a missing
        // one.
        Assert.Equal(raised == null ? Array.Empty<string>() : new[] { raised }, events);
    }

    [Fact]
    public void The_touch_receiver_answers_each_message_once_and_without_handlers_does_nothing()
    {
        var node = new Node("Thing");
        var receiver = node.AddComponent<MainTouchEventDelegate>();
        // Sent before any handler is attached: the receiver still takes the message, so the result
        // is true, and nothing is called.
        Assert.True(node.SendMessage(MainTouch.CLICK_MESSAGE));
        int clicks = 0, doubles = 0;
        receiver.OnClick += () => clicks++;
        receiver.OnDoubleClick += () => doubles++;
        node.SendMessage(MainTouch.CLICK_MESSAGE);
        node.SendMessage(MainTouch.DOUBLE_CLICK_MESSAGE);
        node.SendMessage(MainTouch.DOUBLE_CLICK_MESSAGE);
        Assert.Equal((1, 2), (clicks, doubles));
    }

    [Fact]
    public void Selecting_shows_the_marker_with_priority_60_and_writing_the_same_value_changes_nothing()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0));
        kitten.Selected = true;
        Assert.True(kitten.mSelectedFx!.ActiveSelf);
        Assert.Equal(60, kitten.mAgent.AvoidancePriority);

        // 33 is written by hand as a probe. If setting the same value again ran the selection
        // code, it would put 60 back; the second probe below does the same for 50 after
        // deselecting.
        kitten.mAgent.AvoidancePriority = 33;
        kitten.Selected = true;
        Assert.Equal(33, kitten.mAgent.AvoidancePriority);

        kitten.Selected = false;
        Assert.False(kitten.mSelectedFx.ActiveSelf);
        Assert.Equal(50, kitten.mAgent.AvoidancePriority);
        kitten.mAgent.AvoidancePriority = 33;
        kitten.Selected = false;
        Assert.Equal(33, kitten.mAgent.AvoidancePriority);
    }

    [Fact]
    public void The_bubble_grows_with_the_call_sign_and_level_and_shrinks_away_offering_the_bath()
    {
        // The level is stored under the manager's key first, and the label below must show this 5.
        m_garden.Game.Store.SetInt(GameManager.Instance.ConnectPonyLevelKey(1001), 5);
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0));
        var bubble = kitten.mDialogTips!.Node;
        var collider = bubble.GetComponent<Collider>()!;

        // Nothing to hide yet: the offer stays as it was.
        kitten.HideCallObject();
        Assert.Equal(PageNumber.None, kitten.mCurTip);

        kitten.ShowCallObject();
        Assert.True(kitten.mCallObjShowed);
        Assert.Equal(PageNumber.None, kitten.mCurTip);
        Assert.True(bubble.ActiveSelf && collider.Enabled);
        Assert.True(bubble.Find("CallObject")!.ActiveSelf);
        Assert.Equal("等 级 . 5", bubble.FindInDescendants("Level")!.GetComponent<PetGame.Engine.UI.LabelWidget>()!.Text);
        // Long enough for the growth to end; the scale is compared with a small tolerance because
        // it is the result of a tween.
        m_garden.Host.RunFor(0.35f);
        Assert.True(Vector3.Distance(Vector3.One, bubble.LocalScale) < 1e-3f);

        kitten.HideCallObject();
        Assert.False(kitten.mCallObjShowed);
        // Hiding the call sign changes the offer from None to P002. The collider goes off at once,
        // while the node stays active so that the shrinking can be seen.
        Assert.Equal(PageNumber.P002, kitten.mCurTip);
        Assert.False(collider.Enabled);
        Assert.True(bubble.ActiveSelf);
        // Shown again while shrinking: the shrink is dropped, the bubble stays up and grows back.
        m_garden.Host.RunFor(0.1f);
        // No child has this name, so just the bubble itself comes back. The call falls 0.1 s into
        // the shrink, and the 0.4 s after it go past the time when the old shrink would have
        // hidden the bubble.
        kitten.ShowTips("NoSuchChild");
        m_garden.Host.RunFor(0.4f);
        Assert.True(bubble.ActiveSelf && collider.Enabled);
        Assert.True(Vector3.Distance(Vector3.One, bubble.LocalScale) < 1e-3f);

        kitten.HideTips();
        m_garden.Host.RunFor(0.35f);
        Assert.False(bubble.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0.01f), bubble.LocalScale) < 1e-3f);
    }

    [Fact]
    public void Shuffled_clip_lists_are_permutations_of_the_names()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0));
        string[] names = { "A_play", "B_idle", "SitDown", "Bark_01", "C_wriggling", "Scratch" };
        var orders = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // RndStrs shuffles the array in place, so each round works on a copy and names keeps
            // its order.
            var clips = (string[])names.Clone();
            kitten.RndStrs(clips);
            // Sorting both sides leaves only the contents to compare, so a lost or doubled name
            // fails whatever the order.
            Assert.Equal(names.OrderBy(n => n), clips.OrderBy(n => n));
            orders.Add(string.Join(",", clips));
        }
        // Six names have 720 orders, so 40 fair shuffles give far more than 10 different ones,
        // while a fixed or barely changing order does not.
        Assert.True(orders.Count > 10, "the shuffle hardly changes the order");
    }

    /// <summary>
    /// The limit is 2 units on the ground, and exactly 2 already counts as far. In the third row
    /// the straight distance is about 3.6, but the flat one is 1.99, so the kitten still trots.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 0f, "Run", 0.5f)]
    [InlineData(2f, 0f, "Rush", 1f)]
    [InlineData(1.99f, 3f, "Run", 0.5f)] // the height difference does not count
    public void A_grid_point_under_two_units_away_is_trotted_to_and_a_farther_one_rushed_to(float x, float y, string clip, float speed)
    {
        var kitten = m_garden.Kitten(1001, new Vector3(x, y, 0));
        int centre = m_garden.Grid.RandomQuery(1);
        // A new kitten's agent is off, so it is switched on before being sent to the grid point at
        // the origin.
        kitten.mAgent.Enabled = true;
        kitten.AgentGotoDestion(centre);

        Assert.Equal(clip, kitten.CurrentAnimationName);
        Assert.Equal(speed, kitten.mAgent.Speed);
        Assert.True(kitten.mAgent.HasPath);
        // Only X and Z are compared, since the height of the destination is not part of this
        // check.
        Assert.True(MathF.Abs(kitten.mAgent.Destination.X) < 0.01f && MathF.Abs(kitten.mAgent.Destination.Z) < 0.01f);
    }

    [Fact]
    public void Idle_tips_count_up_to_the_maximum_and_a_kitten_offering_a_game_gives_one_back()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(3, 0, 0));
        var gm = GameManager.Instance;
        gm.CurrentTipsCount = 0;
        kitten.OnRandomGameTips();
        kitten.OnRandomGameTips();
        // Two calls from 0 give 1, so the second found the maximum reached and added nothing.
        Assert.Equal(1, gm.CurrentTipsCount);

        kitten.ShowTips(PageNumber.P004);
        Assert.Equal(PageNumber.P004, kitten.QueryCurTips());
        // The kitten now offers P004, so this call lowers the count from 1 to 0 instead of trying
        // to raise it.
        kitten.OnRandomGameTips();
        Assert.Equal(0, gm.CurrentTipsCount);

        kitten.Selected = true;
        // Once the kitten is selected, a further call leaves the count at 0: it neither adds a tip
        // nor goes below zero.
        kitten.OnRandomGameTips();
        Assert.Equal(0, gm.CurrentTipsCount);
    }
}
