using System.Reflection;
using NetArchTest.Rules;
using PetGame.Framework.App;

namespace PetGame.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: tables &lt;- framework &lt;- interface &lt;- home &lt;- minigames and arcade &lt;-
/// content. A lower folder's code never names a higher folder's namespace.
/// </summary>
public class LayerTests
{
    // Each folder and the namespaces its code lives in, lowest first; arcade/ ranks with minigames/.
    static readonly (string Folder, int Rank, string[] Namespaces)[] Layers =
    {
        ("tables", 0, new[] { "PetGame.Tables" }),
        ("framework", 1, new[] { "PetGame.Framework", "CoreHelper", "MyHelper", "Vantor", "XMLData" }),
        ("interface", 2, new[] { "PetGame.Interface" }),
        ("home", 3, new[] { "PetGame.Home" }),
        ("minigames", 4, new[] { "PetGame.Minigames" }),
        ("arcade", 4, new[] { "PetGame.Arcade" }),
        ("content", 5, new[] { "PetGame.Content" }),
    };

    static readonly Assembly Game = typeof(GameSession).Assembly;

    public static TheoryData<string> Folders() => new(Layers.Select(l => l.Folder));

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_no_higher_folder(string folder)
    {
        var layer = Layers.Single(l => l.Folder == folder);
        var higher = Layers.Where(l => l.Rank > layer.Rank).SelectMany(l => l.Namespaces).ToArray();
        if (higher.Length == 0) return;
        var result = Types.InAssembly(Game).That().ResideInNamespaceMatching(Pattern(layer.Namespaces))
            .ShouldNot().HaveDependencyOnAny(higher).GetResult();
        Assert.True(result.IsSuccessful,
            $"{folder}/ uses a higher folder in: {string.Join(", ", result.FailingTypeNames ?? Array.Empty<string>())}");
    }

    [Fact]
    public void Every_game_namespace_belongs_to_a_folder()
    {
        var known = Layers.SelectMany(l => l.Namespaces).ToArray();
        var strays = Game.GetTypes().Select(t => t.Namespace).Where(n => n != null && !n.StartsWith('<'))
            .Distinct().Where(n => !known.Any(k => n == k || n!.StartsWith(k + ".", StringComparison.Ordinal))).ToList();
        Assert.Empty(strays);
    }

    // The namespaces themselves and everything under them.
    static string Pattern(string[] namespaces)
        => "^(" + string.Join("|", namespaces.Select(n => System.Text.RegularExpressions.Regex.Escape(n))) + @")(\.|$)";
}
