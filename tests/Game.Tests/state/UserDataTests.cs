/*
 * Covers reading and writing named values through UserData on top of the fresh game's store.
 * SetValue saves before it returns, whereas SetVector3Value and SetStringArray leave the change
 * pending in the store. Readers return a default for an absent key; for vectors and arrays, text
 * they cannot parse gives that default too.
 */
using PetGame.Tables;
using System.Numerics;
using PetGame.Framework.State;

namespace PetGame.Game.Tests.State;

public class UserDataTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    static UserData Data => UserData.Instance;

    [Fact]
    public void Absent_keys_read_as_empty_text_or_the_default()
    {
        Assert.Equal("", Data.GetValue("k").RealValue);
        Assert.Equal("False", Data.GetValue("k", false).RealValue);
        Assert.False((bool)Data.GetValue("k", false));
        Assert.Equal(0, (int)Data.GetValue("n", 0));
        // Reading with a default must not write that default back.
        Assert.False(m_game.Store.HasKey("k"));
    }

    [Fact]
    public void Written_values_are_saved_at_once_and_win_over_the_default()
    {
        Data.SetValue("n", -3);
        Assert.False(m_game.Store.HasUnsavedChanges);
        Assert.Equal("-3", m_game.Store.GetString("n"));
        Assert.Equal(-3, (int)Data.GetValue("n", 7));

        Data.SetValue("flag", "true");
        Assert.True((bool)Data.GetValue("flag", false));
        Data.SetValue("empty", new DataValue());
        // The null text of a new DataValue reads back as empty text; the key counts as present, so
        // the default is not used.
        Assert.Equal("", Data.GetValue("empty", "default").RealValue);
    }

    [Fact]
    public void Vectors_and_text_arrays_round_trip_without_a_save()
    {
        Data.SetVector3Value("v", new Vector3(1.5f, -2f, 1f / 3f));
        // The empty element, comma and quotes would break a plain comma-joined format.
        Data.SetStringArray("a", new[] { "x", "", "a,b", "\"q\"" });
        Assert.True(m_game.Store.HasUnsavedChanges);
        Assert.Equal(new Vector3(1.5f, -2f, 1f / 3f), Data.GetVector3Value("v"));
        Assert.Equal(new[] { "x", "", "a,b", "\"q\"" }, Data.GetStringArray("a"));

        Assert.Equal(Vector3.Zero, Data.GetVector3Value("none"));
        Assert.Empty(Data.GetStringArray("none"));
        Data.SetValue("bad", "1,2");
        Assert.Equal(Vector3.Zero, Data.GetVector3Value("bad"));
        Assert.Empty(Data.GetStringArray("bad"));
    }
}
