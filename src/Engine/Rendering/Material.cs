using System.Numerics;

namespace PetGame.Engine;

/// <summary>How a material's fragments combine with what is already drawn.</summary>
public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>How a material's mask texture shapes its alpha (sampled at the mesh's own texture coordinates).</summary>
public enum AlphaMaskMode
{
    /// <summary>No mask.</summary>
    None,
    /// <summary>Alpha times the mask's alpha: the surface shows only where the mask is painted.</summary>
    Keep,
    /// <summary>Alpha times one minus the mask's alpha: painting the mask wipes the surface away.</summary>
    Cut,
}

/// <summary>Which of the engine's shaders draws a material.</summary>
public enum Shading
{
    /// <summary>Soft sun, sky and ground ambient, and a rim of light on the silhouette: flatters round shapes.</summary>
    Lit,
    /// <summary>Colour times texture, no light (shadows, glows, cards, full-screen quads).</summary>
    Unlit,
}

/// <summary>
/// How a surface looks: a colour, a main texture with scale and offset, the shading, the blending and the draw
/// order (render queue). Named float and colour properties carry whatever else game code wants to keep on it.
/// Renderers share a material until something asks for their own copy.
/// </summary>
public sealed class Material
{
    /// <summary>Queues below this draw as opaque (front to back); from it up, back to front after them.</summary>
    public const int TransparentQueueStart = 2500;
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;
    public const int OverlayQueue = 4000;

    Dictionary<string, float>? m_floats;
    Dictionary<string, Color>? m_colors;
    int? m_renderQueue;

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with its own properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Shading = source.Shading;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        DepthWrite = source.DepthWrite;
        DepthTest = source.DepthTest;
        RimStrength = source.RimStrength;
        Emission = source.Emission;
        Shininess = source.Shininess;
        ShaderName = source.ShaderName;
        AlphaMask = source.AlphaMask;
        AlphaMaskMode = source.AlphaMaskMode;
        m_renderQueue = source.m_renderQueue;
        if (source.m_floats != null) m_floats = new Dictionary<string, float>(source.m_floats, StringComparer.Ordinal);
        if (source.m_colors != null) m_colors = new Dictionary<string, Color>(source.m_colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Multiplies the vertex colours and the texture; its alpha fades transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    public Shading Shading { get; set; } = Shading.Lit;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Draws both faces (thin things: ears, leaves, cards).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Off for transparent things that must not hide what is drawn after them.</summary>
    public bool DepthWrite { get; set; } = true;

    /// <summary>Off for overlays drawn on top of everything (fade quads in front of the camera).</summary>
    public bool DepthTest { get; set; } = true;

    /// <summary>How strongly the silhouette catches the rim light (0 for none); lit shading only.</summary>
    public float RimStrength { get; set; } = 1f;

    /// <summary>Light the surface gives off itself, added after lighting (0 to 1).</summary>
    public float Emission { get; set; }

    /// <summary>
    /// How tight the sun's gleam on the surface is (a Blinn-Phong exponent; 0, the default, for none); lit shading only.
    /// </summary>
    public float Shininess { get; set; }

    /// <summary>The name the game gave the look this material stands for (its shader by name); informational.</summary>
    public string ShaderName { get; set; } = "Lit";

    /// <summary>
    /// A texture whose alpha multiplies the surface's alpha (see <see cref="AlphaMaskMode"/>); read at the mesh's
    /// texture coordinates without <see cref="TextureScale"/> and <see cref="TextureOffset"/>, so a painted mask
    /// stays put when the main texture scrolls. Use it on blended materials.
    /// </summary>
    public Texture? AlphaMask { get; set; }

    public AlphaMaskMode AlphaMaskMode { get; set; }

    /// <summary>The mask applies only with a live texture and a mode.</summary>
    public bool HasAlphaMask => AlphaMaskMode != AlphaMaskMode.None && AlphaMask is { IsDestroyed: false };

    /// <summary>The alpha a fragment ends with, for a surface alpha and the mask's alpha under it (the renderers' rule).</summary>
    public float MaskedAlpha(float alpha, float maskAlpha)
    {
        if (!HasAlphaMask) return alpha;
        float m = Math.Clamp(maskAlpha, 0f, 1f);
        return AlphaMaskMode == AlphaMaskMode.Keep ? alpha * m : alpha * (1f - m);
    }

    /// <summary>Draw order: lower first. Defaults to 2000 for opaque and 3000 for blended materials.</summary>
    public int RenderQueue
    {
        get => m_renderQueue ?? (Blend == BlendMode.Opaque ? OpaqueQueue : TransparentQueue);
        set => m_renderQueue = value;
    }

    public bool IsTransparent => RenderQueue >= TransparentQueueStart;

    /// <summary>
    /// Draws from now on the way another material's shader does: its shading, blending, sides, depth use, queue and
    /// shader name. What this material shows (colour, textures, rim, emission, named properties) stays its own.
    /// </summary>
    public void SetShader(Material shader)
    {
        ShaderName = shader.ShaderName;
        Shading = shader.Shading;
        Blend = shader.Blend;
        DoubleSided = shader.DoubleSided;
        DepthWrite = shader.DepthWrite;
        DepthTest = shader.DepthTest;
        m_renderQueue = shader.m_renderQueue;
    }

    /// <summary>Makes the material alpha-blended (no depth writes) or opaque again.</summary>
    public void SetTransparent(bool transparent)
    {
        Blend = transparent ? BlendMode.Alpha : BlendMode.Opaque;
        DepthWrite = !transparent;
    }

    // ---- named properties ---------------------------------------------------------------------------

    /// <summary>"color" and "_Color" name the main colour itself.</summary>
    static bool IsMainColor(string name) => name is "color" or "_Color";

    public void SetFloat(string name, float value) => (m_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;

    public float GetFloat(string name, float fallback = 0f) => m_floats != null && m_floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        if (IsMainColor(name)) Color = value;
        else (m_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }

    public Color GetColor(string name)
    {
        if (IsMainColor(name)) return Color;
        return m_colors != null && m_colors.TryGetValue(name, out var c) ? c : Color.White;
    }

    public bool HasProperty(string name)
        => IsMainColor(name) || (m_floats?.ContainsKey(name) ?? false) || (m_colors?.ContainsKey(name) ?? false);

    public override string ToString() => $"Material \"{Name}\"";

    // ---- stock materials ------------------------------------------------------------------------------

    public static Material Lit(Color color, string name = "Lit") => new(name) { Color = color };

    public static Material Unlit(Color color, string name = "Unlit") => new(name) { Color = color, Shading = Shading.Unlit };

    /// <summary>An unlit alpha-blended material, for glows, shadows and fades.</summary>
    public static Material Transparent(Color color, Texture? texture = null, string name = "Transparent")
        => new(name) { Color = color, MainTexture = texture, Shading = Shading.Unlit, Blend = BlendMode.Alpha, DepthWrite = false };
}
