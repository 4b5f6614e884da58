namespace PetGame.Engine.Tests.Architecture;

/// <summary>
/// The engine's folders that must not point back at each other: the shared basics (Core) use no other folder,
/// and the tweening library, physics and rendering know nothing of the layers built on them.
/// </summary>
public class EngineFolderTests
{
    static readonly Lazy<FolderGraph> s_graph = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PetGame.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return new FolderGraph(Path.Combine(dir!.FullName, "src", "Engine"), typeof(World).Assembly.Location);
    });

    [Theory]
    [InlineData("Tweening", "UI")]       // the interface tweens live in UI, on the library's properties
    [InlineData("Physics", "Rendering")] // rendering casts rays for shadows; physics draws nothing
    [InlineData("Rendering", "UI")]      // the interface draws into the render passes
    public void A_folder_does_not_use_the_one_built_on_it(string lower, string higher)
    {
        var graph = s_graph.Value;
        Assert.False(graph.Uses(lower, higher), $"{lower}/ uses {higher}/: {string.Join(", ", graph.Why(lower, higher))}");
    }

    [Fact]
    public void Core_uses_no_other_folder()
    {
        var graph = s_graph.Value;
        var used = graph.Edges().Where(e => e.From == "Core").Select(e => $"{e.To} ({string.Join(", ", graph.Why(e.From, e.To))})");
        Assert.Empty(used);
    }

    [Fact]
    public void The_graph_sees_the_uses_that_are_there()
    {
        // A guard on the reader itself: uses that certainly exist must show.
        var graph = s_graph.Value;
        Assert.True(graph.Uses("UI", "Tweening"));
        Assert.True(graph.Uses("Rendering", "Core"));
        Assert.Contains("BlobShadow -> PhysicsWorld", graph.Why("Rendering", "Physics"));
    }
}
