/*
 * Pins down how a StagePerformer queues, enters, updates and leaves its stages. The switching
 * rules are a table of scripts: each row is played against a new machine whose handlers write to a
 * log, and the log and the final stage must match the row. The other tests call the machine
 * directly for what a script step cannot express: adding, removing and clearing stages, and asking
 * for a name that does not exist.
 */
using System.Globalization;
using Vantor;

namespace PetGame.Game.Tests.Stage;

public class StagePerformerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every script row gets a game
    /// of its own, disposed when the case ends.
    /// </summary>
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    // A script runs against a machine with stages A, B and C whose handlers write what they see.
    // Steps: "next X" asks for X, "tick" ticks 0.02 s, "X.event -> Y" makes that handler ask for Y once.
    public static TheoryData<string, string[], string[], string> Scripts => new()
    {
        {
            "a new machine idles",
            new[] { "tick", "next None", "tick" },
            Array.Empty<string>(), "None"
        },
        {
            "entering sees zero counters, the first update one tick",
            new[] { "next A", "tick", "tick" },
            new[] { "enter A from None n=0 t=0.00", "update A n=1 t=0.02" }, "A"
        },
        {
            "asking for the current stage leaves an earlier request queued",
            new[] { "next A", "tick", "next B", "next A", "tick" },
            new[] { "enter A from None n=0 t=0.00", "exit A cur=A", "enter B from A n=0 t=0.00" }, "B"
        },
        {
            "the last request wins",
            new[] { "next A", "tick", "next B", "next C", "tick" },
            new[] { "enter A from None n=0 t=0.00", "exit A cur=A", "enter C from A n=0 t=0.00" }, "C"
        },
        {
            "a stage is not re-entered directly",
            new[] { "next A", "tick", "next A", "tick" },
            new[] { "enter A from None n=0 t=0.00", "update A n=1 t=0.02" }, "A"
        },
        {
            "None stops at once",
            new[] { "next A", "tick", "next None", "tick" },
            new[] { "enter A from None n=0 t=0.00", "exit A cur=A" }, "None"
        },
        {
            "a switch asked by an update handler happens at the next tick",
            new[] { "A.update -> B", "next A", "tick", "tick", "tick" },
            new[] { "enter A from None n=0 t=0.00", "update A n=1 t=0.02", "  asks B", "exit A cur=A", "enter B from A n=0 t=0.00" }, "B"
        },
        {
            "a switch asked by an enter handler happens at the next tick",
            new[] { "B.enter -> C", "next B", "tick", "tick" },
            new[] { "enter B from None n=0 t=0.00", "  asks C", "exit B cur=B", "enter C from B n=0 t=0.00" }, "C"
        },
        {
            "a switch asked by an exit handler is dropped",
            new[] { "A.exit -> C", "next A", "tick", "next B", "tick", "tick" },
            new[] { "enter A from None n=0 t=0.00", "exit A cur=A", "  asks C", "enter B from A n=0 t=0.00", "update B n=1 t=0.02" }, "B"
        },
        {
            "a stop asked by an exit handler does not run the exit again",
            new[] { "A.exit -> None", "next A", "tick", "next None" },
            new[] { "enter A from None n=0 t=0.00", "exit A cur=A", "  asks None" }, "None"
        },
        {
            "a stop asked by an exit handler during a switch is dropped",
            new[] { "A.exit -> None", "next A", "tick", "next B", "tick" },
            new[] { "enter A from None n=0 t=0.00", "exit A cur=A", "  asks None", "enter B from A n=0 t=0.00" }, "B"
        },
        {
            "time and ticks start again on every entry",
            new[] { "next A", "tick", "tick", "tick", "next B", "tick", "next A", "tick", "tick" },
            new[]
            {
                "enter A from None n=0 t=0.00", "update A n=1 t=0.02", "update A n=2 t=0.04", "exit A cur=A",
                "enter B from A n=0 t=0.00", "exit B cur=B", "enter A from B n=0 t=0.00", "update A n=1 t=0.02",
            }, "A"
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Switching_rules(string because, string[] script, string[] expected, string current)
    {
        // Shared by the handlers and the script loop below: handlers write to the log as the
        // machine calls them, so its order is the order of the calls.
        var machine = new StagePerformer();
        var log = new List<string>();
        // Pending requests, keyed by stage and event: the step "A.update -> B" is held as
        // "A.update" with the value "B".
        var asks = new Dictionary<string, string>();

        void Handle(string what, Vantor.Stage s)
        {
            // The line is logged before any request is made, so it shows the counters as the
            // handler found them. The exit line asks the machine for its current stage, which
            // proves that the stage being left still counts as current while its exit handler
            // runs.
            log.Add(what switch
            {
                "enter" => $"enter {s.Name} from {s.LastStage} n={s.LoopTimes} t={Seconds(s.TickTime)}",
                "update" => $"update {s.Name} n={s.LoopTimes} t={Seconds(s.TickTime)}",
                _ => $"exit {s.Name} cur={machine.GetCurStage()}",
            });
            // Taking the entry out before asking makes it fire once. It also matters for "None",
            // which stops the machine inside SetNextStage: if that ran the exit handler again, the
            // log would gain a second exit line but no endless chain of requests.
            if (asks.Remove($"{s.Name}.{what}", out var next))
            {
                log.Add("  asks " + next);
                machine.SetNextStage(next);
            }
        }

        foreach (var name in new[] { "A", "B", "C" })
            machine.Add(name, s => Handle("enter", s), s => Handle("update", s), s => Handle("exit", s));

        // A step that is neither a tick nor a "next" only arms a handler, so it has to come before
        // the tick or request that sets the handler off.
        foreach (var step in script)
        {
            // A tick that enters a stage does not update it too: "next A", "tick", "tick" logs the
            // enter with n=0 t=0.00, then one update with n=1 t=0.02.
            if (step == "tick") machine.Update(0.02f);
            else if (step.StartsWith("next ")) machine.SetNextStage(step[5..]);
            else
            {
                var parts = step.Split(" -> ");
                asks[parts[0]] = parts[1];
            }
        }

        // Compares order and length, so an extra handler call fails as surely as a missing one;
        // the message carries the rule and the whole log.
        Assert.True(expected.SequenceEqual(log), because + ":\n" + string.Join("\n", log));
        Assert.Equal(current, machine.GetCurStage());
        // With no stage running the name reads "None" but the instance is null, so the two are
        // checked apart.
        Assert.Equal(current == "None" ? null : current, machine.GetCurStageInstance()?.Name);
    }

    /// <summary>
    /// The fixed culture keeps the decimal point the expected lines are written with, and two
    /// decimals hide float error in summed ticks.
    /// </summary>
    static string Seconds(float t) => t.ToString("0.00", CultureInfo.InvariantCulture);

    [Fact]
    public void Stages_are_added_once_under_a_real_name_and_run_every_handler_in_order()
    {
        var machine = new StagePerformer();
        var order = new List<string>();
        // The handler given to Add comes first on OnEnter; one attached later is appended and must
        // run after it, not replace it.
        var stage = machine.Add("Idle", s => order.Add("first"), null, null);
        stage.OnEnter += s => order.Add("second");
        Assert.Same(machine, stage.Performer);
        Assert.Equal(("Idle", "None"), (stage.Name, stage.LastStage));

        Assert.Throws<ArgumentException>(() => machine.Add("Idle", new Vantor.Stage()));
        // "None" is what the machine reports when no stage runs, so it is refused as a stage name.
        Assert.Throws<ArgumentException>(() => machine.Add("None", null, null, null));

        machine.SetNextStage("Idle");
        machine.Update(0.1f);
        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Fact]
    public void A_queued_name_the_machine_lacks_is_logged_and_dropped()
    {
        var machine = new StagePerformer();
        machine.Add("Idle", null, null, null);
        machine.SetNextStage("Idle");
        machine.Update(0.1f);
        machine.SetNextStage("Run");
        machine.Update(0.1f);
        Assert.Equal("Idle", machine.GetCurStage());
        Assert.Single(m_game.Errors(), e => e.Contains("\"Run\""));
        // Entering Idle left its time at 0 and the tick that dropped "Run" added nothing, so this
        // tick alone brings it to 0.1. Had the dropped request cost no update, the time would be
        // 0.2.
        machine.Update(0.1f);
        Assert.Equal(0.1f, machine.GetCurStageInstance()!.TickTime, 5);
    }

    [Fact]
    public void Remove_and_clear_leave_the_queue_alone()
    {
        var machine = new StagePerformer();
        machine.Add("A", null, null, null);
        machine.Add("B", null, null, null);
        machine.SetNextStage("A");
        machine.Update(0.02f);
        // Removing the running stage does not stop it: its name stays current. Removing an unknown
        // name must pass without an exception.
        machine.Remove("A");
        machine.Remove("nothing");
        Assert.Equal("A", machine.GetCurStage());

        // B is still queued when Clear empties the machine and sets the current stage to "None".
        // Once a stage named B is added again, the next update enters it from "None", not from A,
        // which shows that the request is kept by name and outlives the stage it was made for.
        machine.SetNextStage("B");
        machine.Clear();
        Assert.Equal("None", machine.GetCurStage());
        machine.Add("B", null, null, null);
        machine.Update(0.02f);
        Assert.Equal("B", machine.GetCurStage());
        Assert.Equal("None", machine.GetCurStageInstance()!.LastStage);
    }
}
