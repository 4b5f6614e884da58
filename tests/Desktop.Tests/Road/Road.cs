using StbImageSharp;

namespace PetGame.Desktop.Tests.Road;

/// <summary>One step of a road: an input, a wait, a picture or a check.</summary>
public sealed record RoadStep(string Name, Action<RoadRun> Run);

/// <summary>A road being driven: the session and the pictures taken so far, by name.</summary>
public sealed class RoadRun(RoadSession session)
{
    public RoadSession Session { get; } = session;

    public Dictionary<string, ImageResult> Shots { get; } = new();

    /// <summary>What each check measured, for the test output.</summary>
    public List<string> Notes { get; } = new();
}

/// <summary>
/// A road through the game written as a short list of steps: waits for log lines, clicks, keys, screenshots kept in
/// TestResults/screenshots/road/, and checks that compare regions of those screenshots. A failure names its step.
/// </summary>
public static class Road
{
    public static RoadRun Drive(RoadSession session, params RoadStep[] steps)
    {
        var run = new RoadRun(session);
        for (int i = 0; i < steps.Length; i++)
        {
            try
            {
                steps[i].Run(run);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                throw new Xunit.Sdk.XunitException($"road step {i + 1} ({steps[i].Name}) failed: {ex.Message}\nnotes: {string.Join("; ", run.Notes)}");
            }
        }
        return run;
    }

    // ---- waits ------------------------------------------------------------------------------------

    public static RoadStep Log(string text, double timeoutSeconds = 30) => new($"log \"{text}\"", r => r.Session.WaitForLog(text, timeoutSeconds));

    /// <summary>The scene is on screen with its touches open (the App's scene probe logs it).</summary>
    public static RoadStep Ready(string scene, double timeoutSeconds = 30)
        => new($"\"{scene}\" ready", r => r.Session.WaitForLog($"Scene \"{scene}\" ready for touches", timeoutSeconds));

    public static RoadStep Pause(double seconds) => new($"pause {seconds} s", _ => Thread.Sleep(TimeSpan.FromSeconds(seconds)));

    // ---- input -------------------------------------------------------------------------------------

    public static RoadStep Tap(int x, int y) => new($"tap {x},{y}", r => r.Session.Tap(x, y));

    public static RoadStep Click(int x, int y) => new($"click {x},{y}", r => r.Session.Click(x, y));

    public static RoadStep DoubleClick(int x, int y) => new($"double click {x},{y}", r => r.Session.DoubleClick(x, y));

    public static RoadStep Drag(int x0, int y0, int x1, int y1) => new($"drag {x0},{y0} to {x1},{y1}", r => r.Session.Drag(x0, y0, x1, y1));

    public static RoadStep Key(string xKeyName) => new($"key {xKeyName}", r => r.Session.Key(xKeyName));

    // ---- pictures and checks ---------------------------------------------------------------------------

    /// <summary>A screenshot kept as TestResults/screenshots/road/&lt;name&gt;.png and remembered by name.</summary>
    public static RoadStep Shot(string name) => new($"shot {name}", r => r.Shots[name] = r.Session.Screenshot(name + ".png"));

    /// <summary>
    /// Screenshots until the region's mean colour is within the tolerance of the expected one (a view that comes after
    /// a walk or a camera move, however slow the machine's frames); the last is kept and remembered by name.
    /// </summary>
    public static RoadStep ShotWhen(string name, Region region, (double r, double g, double b) expected, double tolerance = 30, double timeoutSeconds = 20)
        => new($"shot {name} once {region} shows {expected}", r =>
        {
            var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
            while (true)
            {
                var shot = r.Session.Screenshot(name + ".png");
                r.Shots[name] = shot;
                var mean = RoadShots.MeanColour(shot, region);
                if (RoadShots.ColourDistance(mean, expected) <= tolerance)
                {
                    r.Notes.Add($"{name} mean ({mean.r:F0}, {mean.g:F0}, {mean.b:F0})");
                    return;
                }
                Assert.True(DateTime.UtcNow < until, $"{name}: the mean colour in {region} stayed ({mean.r:F0}, {mean.g:F0}, {mean.b:F0}) for {timeoutSeconds} s, expected about {expected}");
                Thread.Sleep(250);
            }
        });

    /// <summary>
    /// Screenshots until at least the given fraction of the region changed from an earlier shot (a view that comes
    /// in with a fade, however slow the machine's frames); the last is kept and remembered by name.
    /// </summary>
    public static RoadStep ShotWhenChanged(string name, string before, Region region, double atLeast, double timeoutSeconds = 20)
        => new($"shot {name} once {region} differs from {before}", r =>
        {
            var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
            while (true)
            {
                var shot = r.Session.Screenshot(name + ".png");
                r.Shots[name] = shot;
                double f = RoadShots.ChangedFraction(r.Shots[before], shot, region);
                if (f >= atLeast)
                {
                    r.Notes.Add($"{before}->{name} changed {f:P1}");
                    return;
                }
                Assert.True(DateTime.UtcNow < until, $"{name}: only {f:P1} of {region} changed from {before} in {timeoutSeconds} s (want at least {atLeast:P0})");
                Thread.Sleep(250);
            }
        });

    /// <summary>At least the given fraction of the region changed between two shots.</summary>
    public static RoadStep Changed(string before, string after, Region region, double atLeast)
        => new($"{after} differs from {before} in {region}", r =>
        {
            double f = RoadShots.ChangedFraction(r.Shots[before], r.Shots[after], region);
            r.Notes.Add($"{before}->{after} changed {f:P1}");
            Assert.True(f >= atLeast, $"only {f:P1} of {region} changed from {before} to {after} (want at least {atLeast:P0})");
        });

    /// <summary>At most the given fraction of the region changed between two shots.</summary>
    public static RoadStep Unchanged(string before, string after, Region region, double atMost)
        => new($"{after} matches {before} in {region}", r =>
        {
            double f = RoadShots.ChangedFraction(r.Shots[before], r.Shots[after], region);
            r.Notes.Add($"{before}->{after} changed {f:P1}");
            Assert.True(f <= atMost, $"{f:P1} of {region} changed from {before} to {after} (want at most {atMost:P0})");
        });

    /// <summary>The region's mean colour is within the tolerance of the expected one.</summary>
    public static RoadStep Colour(string shot, Region region, (double r, double g, double b) expected, double tolerance = 30)
        => new($"{shot} colour in {region}", r =>
        {
            var mean = RoadShots.MeanColour(r.Shots[shot], region);
            r.Notes.Add($"{shot} mean ({mean.r:F0}, {mean.g:F0}, {mean.b:F0})");
            Assert.True(RoadShots.ColourDistance(mean, expected) <= tolerance,
                $"{shot}: mean colour ({mean.r:F0}, {mean.g:F0}, {mean.b:F0}) in {region}, expected about {expected}");
        });

    /// <summary>No log line so far contains the text.</summary>
    public static RoadStep NoLog(string text)
        => new($"no log \"{text}\"", r =>
        {
            var found = r.Session.LinesWith(text);
            Assert.True(found.Count == 0, $"the log has \"{text}\": {string.Join(" | ", found.Take(3))}");
        });

    /// <summary>The game is still running.</summary>
    public static RoadStep Alive() => new("still running", r => Assert.False(r.Session.HasExited, "the game has ended"));
}
