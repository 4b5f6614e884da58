/*
 * Registers and builds the free-gems popup, wiring its behaviour while the nodes are made. The
 * shared popup frame supplies the content node, and the card, gems, texts and buttons are laid out
 * on it by depth. The UIGetFreeVideo component goes on the root partway through, because both
 * buttons then bind their clicks to that instance.
 */
using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The free-gems offer: a card with a pile of gems on a sunny glow, the offer's line and a red video button;
/// a round close button at the corner. Both buttons call the popup's one click handler, which tells them apart
/// by name.
/// </summary>
public static class UIGetFreeVideoPrefab
{
    public const string Path = UIGetFreeVideo.PREFAB_PATH;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        // Texts are looked up while the popup is built, not in Register, so GameManager must be
        // ready by the time Build runs.
        var texts = GameManager.Instance;
        var content = PopupFrame.Build(root, blockTouches: true);
        content.LocalPosition = PopupFrame.BesideHeader;
        PopupFrame.Card(content, new Vector2(560f, 440f));
        HudParts.Pill(content, "Title", texts.GetString(1055), new Vector2(0f, 214f), new Vector2(330f, 80f), GameAtlas.Sky, Color.FromHex("#2E86AB"), 3, 38f);

        HudParts.Sprite(content, "Glow", HudSprites.Glow, new Vector2(0f, 70f), new Vector2(240f), 2, GameAtlas.Sun.WithAlpha(0.8f));
        HudParts.Sprite(content, "GemLeft", GameSprites.Gem, new Vector2(-58f, 50f), new Vector2(92f), 3);
        HudParts.Sprite(content, "GemRight", GameSprites.Gem, new Vector2(58f, 50f), new Vector2(92f), 3);
        HudParts.Sprite(content, "GemTop", GameSprites.Gem, new Vector2(0f, 92f), new Vector2(112f), 4);

        var line = HudParts.Label(content, "Offer", texts.GetString(1060), 30f, HudParts.Ink, new Vector2(0f, -46f), 3);
        // Keeps the offer's line inside the card: 560 wide less 460 leaves 50 on either side.
        line.MaxWidth = 460f;

        var popup = root.AddComponent<UIGetFreeVideo>();

        // The pill's own caption would sit in the centre, so it stays empty; a separate caption is
        // set 26 to the right, leaving room for the video icon at -108.
        var getFree = HudParts.Pill(content, UIGetFreeVideo.GET_FREE_BUTTON, "", new Vector2(0f, -150f), new Vector2(320f, 88f), GameAtlas.Coral, Color.FromHex("#B23A48"), 5);
        HudParts.Sprite(getFree.Node, "VideoIcon", HudSprites.Video, new Vector2(-108f, 0f), new Vector2(64f), 6);
        HudParts.Label(getFree.Node, "Caption", texts.GetString(1059), 36f, Color.White, new Vector2(26f, -1f), 7, Color.FromHex("#B23A48"));
        HudTouch.Click(getFree).AddClick(popup, nameof(UIGetFreeVideo.OnButtonClick));
        popup.BtnGetFree = getFree.Node;

        var close = HudParts.Sprite(content, UIGetFreeVideo.CLOSE_BUTTON, GameSprites.ButtonClose, new Vector2(256f, 196f), new Vector2(76f), 6);
        HudTouch.Click(close).AddClick(popup, nameof(UIGetFreeVideo.OnButtonClick));
    }
}
