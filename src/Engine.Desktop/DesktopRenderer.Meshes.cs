/*
 * Draws the 3D mesh part of a pass and copies rendered pixels back to the CPU. DrawMeshes takes
 * the pass's sorted draws in order, applies each material's blend, depth and culling state, then
 * sends immediate triangles through rlgl's batch and other kinds through a shader variant picked
 * from material and kind. GL state is global, so the batch is flushed before state changes, and
 * the flat drawing's state is put back at the end. Shader and mesh stores are created by the first
 * pass that has meshes. System.Numerics matrices are transposed on upload because raylib lays them
 * out the other way.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PetGame.Engine;
using BlendMode = PetGame.Engine.BlendMode;
using RlBlend = Raylib_cs.BlendMode;

namespace PetGame.Engine.Desktop;

internal sealed partial class DesktopRenderer
{
    const int GlZero = 0, GlOne = 1, GlCw = 0x0900, GlCcw = 0x0901;

    /// <summary>
    /// Goes straight to libGL and acts on the current GL context, so it must run on the thread
    /// where the window's context is current.
    /// </summary>
    [DllImport("libGL.so.1")]
    static extern void glFrontFace(int mode);

    MeshShaders? m_shaders;
    GpuMeshes? m_meshes;
    /// <summary>
    /// Starts at -1 so that frame 0 also counts as new and gets its collection.
    /// </summary>
    long m_meshesCollectedFrame = -1;
    /// <summary>
    /// Reused by each skinned draw. Entries past the current joint count are leftovers of earlier
    /// draws, so only the first count entries may be uploaded.
    /// </summary>
    readonly Matrix4x4[] m_jointScratch = new Matrix4x4[MeshShaders.MaxJoints];
    // Counts the passes drawn, so each shader variant takes a pass's camera and light once, when first used in it.
    long m_passStamp;
    Matrix4x4 m_passViewProj;
    /// <summary>
    /// Set only while DrawMeshes runs; SetPassUniforms relies on it being non-null.
    /// </summary>
    DrawPass? m_pass;

    /// <summary>Mesh copies on the GPU (for the window tests' checks).</summary>
    public int GpuMeshCount => m_meshes?.LiveCount ?? 0;

    /// <summary>
    /// DrawPass calls this after setting the viewport and the 3D matrices, which the immediate
    /// triangles use through rlgl. A pass without mesh draws returns before any GL state is
    /// touched.
    /// </summary>
    partial void DrawMeshes(DrawPass pass)
    {
        if (pass.MeshDrawCount == 0) return;
        m_shaders ??= new MeshShaders();
        m_meshes ??= new GpuMeshes();
        long frame = m_world?.Clock.FrameCount ?? 0;
        // Several passes can share one frame, so released meshes are collected by the first of
        // them only.
        if (frame != m_meshesCollectedFrame) { m_meshes.CollectReleased(); m_meshesCollectedFrame = frame; }

        Rlgl.DrawRenderBatchActive();
        var vp = pass.Viewport;
        // Row vectors are multiplied from the left here, so the z flip comes after the view and
        // before the projection. It must match the view matrix DrawPass gives rlgl, or immediate
        // triangles and meshes would not line up.
        var viewGl = pass.View * Matrix4x4.CreateScale(1, 1, -1);
        m_passViewProj = viewGl * Projection(pass.Camera, (int)vp.Width, (int)vp.Height, flat: false);
        m_pass = pass;
        m_passStamp++;

        Rlgl.EnableDepthTest();
        // Our meshes wind clockwise seen from the front (y up, +z ahead); GL's default front is counter-clockwise.
        glFrontFace(GlCw);
        for (int i = 0; i < pass.MeshDrawCount; i++)
        {
            ref readonly var draw = ref pass.SortedMeshDraw(i);
            ApplyState(draw.Material);
            if (draw.Kind == MeshDrawKind.Immediate) DrawImmediateTriangles(pass, draw);
            else DrawMesh(draw);
        }
        m_pass = null;
        // Leave the state as the flat drawing expects it.
        Rlgl.DrawRenderBatchActive();
        glFrontFace(GlCcw);
        Rlgl.SetBlendMode(RlBlend.Alpha);
        // Clearing the depth buffer obeys the depth mask. If the last material had depth writes
        // off and the mask stayed off, the next pass's depth clear would do nothing.
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The shader variant a draw needs: only what its material and kind use.</summary>
    static MeshShaderFeatures FeaturesOf(in MeshDraw draw)
    {
        // Shininess counts only for lit materials, and a null or destroyed main texture counts as
        // none. A skinned, lit draw with shininess 0 and a live texture gives Skinned, Lit and
        // Textured.
        var m = draw.Material;
        var f = MeshShaderFeatures.None;
        if (draw.Kind == MeshDrawKind.Skinned) f |= MeshShaderFeatures.Skinned;
        if (m.Shading == Shading.Lit)
        {
            f |= MeshShaderFeatures.Lit;
            if (m.Shininess > 0) f |= MeshShaderFeatures.Shiny;
        }
        if (m.MainTexture is { IsDestroyed: false }) f |= MeshShaderFeatures.Textured;
        if (m.HasAlphaMask) f |= MeshShaderFeatures.Masked;
        return f;
    }

    /// <summary>The pass's camera and light, set once per pass on each variant it uses.</summary>
    unsafe void SetPassUniforms(MeshProgram s)
    {
        // Uniform values stay with their GL program, so a variant used by ten draws of a pass
        // uploads these once. The program must already be enabled, since uniforms go to the
        // current one.
        if (s.PassStamp == m_passStamp) return;
        s.PassStamp = m_passStamp;
        var pass = m_pass!;
        Rlgl.SetUniformMatrix(s.LocViewProj, Matrix4x4.Transpose(m_passViewProj));
        var l = pass.Lighting;
        SetVec3(s.LocViewPos, pass.CameraPosition);
        SetVec3(s.LocSunDir, l.SunDirection);
        SetVec3(s.LocSunColor, Rgb(l.SunColor));
        SetVec3(s.LocSkyColor, Rgb(l.SkyColor));
        SetVec3(s.LocGroundColor, Rgb(l.GroundColor));
        SetVec3(s.LocRimColor, Rgb(l.RimColor));
        SetFloat(s.LocWrap, l.Wrap);
        // These are texture unit numbers, not texture ids: DrawMesh binds the main texture to unit
        // 0 and the mask to unit 1.
        SetInt(s.LocTexture, 0);
        SetInt(s.LocMaskTexture, 1);
    }

    static Vector3 Rgb(PetGame.Engine.Color c) => new(c.R, c.G, c.B);

    static void ApplyState(Material m)
    {
        // Vertices still queued belong to the previous draw and would otherwise be drawn with this
        // material's state.
        Rlgl.DrawRenderBatchActive();
        switch (m.Blend)
        {
            case BlendMode.Additive:
                // Adds light; the target's alpha stays as it was, so captures stay opaque.
                Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, GlOne, GlZero, GlOne, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                break;
            default:
                // Over: colour blends by alpha, and the target's alpha only grows (a photo of the scene is opaque).
                Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, GlOne, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                break;
        }
        // The factors are set first because rlgl applies them when this mode is selected. In the
        // default case, alpha 0.5 over a target alpha of 0.5 gives 0.5 + 0.5 * 0.5 = 0.75.
        Rlgl.SetBlendMode(RlBlend.CustomSeparate);
        if (m.DepthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        if (m.DepthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
    }

    unsafe void DrawMesh(in MeshDraw draw)
    {
        var gpu = m_meshes!.For(draw.Mesh!);
        // An empty mesh leaves before a shader or texture is bound, so there is nothing to undo.
        if (gpu.IndexCount == 0) return;
        var m = draw.Material;
        var features = FeaturesOf(draw);
        var s = m_shaders!.For(features);
        Rlgl.EnableShader(s.Shader.Id);
        SetPassUniforms(s);
        if (draw.Kind == MeshDrawKind.Skinned)
        {
            // Joints beyond MaxJoints are dropped, which keeps the loop inside the scratch array.
            // The joint matrices stand in for the model and normal matrices, which are set only in
            // the other branch.
            int count = Math.Min(draw.JointCount, MeshShaders.MaxJoints);
            for (int j = 0; j < count; j++) m_jointScratch[j] = Matrix4x4.Transpose(draw.Joints![j]);
            fixed (Matrix4x4* mats = m_jointScratch) Rlgl.SetUniformMatrices(s.LocJoints, mats, count);
            SetInt(s.LocJointCount, Math.Max(1, count));
        }
        else
        {
            Rlgl.SetUniformMatrix(s.LocModel, Matrix4x4.Transpose(draw.Transform));
            // Normals go through the inverse transpose, so squashed shapes still shade round.
            var normal = Matrix4x4.Invert(draw.Transform, out var inv) ? Matrix4x4.Transpose(inv) : draw.Transform;
            Rlgl.SetUniformMatrix(s.LocNormalMatrix, Matrix4x4.Transpose(normal));
        }
        var c = m.Color;
        SetVec4(s.LocColDiffuse, new Vector4(c.R, c.G, c.B, c.A));
        SetVec4(s.LocUvTransform, new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y));
        SetFloat(s.LocRimStrength, m.RimStrength);
        SetFloat(s.LocEmission, m.Emission);
        SetFloat(s.LocShininess, m.Shininess);

        bool masked = features.HasFlag(MeshShaderFeatures.Masked);
        if (masked)
        {
            SetInt(s.LocMaskMode, (int)m.AlphaMaskMode);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(m_gpu.TextureFor(m.AlphaMask!).Id);
        }
        // Untextured draws bind rlgl's default white texture, so unit 0 does not keep one from an
        // earlier draw.
        uint tex = features.HasFlag(MeshShaderFeatures.Textured) ? m_gpu.TextureFor(m.MainTexture!).Id : Rlgl.GetTextureIdDefault();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex);
        if (Rlgl.EnableVertexArray(gpu.Vao))
        {
            Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableTexture();
        if (masked)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            // Unit 0 must be active again on leaving, since later texture binds go to whichever
            // unit is active.
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Feeds the vertices through rlgl's own batch and shader, so the mesh shader variants,
    /// lighting and alpha mask play no part. The material's colour is multiplied into each vertex
    /// colour instead.
    /// </summary>
    void DrawImmediateTriangles(DrawPass pass, in MeshDraw draw)
    {
        var m = draw.Material;
        // The span looks straight into the list's storage, so the list must not grow or shrink
        // during the loop.
        var verts = CollectionsMarshal.AsSpan(pass.ImmediateVertices);
        uint tex = m.MainTexture is { } t && !t.IsDestroyed ? m_gpu.TextureFor(t).Id : Rlgl.GetTextureIdDefault();
        var tint = m.Color;
        bool plain = tint.R == 1 && tint.G == 1 && tint.B == 1 && tint.A == 1;
        // Texture after Begin: starting a new draw mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex);
        int end = draw.FirstVertex + draw.VertexCount;
        for (int i = draw.FirstVertex; i < end; i++)
        {
            ref readonly var v = ref verts[i];
            var c = v.Color;
            if (plain) Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            else Rlgl.Color4ub(Scale(c.R, tint.R), Scale(c.G, tint.G), Scale(c.B, tint.B), Scale(c.A, tint.A));
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        // Draws the triangles now, while this material's state and the clockwise front face still
        // hold.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 255 * 0.5 gives 128. The clamp catches tints
    /// above 1, so 200 * 2 becomes 255 instead of wrapping.
    /// </summary>
    static byte Scale(byte b, float f) => (byte)Math.Clamp((int)(b * f + 0.5f), 0, 255);

    static unsafe void SetInt(int loc, int value)
    {
        // A location is negative when the variant has no such uniform, so callers can set values
        // without checking the features first.
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    static unsafe void SetFloat(int loc, float value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    static unsafe void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    static unsafe void SetVec4(int loc, Vector4 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    // ---- read-back ----------------------------------------------------------------------------------

    public unsafe void ReadPixels(RenderTexture source, RectInt rect, PetGame.Engine.Texture destination, int destX, int destY)
    {
        RenderBackends.CheckRead(source, rect, destination, destX, destY);
        // Drawing still queued must reach the target before it is read.
        Rlgl.DrawRenderBatchActive();
        var target = m_gpu.RenderTargetFor(source);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL hands rows back from the bottom, which is how our textures store them.
            var src = (Color32*)image.Data;
            var dst = destination.Pixels!;
            for (int y = 0; y < rect.Height; y++)
            {
                // Both offsets count pixels, not bytes. With an image 8 wide and a rectangle at x
                // 2, y 1, the first row starts at 1 * 8 + 2 = 10.
                int srcRow = (rect.Y + y) * image.Width + rect.X;
                int dstRow = (destY + y) * destination.Width + destX;
                new ReadOnlySpan<Color32>(src + srcRow, rect.Width).CopyTo(dst.AsSpan(dstRow, rect.Width));
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    partial void DisposeMeshes();

    partial void DisposeMeshes()
    {
        // Both are null if no pass ever had meshes.
        m_meshes?.Dispose();
        m_shaders?.Dispose();
    }
}
