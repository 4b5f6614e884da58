using PetGame.Engine.Tweening;

namespace PetGame.Engine.UI;

/// <summary>
/// Tweens of interface properties, on the tweening library's properties; the widget, panel or anchor is the target
/// (not its object). Kept with the interface so the tweening library needs nothing of it.
/// </summary>
public static class InterfaceTweens
{
    static readonly TweenProperty<float> s_widgetAlpha = new TweenProperty<Widget, float>(w => w.Alpha, (w, v) => w.Alpha = v);
    static readonly TweenProperty<Color> s_widgetColor = new TweenProperty<Widget, Color>(w => w.Color, (w, v) => w.Color = v);
    static readonly TweenProperty<float> s_widgetWidth = new TweenProperty<Widget, float>(w => w.Width, (w, v) => w.Width = v);
    static readonly TweenProperty<float> s_widgetHeight = new TweenProperty<Widget, float>(w => w.Height, (w, v) => w.Height = v);
    static readonly TweenProperty<float> s_spriteFill = new TweenProperty<SpriteWidget, float>(s => s.FillAmount, (s, v) => s.FillAmount = v);
    static readonly TweenProperty<float> s_panelAlpha = new TweenProperty<Panel, float>(p => p.Alpha, (p, v) => p.Alpha = v);
    static readonly TweenProperty<float> s_barValue = new TweenProperty<ProgressBar, float>(b => b.Value, (b, v) => b.Value = v);
    static readonly TweenProperty<float> s_barAlpha = new TweenProperty<ProgressBar, float>(b => b.Alpha, (b, v) => b.Alpha = v);
    static readonly TweenProperty<float> s_anchorX = new TweenProperty<ScreenAnchor, float>(a => a.PixelOffsetX, (a, v) => a.PixelOffsetX = v);
    static readonly TweenProperty<float> s_anchorY = new TweenProperty<ScreenAnchor, float>(a => a.PixelOffsetY, (a, v) => a.PixelOffsetY = v);

    public static TweenHandle Alpha(Widget widget, float to, float duration) => Tweens.To(widget, s_widgetAlpha, to, duration);

    public static TweenHandle Color(Widget widget, Color to, float duration) => Tweens.To(widget, s_widgetColor, to, duration);

    public static TweenHandle Width(Widget widget, float to, float duration) => Tweens.To(widget, s_widgetWidth, to, duration);

    public static TweenHandle Height(Widget widget, float to, float duration) => Tweens.To(widget, s_widgetHeight, to, duration);

    /// <summary>The fill amount of a filled sprite.</summary>
    public static TweenHandle Fill(SpriteWidget sprite, float to, float duration) => Tweens.To(sprite, s_spriteFill, to, duration);

    public static TweenHandle Alpha(Panel panel, float to, float duration) => Tweens.To(panel, s_panelAlpha, to, duration);

    /// <summary>A bar's (or slider's) value; the bar keeps it within 0..1, so an overshooting ease stops at the ends.</summary>
    public static TweenHandle Value(ProgressBar bar, float to, float duration) => Tweens.To(bar, s_barValue, to, duration);

    /// <summary>A bar's alpha: its background and foreground together.</summary>
    public static TweenHandle Alpha(ProgressBar bar, float to, float duration) => Tweens.To(bar, s_barAlpha, to, duration);

    /// <summary>The anchor's horizontal pixel offset.</summary>
    public static TweenHandle PixelOffsetX(ScreenAnchor anchor, float to, float duration) => Tweens.To(anchor, s_anchorX, to, duration);

    public static TweenHandle PixelOffsetY(ScreenAnchor anchor, float to, float duration) => Tweens.To(anchor, s_anchorY, to, duration);
}
