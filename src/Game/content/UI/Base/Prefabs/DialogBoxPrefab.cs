using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Input;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Base.Prefabs;

/// <summary>
/// The caption dialog, laid out for the bottom-left anchor: a translucent violet strip that grows from the screen's
/// left edge, white text on it, a dimming band behind it and a kitten badge at its left end that ducks below the
/// screen edge as the caption goes.
/// </summary>
public static class DialogBoxPrefab
{
    public const string Path = "UI/Base/Prefabs/DialogBox";

    /// <summary>Above popups: a caption often explains why a popup refused something.</summary>
    public const int PanelDepth = 200;
    const float StripY = 80f;
    const float StripHeight = 88f;
    const float TapAreaWidth = 6000f;

    /// <summary>
    /// The badge's holder turns its x axis to point down the screen and counts a hundred interface units per unit,
    /// so the dialog's slide of its figure along x makes the badge duck below the bottom edge.
    /// </summary>
    const float BadgeHolderScale = 100f;

    public static readonly Color StripColor = Color.FromHex("#5A36C9");
    public static readonly Color TextOutline = Color.FromHex("#2E1A73");

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var atlas = GameAtlas.Load();
        // The dimming band is the frame's "mask": darker towards the bottom, behind the strip.
        var content = PopupFrame.Build(root, out var dim, PanelDepth, blockTouches: false);
        dim.Set(atlas, GameSprites.DimBand);
        dim.Kind = SpriteKind.Sliced;
        dim.Pivot = Side.BottomLeft;
        dim.Size = new Vector2(TapAreaWidth, 200f);
        dim.Node.LocalPosition = new Vector3(-20f, -10f, 0f);
        dim.Color = new Color(0.1f, 0.06f, 0.22f, 1f);

        var strip = InterfaceTools.AddWidget<SpriteWidget>(content, "Background", depth: 1);
        strip.Set(atlas, GameSprites.CaptionStrip);
        strip.Kind = SpriteKind.Sliced;
        strip.Pivot = Side.Left;
        strip.Size = new Vector2(32f, StripHeight);
        strip.Color = StripColor;
        strip.Node.LocalPosition = new Vector3(-48f, StripY, 0f);

        var label = PopupFrame.Label(content, "Label", "", 36f, Color.White, new Vector2(136f, StripY - 2f), depth: 3);
        label.Pivot = Side.Left;
        label.Alignment = TextAlignment.Left;
        label.Effect = TextEffect.Outline;
        label.EffectColor = TextOutline;
        label.EffectDistance = new Vector2(2f, 2f);

        var tapArea = InterfaceTools.AddWidget<Widget>(content, "Mask", depth: 4);
        tapArea.Pivot = Side.Left;
        tapArea.Size = new Vector2(TapAreaWidth, StripHeight + 12f);
        tapArea.Node.LocalPosition = new Vector3(0f, StripY, 0f);
        tapArea.FitCollider = true;
        var tap = tapArea.Node.AddComponent<DragObject>();
        tap.NoTouchEffect = true;
        tap.CanDragMove = false;
        tap.TouchIncreaseZorder = 0;

        var holder = InterfaceTools.AddChild(content, "EntityHolder");
        holder.LocalPosition = new Vector3(66f, StripY + 4f, 0f);
        holder.LocalEuler = new Vector3(0f, 0f, -90f);
        holder.LocalScale = new Vector3(BadgeHolderScale);
        var figure = InterfaceTools.AddChild(holder, "Kitten");
        figure.LocalEuler = new Vector3(0f, 0f, 90f);
        figure.LocalScale = new Vector3(1f / BadgeHolderScale);
        var badge = InterfaceTools.AddSprite(figure, atlas, GameSprites.KittenBadge, depth: 5);
        badge.Node.Name = "Badge";

        var dialog = root.AddComponent<DialogBox>();
        dialog.Label = label;
        dialog.Mask = tap;
        dialog.MaskSprite = dim;
        dialog.Background = strip;
        dialog.mEntity = figure;
    }
}
