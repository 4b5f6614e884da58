namespace PetGame.Engine;

/// <summary>
/// Turns the world into draw passes: every enabled camera in depth order, each filled by the draw contributors.
/// The backend (desktop or headless) executes the passes. Passes are pooled, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : WorldSystem
{
    readonly List<Camera> m_cameras = new();
    readonly List<IDrawContributor> m_contributors = new();
    readonly List<DrawPass> m_pool = new();
    readonly List<DrawPass> m_frame = new();
    readonly DrawPass m_immediate = new();
    bool m_camerasSorted;

    static readonly Comparison<Camera> s_byDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    public IReadOnlyList<Camera> Cameras => m_cameras;

    /// <summary>The passes built for the current frame, in drawing order.</summary>
    public IReadOnlyList<DrawPass> FramePasses => m_frame;

    /// <summary>Runs for each pass drawn on request (Camera.Render); the backend draws it into the camera's target.</summary>
    public Action<DrawPass>? ImmediateBackend { get; set; }

    public int LastFrameDrawCalls { get; private set; }

    internal void AddCamera(Camera c)
    {
        if (!m_cameras.Contains(c)) m_cameras.Add(c);
        m_camerasSorted = false;
    }

    internal void RemoveCamera(Camera c) => m_cameras.Remove(c);

    public void AddContributor(IDrawContributor c)
    {
        if (m_contributors.Contains(c)) return;
        int at = m_contributors.FindIndex(x => x.DrawOrder > c.DrawOrder);
        if (at < 0) m_contributors.Add(c); else m_contributors.Insert(at, c);
    }

    public void RemoveContributor(IDrawContributor c) => m_contributors.Remove(c);

    /// <summary>Builds this frame's passes: cameras by depth (stable for equal depths), skipping those that draw only on request.</summary>
    public IReadOnlyList<DrawPass> BuildFrame()
    {
        m_frame.Clear();
        // Depth can change at any time; a stable insertion sort keeps equal depths in the order they were enabled.
        SortCameras();
        int drawCalls = 0;
        for (int i = 0; i < m_cameras.Count; i++)
        {
            var cam = m_cameras[i];
            if (!cam.IsActiveAndEnabled || !cam.DrawsEachFrame) continue;
            var pass = Rent(m_frame.Count);
            Fill(pass, cam);
            if (cam.TargetTexture != null) cam.TargetTexture.RenderCount++;
            m_frame.Add(pass);
            drawCalls += pass.DrawCallCount;
        }
        LastFrameDrawCalls = drawCalls;
        return m_frame;
    }

    /// <summary>Draws one camera now into its target (or the window when it has none).</summary>
    public void RenderNow(Camera camera)
    {
        Fill(m_immediate, camera);
        if (camera.TargetTexture != null) camera.TargetTexture.RenderCount++;
        ImmediateBackend?.Invoke(m_immediate);
    }

    void Fill(DrawPass pass, Camera cam)
    {
        pass.Reset();
        pass.Camera = cam;
        pass.Target = cam.TargetTexture;
        pass.Clear = cam.ClearFlags;
        pass.Background = cam.Background;
        pass.View = cam.ViewMatrix;
        pass.Viewport = cam.PixelViewport;
        pass.SetCamera(cam);
        pass.Lighting = World.GetSystem<SceneLighting>().Data;
        for (int i = 0; i < m_contributors.Count; i++)
        {
            try { m_contributors[i].Contribute(pass); }
            catch (Exception ex) { Log.Exception(ex, $"drawing {m_contributors[i].GetType().Name} for camera \"{cam.Name}\""); }
        }
        pass.SortMeshDraws();
    }

    DrawPass Rent(int index)
    {
        while (m_pool.Count <= index) m_pool.Add(new DrawPass());
        return m_pool[index];
    }

    void SortCameras()
    {
        for (int i = 1; i < m_cameras.Count; i++)
        {
            var c = m_cameras[i];
            int j = i - 1;
            while (j >= 0 && s_byDepth(m_cameras[j], c) > 0) { m_cameras[j + 1] = m_cameras[j]; j--; }
            m_cameras[j + 1] = c;
        }
        m_camerasSorted = true;
    }

    internal bool CamerasSorted => m_camerasSorted;
}

/// <summary>
/// The headless host's renderer: builds every pass as the window would and records what it would draw (draw calls,
/// the cameras drawn, renders on request), so drawing code runs in tests. Pixels are only made in the window: read
/// back textures have the right size and no picture.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    readonly List<Camera> m_lastCameras = new();
    readonly List<Camera> m_immediateCameras = new();

    public int FramesRendered { get; private set; }
    public int LastFrameDrawCalls { get; private set; }
    public int LastFramePasses { get; private set; }
    public int ImmediateRenders { get; private set; }

    /// <summary>3D draws (meshes, skinned meshes, particles, lines) of the last frame, over all its passes.</summary>
    public int LastFrameMeshDraws { get; private set; }

    /// <summary>The cameras the last frame drew, in drawing order.</summary>
    public IReadOnlyList<Camera> LastFrameCameras => m_lastCameras;

    /// <summary>Every camera drawn on request (Camera.Render), oldest first.</summary>
    public IReadOnlyList<Camera> ImmediateCameras => m_immediateCameras;

    public void Attach(World world)
    {
        world.GetSystem<SceneRenderer>().ImmediateBackend = pass =>
        {
            ImmediateRenders++;
            m_immediateCameras.Add(pass.Camera);
        };
    }

    public void Render(World world)
    {
        var renderer = world.GetSystem<SceneRenderer>();
        var passes = renderer.BuildFrame();
        LastFramePasses = passes.Count;
        LastFrameDrawCalls = renderer.LastFrameDrawCalls;
        m_lastCameras.Clear();
        int meshDraws = 0;
        for (int i = 0; i < passes.Count; i++)
        {
            m_lastCameras.Add(passes[i].Camera);
            meshDraws += passes[i].MeshDrawCount;
        }
        LastFrameMeshDraws = meshDraws;
        FramesRendered++;
    }

    public void ReadPixels(RenderTexture source, RectInt rect, Texture destination, int destX, int destY)
        => RenderBackends.CheckRead(source, rect, destination, destX, destY);
}
