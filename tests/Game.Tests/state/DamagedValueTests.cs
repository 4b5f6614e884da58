using PetGame.Tables;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home.Scene;

namespace PetGame.Game.Tests.State;

/// <summary>Stored flags that are not "True" or "False" (hand-edited, or written by something else) read as false.</summary>
public class DamagedValueTests
{
    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    [InlineData("1")]
    [InlineData(null)]
    public void A_malformed_boolean_reads_as_false_with_a_warning(string? text)
    {
        using var game = new FreshGame();
        Assert.False((bool)new DataValue(text));
        Assert.Single(game.Warnings(), w => w.Contains("not a boolean"));
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    public void The_garden_starts_whole_with_a_malformed_game_flag(string text)
    {
        using var garden = new HomeGarden();
        // One flag of a game open from the start and one of a game the chain opens later.
        garden.Game.Store.SetString("DOG_GAME:1001_P002", text);
        garden.Game.Store.SetString("DOG_GAME:1001_P004", text);
        var scene = garden.Visit();
        Assert.Equal(Enumerable.Range(1001, 10), scene.mAnimals.Select(a => a.mKey));
        Assert.NotNull(scene.mMainGameBox);
        Assert.True(scene.mGameEnterIcon!.mIsShowed);
        Assert.Equal("True", garden.Game.Store.GetString("DOG_GAME:1001_P002")); // the open game is opened again
        Assert.False(garden.Gm.IsGameOpened(1001, "P004"));
        Assert.Contains(garden.Game.Warnings(), w => w.Contains("not a boolean"));
    }
}
