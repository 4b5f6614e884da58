/*
 * Renders a world's frame through raylib. Render has the SceneRenderer build the passes, draws
 * those that target textures, then those for the window, while DrawImmediate draws a single pass
 * on request through the hook set in Attach. Both go through DrawPass, which sets viewport and
 * matrices, clears, draws meshes, then flat items, and finally restores a pixel projection. rlgl
 * queues vertices and draws them with whatever state holds at the flush, so each change of
 * viewport, matrix or scissor needs a flush before it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PetGame.Engine;
using RlColor = Raylib_cs.Color;

namespace PetGame.Engine.Desktop;

/// <summary>
/// Draws the world's passes into the window: each camera in depth order, its 3D content with depth testing, then
/// its flat interface items in order. Our world looks along +z; GL looks along -z, so view matrices flip z once here.
/// </summary>
internal sealed partial class DesktopRenderer : IRenderBackend, IDisposable
{
    const int GlDepthBufferBit = 0x100;

    readonly GpuResources m_gpu = new();
    World? m_world;

    public int LastFrameDrawCalls { get; private set; }

    public GpuResources Gpu => m_gpu;

    /// <summary>
    /// Connects the renderer to a world; until then DrawImmediate does nothing. FontAsset.Metrics
    /// is static, so the renderer attached last measures text for all fonts, using the same loaded
    /// fonts that DrawFlat draws with.
    /// </summary>
    public void Attach(World world)
    {
        m_world = world;
        world.GetSystem<SceneRenderer>().ImmediateBackend = DrawImmediate;
        FontAsset.Metrics = (font, text, size, spacing) => Raylib.MeasureTextEx(m_gpu.FontFor(font), text, size, spacing);
    }

    public void Render(World world)
    {
        var renderer = world.GetSystem<SceneRenderer>();
        var passes = renderer.BuildFrame();
        m_gpu.CollectReleased();
        Raylib.BeginDrawing();
        // Cameras that draw into textures each frame go first, so window cameras can show those textures.
        for (int i = 0; i < passes.Count; i++)
        {
            var target = passes[i].Target;
            if (target == null) continue;
            Raylib.BeginTextureMode(m_gpu.RenderTargetFor(target));
            DrawPass(passes[i], target.Width, target.Height);
            Raylib.EndTextureMode();
        }
        // The window starts black unless the first pass in the list is a window pass that clears
        // to its own colour. This comes after the texture passes, when the window is the bound
        // framebuffer again.
        if (passes.Count == 0 || passes[0].Clear != CameraClear.SolidColor || passes[0].Target != null)
            Raylib.ClearBackground(RlColor.Black);
        // Window passes keep their list order, so later cameras draw over earlier ones.
        for (int i = 0; i < passes.Count; i++)
        {
            if (passes[i].Target != null) continue;
            DrawPass(passes[i], world.Screen.Width, world.Screen.Height);
        }
        Raylib.EndDrawing();
        LastFrameDrawCalls = renderer.LastFrameDrawCalls;
    }

    /// <summary>
    /// Draws one pass outside the loop in Render. Without a target it goes into the framebuffer
    /// bound at the time, and nothing is presented here.
    /// </summary>
    void DrawImmediate(DrawPass pass)
    {
        if (m_world == null) return;
        if (pass.Target != null)
        {
            var rt = m_gpu.RenderTargetFor(pass.Target);
            Raylib.BeginTextureMode(rt);
            DrawPass(pass, pass.Target.Width, pass.Target.Height);
            Raylib.EndTextureMode();
        }
        else DrawPass(pass, m_world.Screen.Width, m_world.Screen.Height);
    }

    void DrawPass(DrawPass pass, int targetWidth, int targetHeight)
    {
        var vp = pass.Viewport;
        int x = (int)vp.X, w = (int)vp.Width, h = (int)vp.Height;
        int yTop = targetHeight - (int)(vp.Y + vp.Height);
        // Flushes what was queued under the previous viewport and matrices before they change.
        Rlgl.DrawRenderBatchActive();
        // GL counts y up from the bottom edge, and the pass's viewport is handed over unchanged,
        // so it follows the same convention.
        Rlgl.Viewport(x, (int)vp.Y, w, h);
        switch (pass.Clear)
        {
            case CameraClear.SolidColor:
                // A GL clear ignores the viewport but obeys the scissor, so the scissor is what
                // keeps a split-screen camera from wiping its neighbours.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, (int)vp.Y, w, h);
                Rlgl.ClearColor(ToByte(pass.Background.R), ToByte(pass.Background.G), ToByte(pass.Background.B), ToByte(pass.Background.A));
                Rlgl.ClearScreenBuffers();
                Rlgl.DisableScissorTest();
                break;
            case CameraClear.DepthOnly:
                // rlgl's own clear wipes colour and depth together, so depth alone needs the
                // direct call. Colour already drawn stays, letting this camera's content appear
                // over it.
                glClear(GlDepthBufferBit);
                break;
        }

        var cam = pass.Camera;
        var view = pass.View * Matrix4x4.CreateScale(1, 1, -1); // our view space (+z ahead) to GL eye space (-z ahead)
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(cam, w, h, flat: false)));
        DrawMeshes(pass);

        if (pass.FlatItems.Count > 0)
        {
            // Queued 3D vertices must be drawn before the projection changes, or they would use
            // the flat one.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(cam, w, h, flat: true)));
            DrawFlat(pass, targetHeight);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Back to pixel coordinates with the origin at the top left: on an 800 by 600 target, (0,
        // 0) is the top left corner and (800, 600) the bottom right.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _ = yTop;
    }

    partial void DrawMeshes(DrawPass pass);

    /// <summary>The camera's projection in GL terms. Flat items ignore the clip planes: they are ordered by list, not depth.</summary>
    static Matrix4x4 Projection(Camera cam, int w, int h, bool flat)
    {
        // A viewport of zero height would divide by zero, so it gets an aspect of 1.
        float aspect = h == 0 ? 1 : w / (float)h;
        if (cam.Orthographic)
        {
            // OrthographicSize is half the visible height. Size 5 in a 1600 by 800 viewport gives
            // halfH 5 and halfW 10, so the view is 20 by 10 units.
            float halfH = cam.OrthographicSize, halfW = halfH * aspect;
            float near = flat ? -100000f : cam.NearClip, far = flat ? 100000f : cam.FarClip;
            return Matrix4x4.CreateOrthographicOffCenter(-halfW, halfW, -halfH, halfH, near, far);
        }
        float fov = cam.FieldOfView * MathX.Deg2Rad;
        // CreatePerspectiveFieldOfView throws on a near plane of zero or less, hence the floor of
        // 0.001. The flat flag has no effect in this branch.
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, MathF.Max(0.001f, cam.NearClip), cam.FarClip);
    }

    /// <summary>
    /// Draws the flat items in list order. With depth testing off, later items cover earlier ones,
    /// and with culling off, mirrored or reversed triangles still show.
    /// </summary>
    void DrawFlat(DrawPass pass, int targetHeight)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var verts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pass.FlatVertices);
        foreach (var item in pass.FlatItems)
        {
            if (item.Clipped)
            {
                // Earlier items must be drawn before the scissor goes on, or they would be cut by
                // this item's clip. The flush after the item likewise draws it before the scissor
                // goes off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                // The origin is cut to whole pixels and the size rounded up: x 10.6 with width
                // 20.2 becomes 10 and 21.
                Rlgl.Scissor((int)item.Clip.X, (int)item.Clip.Y, (int)MathF.Ceiling(item.Clip.Width), (int)MathF.Ceiling(item.Clip.Height));
            }
            if (item.Kind == FlatItemKind.Triangles)
            {
                uint texId = item.Texture != null ? m_gpu.TextureFor(item.Texture).Id : Rlgl.GetTextureIdDefault();
                // rlgl: a new texture opens a new draw whose mode may be stale, and a change of mode resets the
                // texture; setting the texture on both sides of Begin leaves a triangle draw with this texture.
                Rlgl.SetTexture(texId);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texId);
                // Items share one vertex list, and each draws only its own range of it.
                int end = item.FirstVertex + item.VertexCount;
                for (int i = item.FirstVertex; i < end; i++)
                {
                    ref readonly var v = ref verts[i];
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            else if (item.Font != null && item.Text != null)
            {
                var font = m_gpu.FontFor(item.Font);
                Rlgl.PushMatrix();
                // The text is drawn at the origin, so this transform alone places, turns and
                // scales it. The push and pop keep it from reaching later items.
                Rlgl.MultMatrixf(Matrix4x4.Transpose(item.TextTransform));
                var c = item.TextColor;
                Raylib.DrawTextEx(font, item.Text, Vector2.Zero, item.FontSize, item.Spacing, new RlColor(c.R, c.G, c.B, c.A));
                Rlgl.PopMatrix();
            }
            if (item.Clipped)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        _ = targetHeight;
    }

    /// <summary>
    /// Turns a 0 to 1 channel into a byte: 0.5 gives 128, and 1.2 is held at 255 instead of
    /// wrapping.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Reads the window's framebuffer into CPU memory, which has to be freed by hand afterwards.
    /// raylib chooses the file format from the path's extension.
    /// </summary>
    public static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Frees the mesh and shader stores as well as the shared GPU resources. The fields are not
    /// cleared, so the renderer must not draw afterwards.
    /// </summary>
    public void Dispose()
    {
        DisposeMeshes();
        m_gpu.Dispose();
    }

    [DllImport("libGL.so.1")]
    static extern void glClear(int mask);
}
