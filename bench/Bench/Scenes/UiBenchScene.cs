/*
 * Fills the active scene with an interface in constant motion. Build makes the atlas first, since
 * sprites refer to its images by name, then the panels, then the widgets dealt out among them, and
 * last the tweens, which cycle over the finished list of widget nodes. Nothing here runs per
 * frame: the endless tweens do the moving afterwards.
 */
using System.Numerics;
using PetGame.Engine.Tweening;

using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Bench;

/// <summary>
/// A busy interface for the frame benchmark: panels (some clipped), a few hundred widgets of every kind and a
/// thousand tweens that never end (single tweens, relative spins and looping sequences). Once built, every frame
/// moves, fades and redraws all of it; a steady frame should allocate nothing.
/// </summary>
public static class UiBenchScene
{
    /// <summary>
    /// Widgets counts labels and sprites together, and a whole sequence counts as one tween.
    /// </summary>
    public sealed record Counts(int Widgets, int Tweens, int Panels);

    /// <summary>Builds the scene in the world's active scene. Labels are added only when a font is given.</summary>
    public static Counts Build(World world, int widgets = 300, int tweens = 1000, InterfaceFont? font = null)
    {
        _ = world;
        var atlas = BuildAtlas();
        var root = InterfaceRoot.Create("UI Root");
        var ui = root.Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_BottomRight", Side.BottomRight);

        int panels = 0;
        // A fixed seed gives the same layout on each run, so timings can be compared.
        var rng = new Random(7);
        var nodes = new List<Node>();
        var sprites = new List<SpriteWidget>();
        var groups = new List<Node>();
        for (int p = 0; p < 6; p++)
        {
            var group = InterfaceTools.AddChild(ui, $"Panel{p}");
            var panel = group.AddComponent<Panel>();
            panel.Depth = p;
            if (p % 2 == 1) panel.SetClipRect(0, 0, 900, 500);
            groups.Add(group);
            panels++;
        }
        for (int i = 0; i < widgets; i++)
        {
            var parent = groups[i % groups.Count];
            var at = new Vector3(rng.Next(-600, 600), rng.Next(-330, 330), 0);
            // Takes indices 9, 19, 29 and so on, 30 out of 300; without a font these become
            // sprites.
            if (font != null && i % 10 == 9)
            {
                var label = InterfaceTools.AddWidget<LabelWidget>(parent, "Label", i % 7);
                label.Font = font;
                label.FontSize = 20;
                label.Text = $"Kitten {i}";
                label.Node.LocalPosition = at;
                nodes.Add(label.Node);
                continue;
            }
            string name = (i % 4) switch { 0 => "panel", 1 => "ring", 2 => "star", _ => "white" };
            var s = InterfaceTools.AddSprite(parent, atlas, name, i % 7);
            s.Node.LocalPosition = at;
            switch (i % 4)
            {
                case 0: s.Kind = SpriteKind.Sliced; s.Size = new Vector2(120, 60); break;
                case 1: s.Kind = SpriteKind.Filled; s.FillAmount = 0.6f; break;
            }
            s.FitCollider = i % 3 == 0;
            sprites.Add(s);
            nodes.Add(s.Node);
        }

        int made = 0;
        // The node index wraps, so 300 nodes share 1,000 tweens, three or four each. As 300 is a
        // multiple of 5, a node meets the same case on each pass: node 0 gets four position
        // tweens, from i = 0, 300, 600 and 900, lasting 1.0, 1.6, 1.5 and 1.4 seconds. At least
        // one widget is needed, or the remainder by zero throws.
        for (int i = 0; made < tweens; i++)
        {
            var n = nodes[i % nodes.Count];
            switch (i % 5)
            {
                case 0:
                    Tweens.LocalPosition(n, n.LocalPosition + new Vector3(40, 0, 0), 1f + (i % 7) * 0.1f).SetLoops(-1, LoopKind.PingPong);
                    break;
                case 1:
                    // A full turn ends at the angle it began with, so a plain restart shows no
                    // jump, and linear easing keeps the speed even across it.
                    Tweens.LocalRotateBy(n, new Vector3(0, 0, -360), 2f).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 2:
                    Tweens.LocalScale(n, new Vector3(1.2f), 0.6f).SetEase(Ease.OutBack).SetLoops(-1, LoopKind.PingPong);
                    break;
                case 3:
                    var w = n.GetComponent<Widget>()!;
                    InterfaceTweens.Alpha(w, 0.3f, 0.8f).SetLoops(-1, LoopKind.PingPong);
                    break;
                default:
                    // With 300 widgets, indices 9, 29, 49 and so on are filled rings when there is
                    // no font, and labels, which take the sequence, when there is one. One pass of
                    // the sequence lasts 0.7 seconds and ends at scale 1, ready to repeat.
                    if (n.GetComponent<SpriteWidget>() is { Kind: SpriteKind.Filled } f)
                        InterfaceTweens.Fill(f, 0f, 1.5f).SetLoops(-1, LoopKind.PingPong);
                    else
                        Tweens.Sequence(n)
                            .Append(Tweens.LocalScale(n, new Vector3(1.1f), 0.2f))
                            .Append(Tweens.LocalScale(n, new Vector3(0.9f), 0.1f))
                            .AppendInterval(0.3f)
                            .Append(Tweens.LocalScale(n, Vector3.One, 0.1f))
                            .SetLoops(-1);
                    break;
            }
            made++;
        }
        return new Counts(nodes.Count, made, panels);
    }

    static SpriteAtlas BuildAtlas()
    {
        var b = new AtlasBuilder();
        b.AddSolid("white", Color.White);
        // The image names must match those Build picks; the border given here is for the sliced
        // sprites.
        b.Add("panel", 48, 48, AtlasShapes.Panel(14, Color.White, new Color(0, 0, 0, 0.2f), 3), AtlasShapes.PanelBorder(14));
        b.Add("ring", 64, 64, c => c.Ring(c.Center, 26, 10, Color.White));
        b.Add("star", 48, 48, c => AtlasShapes.Star(c, c.Center, 44, Color.White));
        return b.Build("Bench");
    }
}
