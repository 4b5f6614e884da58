/*
 * Exercises a corner shortcut button: its slide between an off-screen rest and its place, and a
 * badge that follows GameManager's HasNewDressUp flag. xUnit builds and disposes a new instance
 * per test, so each one gets its own PhotoScene. Tests act, run the headless host past the
 * animation, then compare exact end values.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Capture;
using PetGame.Framework.State;

namespace PetGame.Game.Tests.Capture;

/// <summary>
/// Classes sharing an xUnit collection do not run in parallel with each other, which matters
/// because these tests write to the GameManager.Instance singleton.
/// </summary>
[Collection(SerialCollection.Name)]
public class TakePhotoShortCutTests : IDisposable
{
    readonly PhotoScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;

    static readonly Vector3 Out = new(-148, 0, 0);

    [Fact]
    public void The_shortcut_rests_out_of_the_screen_and_slides_in_only_for_an_animal_with_its_first_game_open()
    {
        var shortcut = TakePhotoShortCut.Generate();
        Assert.Equal("UI Root/Screen_BottomLeft", shortcut.Node.Parent!.Path);
        Assert.Equal(Out, shortcut.Node.LocalPosition);

        shortcut.Show(1001);                // its first game is closed: out, though it is out already
        Host.RunFor(0.4f);
        Assert.Equal(Out, shortcut.Node.LocalPosition);

        // Only this call separates the two Show(1001) calls, so the different end position must
        // come from the opened page.
        GameManager.Instance.OpenGame(1001, PageNumber.P001);
        shortcut.Show(1001);
        Host.RunFor(0.4f);
        Assert.Equal(Vector3.Zero, shortcut.Node.LocalPosition);
        shortcut.Hide();
        Host.RunFor(0.4f);
        Assert.Equal(Out, shortcut.Node.LocalPosition);
    }

    [Fact]
    public void The_badge_shows_a_new_dress_up_item_and_goes_within_a_second_after_a_click()
    {
        GameManager.Instance.HasNewDressUp = true;
        var shortcut = TakePhotoShortCut.Generate();
        Assert.True(shortcut.mIsShowNew);
        Assert.Equal((1f, Vector3.One), (shortcut.mNewIcon!.Alpha, shortcut.mNewIcon.Node.LocalScale));
        int clicks = 0;
        shortcut.OnClick += () => clicks++;

        shortcut.mIconBtn!.Click();
        Assert.Equal(1, clicks);
        Assert.False(GameManager.Instance.HasNewDressUp);
        Host.RunFor(1.4f);
        Assert.False(shortcut.mIsShowNew);
        Assert.Equal((0f, Vector3.Zero), (shortcut.mNewIcon.Alpha, shortcut.mNewIcon.Node.LocalScale));

        // No method of the shortcut is called here: it has to notice the flag by itself while the
        // host runs.
        GameManager.Instance.HasNewDressUp = true;
        Host.RunFor(1.4f);
        Assert.Equal((1f, Vector3.One), (shortcut.mNewIcon.Alpha, shortcut.mNewIcon.Node.LocalScale));
    }

    [Fact]
    public void Without_a_new_item_the_badge_starts_hidden()
    {
        var shortcut = TakePhotoShortCut.Generate();
        Assert.False(shortcut.mIsShowNew);
        Assert.Equal((0f, Vector3.Zero), (shortcut.mNewIcon!.Alpha, shortcut.mNewIcon.Node.LocalScale));
    }
}
