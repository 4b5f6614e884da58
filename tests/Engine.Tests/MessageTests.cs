/*
 * Checks how SendMessage delivers a named message to the components of one node. Probes register
 * answers by name; the call returns whether any answered, and the tests read the collected
 * arguments and the Rig's logs. Unknown names are refused with a warning, while a known name
 * nobody answers is ignored silently.
 */
namespace PetGame.Engine.Tests;

public class MessageTests
{
    [Theory]
    [InlineData("receiver", "OnMainTouchClick", true, false)]
    [InlineData("silent", "OnMainTouchClick", false, false)]
    [InlineData("receiver", "NoSuchMessageAnywhere", false, true)]
    public void Messages_reach_every_answering_component_are_ignored_without_one_and_unknown_names_are_refused(
        string target, string message, bool handled, bool warned)
    {
        using var rig = new Rig();
        var receiver = new Node("receiver", rig.World);
        var args = new List<object?>();
        rig.Probe(receiver, "first").Answer("OnMainTouchClick", a => args.Add(a));
        // A probe without an answer sits between two that have one, so delivery must pass over it
        // to reach the second.
        rig.Probe(receiver, "no answer");
        rig.Probe(receiver, "second").Answer("OnMainTouchClick", a => args.Add(a));
        var silent = new Node("silent", rig.World);
        rig.Probe(silent, "silent");

        bool result = (target == "receiver" ? receiver : silent).SendMessage(message, "Btn_Play");

        Assert.Equal(handled, result);
        Assert.Equal(handled ? new object?[] { "Btn_Play", "Btn_Play" } : Array.Empty<object?>(), args);
        var warnings = rig.Logs.Of(LogLevel.Warning);
        Assert.Equal(warned, warnings.Count == 1 && warnings[0].Message.Contains(message));
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        // Sending an unknown name must not make it known.
        Assert.False(Messages.IsKnown("NoSuchMessageAnywhere"));
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_next_still_gets_the_message()
    {
        using var rig = new Rig();
        var node = new Node("Target", rig.World);
        int got = 0;
        rig.Probe(node, "a").Answer("Shake", _ => throw new InvalidOperationException("nope"));
        rig.Probe(node, "b").Answer("Shake", _ => got++);
        // The message counts as handled although the first receiver threw, and the second still
        // runs.
        Assert.True(node.SendMessage("Shake"));
        Assert.Equal(1, got);
        Assert.Contains("Shake of Probe on \"Target\"", Assert.Single(rig.Logs.Of(LogLevel.Error)).Message);
    }
}
