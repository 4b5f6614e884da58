/*
 * Tests the chain of popups that presents newly won pictures one at a time and calls back when the
 * last has gone. The long test steps the host frame by frame and samples the open popup each time,
 * since a picture's name and flight position can be read only while its popup lives.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Game.Tests.Interface.Hud;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Interface.Progression;

public class GameGetPopupTests : IDisposable
{
    readonly HudPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    List<GameGetPopup> Open() => m_page.World.FindComponents<GameGetPopup>(true);

    [Fact]
    public void An_empty_list_ends_at_once()
    {
        int ended = 0;
        GameGetPopup.Popup(Array.Empty<string>(), () => ended++);
        Assert.Equal(1, ended);
        Assert.Empty(Open());
    }

    [Fact]
    public void Pictures_show_one_after_another_and_fly_to_the_corner_and_the_chain_ends_once()
    {
        int ended = 0;
        GameGetPopup.Popup(new[] { "main_game03", "main_game04", "pic_g001" }, () => ended++);
        // The landing point lies 80 left of and 72 above the bottom right anchor.
        var corner = m_page.World.Find("Screen_BottomRight")!.LocalPosition + new Vector3(-80, 72, 0);
        var seen = new List<string>();
        var landed = new List<Vector3>();
        // The 720 frame cap keeps a chain that never ends from hanging the test; the count of ends
        // then fails instead.
        for (int frame = 0; frame < 60 * 12 && ended == 0; frame++)
        {
            Host.Step();
            var open = Open();
            Assert.True(open.Count <= 1, "two pictures at once");
            // A popup stays open for many frames, so its name is added only when it differs from
            // the last one noted.
            if (open.Count == 1 && (seen.Count == 0 || seen[^1] != open[0].Icon))
                seen.Add(open[0].Icon);
            if (open.Count == 1) landed.Add(open[0].Node.FindInDescendants("GameGetIcon")!.LocalPosition);
        }
        Assert.Equal(new[] { "main_game03", "main_game04", "pic_g001" }, seen);
        Assert.Equal(1, ended);
        Assert.Contains(landed, p => Vector3.Distance(p, corner) < 0.01f);
        // Each picture takes 0.6 + 2.65 = 3.25 s, so three take about 9.75 s, inside the 9.6 to
        // 10.2 s allowed.
        Assert.InRange(Host.Time, 3 * 3.2, 3 * 3.4); // each lives 2.65 s after its 0.6 s show

        var warnings = m_page.Warnings();
        Assert.Equal(3, warnings.Count(w => w == "not found SoundEffect key:Main:010"));
        Assert.Equal(2, warnings.Count(w => w == "not found SoundEffect key:Main:013")); // only the game pictures
    }
}
