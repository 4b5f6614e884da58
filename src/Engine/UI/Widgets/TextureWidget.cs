namespace PetGame.Engine.UI;

/// <summary>A widget showing a whole texture (or the part given by <see cref="UvRect"/>), such as a captured photo.</summary>
public sealed class TextureWidget : Widget
{
    Texture? m_texture;
    RectF m_uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => m_texture;
        set { if (!ReferenceEquals(m_texture, value)) { m_texture = value; MarkChanged(); } }
    }

    /// <summary>The part of the texture shown, in 0..1 of its width and height (lower-left corner and size).</summary>
    public RectF UvRect
    {
        get => m_uvRect;
        set { m_uvRect = value; MarkChanged(); }
    }

    public override void MakePixelPerfect()
    {
        if (m_texture == null || m_texture.IsDestroyed) { base.MakePixelPerfect(); return; }
        SetSize(MathF.Round(m_texture.Width * m_uvRect.Width), MathF.Round(m_texture.Height * m_uvRect.Height));
    }

    protected internal override Texture? MainTexture => m_texture is { IsDestroyed: false } t ? t : null;

    internal override void Draw(InterfaceRenderer renderer, DrawPass pass, float alpha, bool clipped, RectF clip)
    {
        if (MainTexture == null) return; // released since: draw nothing rather than a blank quad
        base.Draw(renderer, pass, alpha, clipped, clip);
    }

    protected internal override void BuildGeometry(WidgetGeometry geometry)
    {
        if (MainTexture == null) return;
        var r = LocalRect;
        geometry.AddQuad(r.X, r.Y, r.XMax, r.YMax, new(m_uvRect.X, m_uvRect.Y), new(m_uvRect.XMax, m_uvRect.YMax));
    }
}
