using System.Numerics;
using PetGame.Engine;
using PetGame.Content.UI.Base;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Common.Prefabs;

/// <summary>
/// How to play, in pictures a child reads without words: tap a kitten, love it, play and win stars and gems. The
/// line below is the "Tap to play" text of the current language; the green check closes the card.
/// </summary>
public static class HowPlayPanelPrefab
{
    public const string Path = HowPlayPanel.TEMPLATE_PATH;

    /// <summary>String id of "Tap to play".</summary>
    public const int TapToPlayText = 1018;

    static readonly Vector2 CardSize = new(780f, 470f);
    const float StepGap = 230f;
    const float StepsY = 60f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var atlas = GameAtlas.Load();
        var content = PopupFrame.Build(root);
        PopupFrame.Card(content, CardSize);

        // Step 1: a paw taps a kitten.
        var kitten = Picture(content, atlas, GameSprites.KittenBadge, new Vector2(-StepGap, StepsY), 1.1f);
        Picture(kitten.Node, atlas, GameSprites.Paw, new Vector2(42f, -40f), 0.9f).Depth = 4;
        // Step 2: the kitten is loved.
        Picture(content, atlas, GameSprites.Heart, new Vector2(0f, StepsY), 1.9f);
        // Step 3: games bring stars and gems.
        Picture(content, atlas, GameSprites.Star, new Vector2(StepGap - 16f, StepsY + 14f), 1.5f);
        Picture(content, atlas, GameSprites.Gem, new Vector2(StepGap + 40f, StepsY - 36f), 1.2f).Depth = 4;
        Picture(content, atlas, GameSprites.NextArrow, new Vector2(-StepGap / 2, StepsY), 1f);
        Picture(content, atlas, GameSprites.NextArrow, new Vector2(StepGap / 2, StepsY), 1f);

        var line = PopupFrame.Label(content, "TapToPlay", "", 44f, GameAtlas.Brown, new Vector2(0f, -88f), depth: 3);
        line.Node.AddComponent<MyTranslateLabel>().LocalLanguageID = TapToPlayText;

        var ok = WidgetToolsExtends.AddButton(content, atlas, GameSprites.ButtonOk, 4, null, "");
        ok.Name = "BtnClose";
        ok.LocalPosition = new Vector3(0f, -CardSize.Y / 2 + 20f, 0f);
        ok.AddComponent<ButtonEffect>().NeedSoundEffect = false; // closing plays the click itself

        root.AddComponent<HowPlayPanel>().mBtnClose = ok.GetComponent<Button>();
    }

    static SpriteWidget Picture(Node parent, SpriteAtlas? atlas, string sprite, Vector2 at, float scale)
    {
        var s = InterfaceTools.AddSprite(parent, atlas, sprite, depth: 3);
        s.Node.LocalPosition = new Vector3(at, 0f);
        s.Node.LocalScale = new Vector3(scale);
        return s;
    }
}
