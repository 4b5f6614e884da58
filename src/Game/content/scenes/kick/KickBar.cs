using System.Numerics;
using PetGame.Content.UI;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Minigames.P001;

namespace PetGame.Content.Scenes.Kick;

/// <summary>
/// The timing bar "TipPanel" at the bottom of the screen: a rounded cream track, warm ends and a green middle where
/// a tap swats the ball, and the marker "TipSpr" (a paw on a white disc) that sweeps across it.
/// </summary>
public static class KickBar
{
    public const int PanelDepth = 12;

    /// <summary>Where the bar waits, below the screen, until the page brings it up.</summary>
    public static readonly Vector3 HiddenAt = new(0f, -120f, 0f);

    public static readonly Vector2 TrackSize = new(800f, 64f);
    public static readonly Vector2 LaneSize = new(740f, 30f);

    public static readonly Color Track = Color.FromHex("#FFF8E7");
    public static readonly Color Warm = Color.FromHex("#FFB38A");
    public static readonly Color Go = Color.FromHex("#5ED37A");
    public static readonly Color Rim = Color.FromHex("#F4A261");

    public static Node Build(Node anchor)
    {
        var panel = new Node(P001Scene.TIP_PANEL_NAME, anchor) { Layer = Layers.UI, LocalPosition = HiddenAt };
        panel.AddComponent<Panel>().Depth = PanelDepth;

        HudParts.Sliced(panel, "Rim", GameSprites.TitlePill, Vector2.Zero, TrackSize + new Vector2(10f, 10f), 1, Rim);
        HudParts.Sliced(panel, "Track", GameSprites.TitlePill, Vector2.Zero, TrackSize, 2, Track);
        HudParts.Sliced(panel, "Lane", GameSprites.TitlePill, Vector2.Zero, LaneSize, 3, Warm);
        // The middle zone, exactly as wide as the marker's kick zone.
        HudParts.Sliced(panel, "Zone", GameSprites.TitlePill, Vector2.Zero, new Vector2(2f * P001Scene.KICK_ZONE, LaneSize.Y + 14f), 4, Go);
        HudParts.Sprite(panel, "ZoneStar", GameSprites.Star, new Vector2(0f, 0f), new Vector2(30f), 5, new Color(1f, 1f, 1f, 0.9f));

        var marker = new Node(P001Scene.TIP_SPRITE_NAME, panel) { Layer = Layers.UI, LocalPosition = P001Scene.TipFrom };
        HudParts.Sprite(marker, "MarkerShadow", GameSprites.Disc, new Vector2(0f, -4f), new Vector2(70f), 6, new Color(0f, 0f, 0f, 0.22f));
        HudParts.Sprite(marker, "MarkerDisc", GameSprites.Disc, Vector2.Zero, new Vector2(68f), 7, Color.White);
        HudParts.Sprite(marker, "MarkerPaw", GameSprites.Paw, new Vector2(0f, 1f), new Vector2(46f), 8);
        return panel;
    }
}
