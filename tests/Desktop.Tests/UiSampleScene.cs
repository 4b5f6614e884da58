/*
 * Builds a sample interface entirely in code, with an atlas drawn at run time and no scene file.
 * Setup makes the main camera, font, atlas and interface root first, then hangs corner buttons, a
 * counter, a popup, a scrolling strip and two texture thumbnails from them. BuildAtlas supplies
 * the sprites by name, so a name used in Setup has to match one added there. Setup finishes before
 * frames run; CaptureOnce then counts frames and fills the second thumbnail, and a tween turns the
 * star.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;

namespace PetGame.Desktop.Tests;

/// <summary>A sample interface that uses most of the toolkit, for the screenshot test and for looking at by hand.</summary>
public static class UiSampleScene
{
    static readonly Color Orange = Color.FromHex("#F4A261");
    static readonly Color Cream = Color.FromHex("#FFF8E7");
    static readonly Color Brown = Color.FromHex("#6D4C41");

    public static void Setup(World world)
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.Background = Color.FromHex("#A8E6A1");

        var fontDir = Path.Combine(AppContext.BaseDirectory, "fonts");
        // The labels below mix Latin and Chinese text, which is why a second font file is loaded
        // along with the rounded one. Both are read from the fonts folder beside the built
        // program, so they have to be copied to the output.
        var font = InterfaceFont.Load("Rounded", Path.Combine(fontDir, "Comfortaa-Bold.ttf"), Path.Combine(fontDir, "wqy-microhei.ttc"));
        var atlas = BuildAtlas();
        var root = InterfaceRoot.Create();
        var ui = root.Node;

        // Corner buttons.
        var topLeft = ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft).Node;
        string[] corner = { "btn_home", "btn_camera", "btn_sound", "btn_pause" };
        for (int i = 0; i < corner.Length; i++)
        {
            var b = InterfaceTools.AddSprite(topLeft, atlas, corner[i], depth: 10);
            // A step of 100 puts the four buttons at x = 60, 160, 260 and 360, leaving 12 units
            // between drawings 88 wide. Y is negative because the anchor sits on the top edge and
            // the buttons hang below it.
            b.Node.LocalPosition = new Vector3(60 + i * 100, -60, 0);
            b.FitCollider = true;
            b.Node.AddComponent<Button>();
        }

        // Gem counter at the top right.
        var topRight = ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight).Node;
        var counter = InterfaceTools.AddSprite(topRight, atlas, "panel", depth: 5);
        counter.Kind = SpriteKind.Sliced;
        counter.Size = new Vector2(220, 72);
        // Both offsets are negative so that the counter lies inward from the top right corner.
        counter.Node.LocalPosition = new Vector3(-140, -56, 0);
        var gem = InterfaceTools.AddSprite(counter.Node, atlas, "gem", depth: 6);
        gem.Node.LocalPosition = new Vector3(-70, 0, 0);
        Label(counter.Node, font, "1,280", 34, Brown, new Vector2(28, 0), depth: 7);

        // A popup in the middle: panel, titles, a filled ring and a bar.
        var popupNode = InterfaceTools.AddChild(ui, "Popup");
        var popupPanel = popupNode.AddComponent<Panel>();
        // The popup has a panel of its own, so the depths of its widgets start again from 0 here
        // instead of continuing those of the corner widgets.
        popupPanel.Depth = 10;
        var card = InterfaceTools.AddSprite(popupNode, atlas, "panel", depth: 0);
        card.Kind = SpriteKind.Sliced;
        card.Size = new Vector2(560, 380);
        card.Node.LocalPosition = new Vector3(0, 40, 0);
        var title = Label(card.Node, font, "Level up!", 52, Color.White, new Vector2(0, 140), depth: 2);
        title.Effect = TextEffect.Outline;
        title.EffectColor = Orange;
        title.EffectDistance = new Vector2(2, 2);
        var cn = Label(card.Node, font, "小猫升级了！三级", 34, Brown, new Vector2(0, 78), depth: 2);
        cn.Effect = TextEffect.Shadow;
        cn.EffectColor = new Color(0, 0, 0, 0.25f);

        var ringBack = InterfaceTools.AddSprite(card.Node, atlas, "ring", depth: 1);
        ringBack.Color = new Color(0.85f, 0.8f, 0.7f);
        ringBack.Node.LocalPosition = new Vector3(-150, -40, 0);
        // The same ring sprite is laid twice: the pale one beneath shows the whole track and this
        // one covers 0.7 of the circle. The "70%" label is plain text, so it has to be changed
        // together with FillAmount.
        var ring = InterfaceTools.AddSprite(ringBack.Node, atlas, "ring", depth: 2);
        ring.Kind = SpriteKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        ring.Color = Color.FromHex("#FFB703");
        var star = InterfaceTools.AddSprite(ringBack.Node, atlas, "star", depth: 3);
        Label(ringBack.Node, font, "70%", 22, Brown, new Vector2(0, -86), depth: 3);
        _ = star;

        var barBack = InterfaceTools.AddSprite(card.Node, atlas, "bar", depth: 1);
        barBack.Kind = SpriteKind.Sliced;
        barBack.Size = new Vector2(280, 36);
        barBack.Color = new Color(0.85f, 0.8f, 0.7f);
        barBack.Node.LocalPosition = new Vector3(70, -10, 0);
        var barFill = InterfaceTools.AddSprite(barBack.Node, atlas, "bar", depth: 2);
        barFill.Kind = SpriteKind.Sliced;
        barFill.Color = Color.FromHex("#7BD389");
        // The fill gets a height equal to the track's 36 but no width here; it is handed to the
        // ProgressBar as its Foreground, with the value 0.62.
        barFill.Height = 36;
        var bar = barBack.Node.AddComponent<ProgressBar>();
        bar.Foreground = barFill;
        bar.Value = 0.62f;
        var note = Label(card.Node, font, "Feed, wash and play with your kitten to fill the bar. 每天都来玩！", 22, Brown, new Vector2(70, -90), depth: 2);
        // The wrap width equals the bar's 280 and both sit at x = 70, so the left-aligned note
        // lines up beneath the bar.
        note.MaxWidth = 280;
        note.Alignment = TextAlignment.Left;
        var ok = InterfaceTools.AddSprite(card.Node, atlas, "btn_ok", depth: 3);
        ok.Node.LocalPosition = new Vector3(250, -160, 0);

        // A strip of tiles at the bottom that scrolls sideways inside its clip window.
        var bottom = ScreenAnchor.Create(ui, "Screen_Bottom", Side.Bottom).Node;
        var stripBack = InterfaceTools.AddSprite(bottom, atlas, "panel", depth: 0);
        stripBack.Kind = SpriteKind.Sliced;
        stripBack.Size = new Vector2(900, 130);
        stripBack.Node.LocalPosition = new Vector3(0, 80, 0);
        stripBack.Color = new Color(1, 1, 1, 0.85f);
        var listNode = InterfaceTools.AddChild(bottom, "ScrollView");
        listNode.LocalPosition = new Vector3(0, 80, 0);
        var listPanel = listNode.AddComponent<Panel>();
        listPanel.Depth = 2;
        // The clip window is 40 narrower and 10 lower than the 900 x 130 backing, so tiles are cut
        // off inside the strip's border and not over it.
        listPanel.SetClipRect(0, 0, 860, 120);
        var scroll = listNode.AddComponent<ScrollPanel>();
        string[] icons = { "paw", "heart", "star", "gem", "check", "paw", "heart", "star", "gem", "check", "paw", "heart" };
        for (int i = 0; i < icons.Length; i++)
        {
            var tile = InterfaceTools.AddSprite(listNode, atlas, "tile", depth: 1);
            // Twelve tiles 110 apart have centres from -370 to 840. That run is wider than the 860
            // clip window, so there is something to scroll.
            tile.Node.LocalPosition = new Vector3(-370 + i * 110, 0, 0);
            tile.Color = i % 2 == 0 ? Color.FromHex("#FFE8D6") : Color.FromHex("#E3F2FD");
            InterfaceTools.AddSprite(tile.Node, atlas, icons[i], depth: 2);
            tile.FitCollider = true;
            tile.Node.AddComponent<DragScroller>();
        }
        // The reset comes after the tiles exist and before the shift, so the shift starts from the
        // rest position. Moving by 55, half the tile step, leaves a tile cut by the edge.
        scroll.ResetPosition();
        scroll.MoveRelative(new Vector3(-55, 0, 0)); // part-way along, so the clip edge shows

        // A caption at the bottom left with a photo-style texture beside it.
        var bottomLeft = ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft).Node;
        var photo = InterfaceTools.AddWidget<TextureWidget>(bottomLeft, "photo", depth: 4);
        photo.Texture = Checker();
        photo.Size = new Vector2(96, 96);
        photo.Node.LocalPosition = new Vector3(66, 230, 0);
        Label(bottomLeft, font, "Photo", 20, Brown, new Vector2(66, 168), depth: 4);

        // A capture of the interface through a second camera into a texture, shown as a thumbnail.
        var shotCam = new Node("Capture Camera", ui);
        var sc = shotCam.AddComponent<Camera>();
        sc.Orthographic = true;
        sc.OrthographicSize = 1f;
        sc.NearClip = -10f;
        sc.FarClip = 10f;
        // The mask holds the UI layer alone, so the capture shows the interface over this camera's
        // own background colour.
        sc.CullingMask = 1 << Layers.UI;
        sc.Background = Color.FromHex("#A8E6A1");
        // 256 x 144 has the same 16:9 shape as the 192 x 108 thumbnail, so the picture is scaled
        // down without being stretched.
        sc.TargetTexture = new RenderTexture(256, 144, "capture");
        // This camera is kept out of the regular drawing; its picture is made by the explicit
        // Render call in CaptureOnce.
        sc.DrawsEachFrame = false;
        shotCam.AddComponent<InterfaceCamera>();
        var thumb = InterfaceTools.AddWidget<TextureWidget>(bottomLeft, "capture", depth: 4);
        thumb.Size = new Vector2(192, 108);
        thumb.Node.LocalPosition = new Vector3(230, 230, 0);
        var capture = thumb.Node.AddComponent<CaptureOnce>();
        capture.Camera = sc;
        capture.Into = thumb;

        // Each turn is a full 360 degrees at constant speed, so a repeat begins at the angle where
        // the last one ended and no jump or pause shows.
        Tweens.LocalRotateBy(star.Node, new Vector3(0, 0, -360), 4f).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>Renders its camera into its texture once, a few frames in, and shows the result.</summary>
    sealed class CaptureOnce : Component
    {
        int m_frames;
        public Camera? Camera;
        public TextureWidget? Into;

        protected override void OnFrame()
        {
            // The count passes 10 once, so a capture skipped then because a field is null is not
            // tried again on frame 11. The screenshot test reads frame 30, well after this.
            if (++m_frames != 10 || Camera == null || Into == null) return;
            Camera.Render();
            // The texture is shown after the render, so the thumbnail is not displaying the target
            // while that target is being drawn.
            Into.Texture = Camera.TargetTexture;
        }
    }

    /// <summary>
    /// Returns the widget so that callers can add an outline, a shadow or a wrap width to the
    /// common settings.
    /// </summary>
    static LabelWidget Label(Node parent, InterfaceFont font, string text, float size, Color color, Vector2 at, int depth)
    {
        var l = InterfaceTools.AddWidget<LabelWidget>(parent, "Label", depth);
        l.Font = font;
        l.FontSize = size;
        l.Text = text;
        l.Color = color;
        l.Node.LocalPosition = new Vector3(at, 0);
        return l;
    }

    static Texture Checker()
    {
        // Point filtering keeps the cell edges hard when the 32-pixel image is enlarged three
        // times to 96.
        var t = new Texture(32, 32, "checker") { Filter = TextureFilter.Point };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? new Color32(255, 183, 3) : new Color32(255, 255, 255));
        t.Apply();
        return t;
    }

    public static SpriteAtlas BuildAtlas()
    {
        var white = Paint.Solid(Color.White);
        var blue = Color.FromHex("#5BC0EB");
        var pink = Color.FromHex("#FF8FB1");
        var green = Color.FromHex("#7BD389");
        var yellow = Color.FromHex("#FFD166");
        var b = new AtlasBuilder();
        b.Add("btn_home", 88, 88, AtlasShapes.RoundButton(blue, (c, p, s) => AtlasShapes.Home(c, p, s, white)));
        b.Add("btn_camera", 88, 88, AtlasShapes.RoundButton(pink, (c, p, s) => AtlasShapes.Camera(c, p, s, white)));
        b.Add("btn_sound", 88, 88, AtlasShapes.RoundButton(green, (c, p, s) => AtlasShapes.SoundOn(c, p, s, white)));
        b.Add("btn_pause", 88, 88, AtlasShapes.RoundButton(yellow, (c, p, s) => AtlasShapes.Pause(c, p, s, white)));
        b.Add("btn_ok", 72, 72, AtlasShapes.RoundButton(green, (c, p, s) => AtlasShapes.Check(c, p, s, white)));
        // The corner radius 22 goes to both the drawing and the slice border, and the two have to
        // agree or stretching would distort the corners. The border is also told about the shadow,
        // which takes room around the panel.
        b.Add("panel", 64, 64, AtlasShapes.Panel(22, Paint.Vertical(Cream, Color.FromHex("#FFE9C2")), Orange, 4, new Color(0, 0, 0, 0.3f)), AtlasShapes.PanelBorder(22, shadow: true));
        b.Add("bar", 36, 36, AtlasShapes.Panel(16, Color.White), AtlasShapes.PanelBorder(16));
        b.Add("tile", 96, 96, AtlasShapes.Panel(20, Color.White, new Color(0, 0, 0, 0.12f), 3));
        // Drawn in white so that one sprite can serve as both the pale track and the yellow fill
        // through the widget's Color. The bar and tile sprites rely on the same tinting.
        b.Add("ring", 140, 140, c => c.Ring(c.Center, 60, 18, Color.White));
        b.Add("star", 72, 72, c => AtlasShapes.Star(c, c.Center, 68, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FFB703"))));
        b.Add("heart", 64, 64, c => AtlasShapes.Heart(c, c.Center, 60, Paint.Vertical(Color.FromHex("#FF8FA3"), Color.FromHex("#E63946"))));
        b.Add("gem", 56, 56, c => AtlasShapes.Gem(c, c.Center, 54, Color.FromHex("#4CC9F0")));
        b.Add("paw", 64, 64, c => AtlasShapes.Paw(c, c.Center, 60, Color.FromHex("#8D6E63")));
        b.Add("check", 64, 64, c => AtlasShapes.Check(c, c.Center, 64, Color.FromHex("#06D6A0")));
        return b.Build("Sample");
    }
}
