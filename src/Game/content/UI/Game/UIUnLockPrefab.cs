using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The unlock popup: a cream card with the kitten's badge under a golden lock, a line asking to unlock it, the
/// price in gems and a big green buy button; a round close button at the corner. Its faint mask catches every
/// tap outside the card, so the garden cannot be touched while it is open.
/// </summary>
public static class UIUnLockPrefab
{
    public const string Path = UIUnLock.PREFAB_PATH;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var content = PopupFrame.Build(root, blockTouches: true);
        content.LocalPosition = PopupFrame.BesideHeader;
        PopupFrame.Card(content, new Vector2(540f, 440f));
        HudParts.Pill(content, "Title", "Unlock", new Vector2(0f, 214f), new Vector2(280f, 80f), GameAtlas.Orange, HudParts.OrangeRim, 3, 40f);

        HudParts.Sprite(content, "Glow", HudSprites.Glow, new Vector2(0f, 80f), new Vector2(230f), 2, GameAtlas.Sun.WithAlpha(0.8f));
        HudParts.Sprite(content, "Kitten", HudSprites.KittenIcon, new Vector2(0f, 84f), new Vector2(150f), 3);
        HudParts.Sprite(content, "Lock", HudSprites.Lock, new Vector2(58f, 32f), new Vector2(76f), 4);

        var desc = HudParts.Label(content, UIUnLock.DESCRIPTION, "Unlock this kitten to play together!", 28f, HudParts.Ink, new Vector2(0f, -28f), 3);
        desc.MaxWidth = 440f;

        HudParts.Sprite(content, "Gem", GameSprites.Gem, new Vector2(-46f, -88f), new Vector2(58f), 3);
        var price = HudParts.Label(content, UIUnLock.PRICE_LABEL, "0", 46f, HudParts.Ink, new Vector2(-12f, -90f), 3);
        price.Pivot = Side.Left;
        price.Alignment = TextAlignment.Left;

        var buy = HudParts.Pill(content, UIUnLock.BUY_BUTTON, "Buy", new Vector2(0f, -168f), new Vector2(240f, 84f), GameAtlas.Mint, Color.FromHex("#3E9B4F"), 5, 40f);
        HudTouch.Press(buy);

        var close = HudParts.Sprite(content, UIUnLock.CLOSE_BUTTON, GameSprites.ButtonClose, new Vector2(248f, 196f), new Vector2(76f), 6);
        HudTouch.Press(close);
    }
}
