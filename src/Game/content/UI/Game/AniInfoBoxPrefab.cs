using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Hud;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The scene header, laid out for the top-right anchor: the kitten's icon in a white badge with the experience
/// ring around it and its level on an orange ribbon below, and a cream bar with the gems and the leaderboard
/// button. Cream, orange and brown with a soft shadow, so it reads over any part of the garden.
/// </summary>
public static class AniInfoBoxPrefab
{
    public const string Path = AniInfoBox.PREFAB_PATH;

    /// <summary>Above the page's own widgets, below popups (100).</summary>
    public const int PanelDepth = 20;

    public static readonly Vector2 RingCenter = new(-360f, -76f);
    public const float RingSize = 120f;
    public static readonly Color RingColor = Color.FromHex("#5CCB6A");

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;

        HudParts.Sliced(root, "Bg", GameSprites.PopupPanel, new Vector2(-14f, RingCenter.Y), new Vector2(360f, 80f), 1).Pivot = Side.Right;

        HudParts.Sprite(root, "RingBack", HudSprites.RingBack, RingCenter, new Vector2(RingSize * 144f / 128f), 2);
        var ring = HudParts.Sprite(root, AniInfoBox.LEVEL_SCHEDULE, HudSprites.Ring, RingCenter, new Vector2(RingSize), 3, RingColor);
        ring.Kind = SpriteKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        // The marker image runs right from its origin to the band, so turning it about the ring's centre walks it
        // along the band.
        float k = RingSize / 128f;
        var edge = HudParts.Sprite(root, AniInfoBox.LEVEL_SCHEDULE_EDGE, HudSprites.RingEdge, RingCenter, new Vector2(72f * k, 28f * k), 5);
        edge.Pivot = Side.Left;
        edge.Node.LocalEuler = new Vector3(0f, 0f, AniInfoBox.MarkerAngle(0f));

        var content = InterfaceTools.AddWidget<Widget>(root, AniInfoBox.CONTENT, depth: 4);
        content.Size = new Vector2(100f);
        content.Node.LocalPosition = new Vector3(RingCenter, 0f);
        content.FitCollider = true;
        var icon = HudParts.Sprite(content.Node, AniInfoBox.PONY_ICON, HudSprites.KittenIcon, Vector2.Zero, new Vector2(92f), 4);
        var button = content.Node.AddComponent<Button>();
        button.TweenTarget = icon.Node;

        var ribbon = HudParts.Sliced(root, "LevelBadge", GameSprites.TitlePill, RingCenter + new Vector2(0f, -66f), new Vector2(104f, 42f), 6, GameAtlas.Orange);
        HudParts.Label(ribbon.Node, AniInfoBox.LEVEL_NUM, "Lv.1", 28f, Color.White, new Vector2(0f, -1f), 7, HudParts.OrangeRim);

        HudParts.Sprite(root, AniInfoBox.COIN_ICON, GameSprites.Gem, new Vector2(-262f, RingCenter.Y), new Vector2(50f), 3);
        var count = HudParts.Label(root, AniInfoBox.COIN_NUM, "0", 36f, HudParts.Ink, new Vector2(-232f, RingCenter.Y - 2f), 3);
        count.Pivot = Side.Left;
        count.Alignment = TextAlignment.Left;
        count.Node.AddComponent<JumpyNumber>();

        var board = HudParts.Sprite(root, AniInfoBox.BTN_BOARD, HudSprites.Trophy, new Vector2(-56f, RingCenter.Y), new Vector2(60f), 3);
        board.FitCollider = true;
        board.Node.AddComponent<Button>();
        board.Node.SetActive(false);
    }
}
