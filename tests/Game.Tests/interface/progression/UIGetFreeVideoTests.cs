/*
 * Tests the free video offer: its button asks the local ad service for a rewarded video when
 * online and shows a caption when offline, and its close button removes it. The reward reaches the
 * gem count through the header, so the paying test generates one before opening the offer.
 */
using PetGame.Engine;
using PetGame.Framework.Services;
using PetGame.Framework.Toolkit;
using PetGame.Game.Tests.Interface.Hud;
using PetGame.Interface.Hud;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Interface.Progression;

public class UIGetFreeVideoTests : IDisposable
{
    readonly HudPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    /// <summary>
    /// Waits for the show motion, then takes the last offer found, which matters when more than one
    /// is open.
    /// </summary>
    UIGetFreeVideo Offer()
    {
        UIGetFreeVideo.Show();
        Host.RunFor(0.7f);
        return m_page.World.FindComponents<UIGetFreeVideo>()[^1];
    }

    static Node Button(UIGetFreeVideo offer, string name) => ToolUtils.FindGameObjectByNameInAllChildren(offer.Node, name)!;

    [Fact]
    public void Online_the_button_asks_for_a_video_the_offer_stays_and_the_header_pays_when_it_is_watched()
    {
        HudPage.Gm.SetGemCount(20);
        AniInfoBox.Generate(1001);
        var offer = Offer();
        Assert.Equal("UI Root", offer.Node.Parent!.Name);

        m_page.Tap(Button(offer, UIGetFreeVideo.GET_FREE_BUTTON));
        Assert.True(LocalAdService.Instance.IsRewardedVideoShown);
        Assert.True(HudPage.Played("Common:button"));
        Assert.True(offer.IsShowed);

        // Runs just past the video's length so that the reward has been paid: 20 gems become 1020.
        Host.RunFor(LocalAdService.RewardedVideoSeconds + 0.5f);
        Assert.Equal(1020, HudPage.Gm.QueryGemCount());
        Assert.True(offer.IsShowed);
    }

    [Fact]
    public void Offline_the_button_shows_the_no_internet_caption_and_nothing_is_asked()
    {
        Reachability.IsInternetReachable = false;
        var offer = Offer();
        m_page.Tap(Button(offer, UIGetFreeVideo.GET_FREE_BUTTON));
        // Offline the tap must stop before the ad service, and the offer stays open behind the
        // caption.
        Assert.False(LocalAdService.Instance.IsRewardedVideoShown);
        Assert.True(m_page.Dialog.Node.ActiveSelf);
        Assert.Equal("No internet", m_page.Dialog.Label!.Text);
        Assert.True(offer.IsShowed);
    }

    [Fact]
    public void Each_show_opens_an_offer_and_close_removes_the_one_tapped()
    {
        // This first offer is left open so that closing the second can be shown to leave it alone.
        UIGetFreeVideo.Show();
        var top = Offer();
        Assert.Equal(2, m_page.World.FindComponents<UIGetFreeVideo>().Count);

        m_page.Tap(Button(top, UIGetFreeVideo.CLOSE_BUTTON));
        Host.RunFor(0.5f);
        Assert.False(EngineObject.Alive(top.Node));
        Assert.Single(m_page.World.FindComponents<UIGetFreeVideo>());
    }
}
