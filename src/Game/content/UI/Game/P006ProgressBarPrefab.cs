using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Minigames.P006;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The rally bar: a tall rounded track at the right edge that fills from the bottom with sunshine, crowned by a
/// tennis ball. Laid out to the left of its origin, so it sits inside the screen's right edge.
/// </summary>
public static class P006ProgressBarPrefab
{
    public const string Path = P006ProgressBar.PREFAB_PATH;

    public const float BarX = -64f;
    public const float BarHeight = 280f;
    public const float BarY = -70f;
    public const float BarWidth = 46f;
    public const int PanelDepth = 20;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;

        var track = HudParts.Sliced(root, P006ProgressBar.SLIDER_NAME, RallyArt.BarTrack, new Vector2(BarX, BarY), new Vector2(BarWidth, BarHeight), 1);
        var fill = HudParts.Sprite(track.Node, "Fill", RallyArt.BarFill, Vector2.Zero, new Vector2(BarWidth, BarHeight), 2);
        fill.Kind = SpriteKind.Filled;
        var slider = track.Node.AddComponent<Slider>();
        slider.Direction = BarDirection.BottomToTop;
        slider.Foreground = fill;

        HudParts.Sprite(root, P006ProgressBar.ICON_NAME, RallyArt.BallIcon, new Vector2(BarX, BarY + BarHeight / 2f + 26f), new Vector2(72f), 3);
    }
}
