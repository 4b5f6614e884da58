/*
 * Gives the renderer raylib handles for engine textures, render targets and fonts, creating each
 * on first request. Textures and targets are looked up through weak tables, while parallel lists
 * hold copies of the handles so they can be unloaded after the engine object is gone. A handle
 * replaced in a table must therefore be replaced in its list as well. Fonts stay cached until
 * Dispose, since CollectReleased covers only textures and targets.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>
/// GPU copies of the engine's textures, render targets and fonts, made on first use and re-uploaded when a texture's
/// pixels change. Copies whose engine object was released or collected are freed on the main thread.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// The size kept here is that of the last upload, which decides between updating in place and
    /// making a new texture.
    /// </summary>
    sealed class GpuTexture { public Texture2D Handle; public int Version = -1; public int Width, Height; }
    sealed class GpuTarget { public RenderTexture2D Handle; public int Width, Height; }

    readonly ConditionalWeakTable<PetGame.Engine.Texture, GpuTexture> m_textures = new();
    readonly ConditionalWeakTable<PetGame.Engine.RenderTexture, GpuTarget> m_targets = new();
    readonly Dictionary<FontAsset, Font> m_fonts = new();
    /// <summary>
    /// The handle is a struct copy, so entries are matched by its Id when a texture is replaced.
    /// </summary>
    readonly List<(WeakReference<PetGame.Engine.Texture> owner, Texture2D handle)> m_liveTextures = new();
    readonly List<(WeakReference<PetGame.Engine.RenderTexture> owner, RenderTexture2D handle)> m_liveTargets = new();

    public Texture2D TextureFor(PetGame.Engine.Texture texture)
    {
        // A render target has no pixels to upload; its colour attachment serves as the texture, so
        // it can be sampled like any other.
        if (texture is PetGame.Engine.RenderTexture rt) return RenderTargetFor(rt).Texture;
        var gpu = m_textures.GetOrCreateValue(texture);
        if (gpu.Version == texture.Version && gpu.Handle.Id != 0) return gpu.Handle;
        // Without pixels there is nothing to upload, so the last handle is returned, or one with
        // Id 0 if there has never been an upload.
        if (texture.Pixels == null) return gpu.Handle;
        if (gpu.Handle.Id != 0 && gpu.Width == texture.Width && gpu.Height == texture.Height)
        {
            unsafe
            {
                // Overwrites the existing storage and keeps the same Id, which is valid only
                // because the size is unchanged.
                fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(gpu.Handle, p);
            }
        }
        else
        {
            // The list entry goes together with the texture; left behind, it would make
            // CollectReleased or Dispose unload the same Id a second time.
            if (gpu.Handle.Id != 0) { Raylib.UnloadTexture(gpu.Handle); m_liveTextures.RemoveAll(t => t.handle.Id == gpu.Handle.Id); }
            unsafe
            {
                fixed (Color32* p = texture.Pixels)
                {
                    // The image only borrows the pinned managed pixels for the upload, so it must
                    // not be passed to UnloadImage, which would try to free them.
                    var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    gpu.Handle = Raylib.LoadTextureFromImage(image);
                }
            }
            gpu.Width = texture.Width;
            gpu.Height = texture.Height;
            m_liveTextures.Add((new WeakReference<PetGame.Engine.Texture>(texture), gpu.Handle));
        }
        // Filter and wrap are set only after an upload, so changing them alone takes effect when
        // the texture's version next changes.
        Raylib.SetTextureFilter(gpu.Handle, texture.Filter == PetGame.Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Handle, texture.Wrap == PetGame.Engine.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        gpu.Version = texture.Version;
        return gpu.Handle;
    }

    public RenderTexture2D RenderTargetFor(PetGame.Engine.RenderTexture texture)
    {
        var gpu = m_targets.GetOrCreateValue(texture);
        // A target is rebuilt only when its size changes; the new one does not carry over what was
        // drawn in the old.
        if (gpu.Handle.Id != 0 && gpu.Width == texture.Width && gpu.Height == texture.Height) return gpu.Handle;
        if (gpu.Handle.Id != 0) { Raylib.UnloadRenderTexture(gpu.Handle); m_liveTargets.RemoveAll(t => t.handle.Id == gpu.Handle.Id); }
        gpu.Handle = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(gpu.Handle.Texture, Raylib_cs.TextureFilter.Bilinear);
        gpu.Width = texture.Width;
        gpu.Height = texture.Height;
        m_liveTargets.Add((new WeakReference<PetGame.Engine.RenderTexture>(texture), gpu.Handle));
        return gpu.Handle;
    }

    public Font FontFor(FontAsset asset)
    {
        // The dictionary holds the asset strongly, so a font loads once and its atlas stays until
        // Dispose.
        if (m_fonts.TryGetValue(asset, out var font)) return font;
        font = FontAtlas.Load(asset);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        m_fonts[asset] = font;
        return font;
    }

    /// <summary>Frees GPU copies whose engine texture is gone (released by the game or collected).</summary>
    public void CollectReleased()
    {
        for (int i = m_liveTextures.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = m_liveTextures[i];
            if (owner.TryGetTarget(out var t) && !t.IsDestroyed) continue;
            Raylib.UnloadTexture(handle);
            // Removing the entry makes a later TextureFor start from a fresh record instead of
            // returning the unloaded handle.
            if (t != null) m_textures.Remove(t);
            m_liveTextures.RemoveAt(i);
        }
        for (int i = m_liveTargets.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = m_liveTargets[i];
            if (owner.TryGetTarget(out var t) && !t.IsDestroyed) continue;
            Raylib.UnloadRenderTexture(handle);
            // Same rule as for textures: a destroyed but still referenced target must not lead
            // back to its unloaded handle.
            if (t != null) m_targets.Remove(t);
            m_liveTargets.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, h) in m_liveTextures) Raylib.UnloadTexture(h);
        foreach (var (_, h) in m_liveTargets) Raylib.UnloadRenderTexture(h);
        foreach (var f in m_fonts.Values) Raylib.UnloadFont(f);
        // Emptying the lists keeps a second Dispose from unloading the handles again.
        m_liveTextures.Clear();
        m_liveTargets.Clear();
        m_fonts.Clear();
    }
}
