using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Hud;

namespace PetGame.Content.UI.Game;

/// <summary>The play-time badge: a clock whose face fills with sunshine as the seconds go, and the seconds beside it.</summary>
public static class CountDownPanelPrefab
{
    public const string Path = CountDownPanel.PREFAB_PATH;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = AniInfoBoxPrefab.PanelDepth;

        // Laid out to the left of the origin so the badge sits inside the screen's corner when shown.
        HudParts.Sliced(root, "Bg", GameSprites.PopupPanel, new Vector2(40f, 0f), new Vector2(176f, 64f), 1).Pivot = Side.Right;
        var clock = new Vector2(-112f, 0f);
        HudParts.Sprite(root, "IconBack", HudSprites.ClockBack, clock, new Vector2(80f), 2);
        var fill = HudParts.Sprite(root, CountDownPanel.FILL_ICON, HudSprites.ClockFill, clock, new Vector2(80f), 3, GameAtlas.Sun);
        fill.Kind = SpriteKind.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        HudParts.Sprite(root, "IconFace", HudSprites.ClockFace, clock, new Vector2(80f), 4);
        HudParts.Label(root, CountDownPanel.TIME_LABEL, "0", 36f, HudParts.Ink, new Vector2(-20f, -2f), 3);
    }
}
