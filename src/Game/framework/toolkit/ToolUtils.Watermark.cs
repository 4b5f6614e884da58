using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public delegate void EventAppendWatermarkOver(Texture resultTexture);

public static partial class ToolUtils
{
    // ---- the watermark pass ---------------------------------------------------------------------------
    // The capture is shown full screen in the watermark template, and a few frames later the interface camera
    // draws the template (with the rest of the interface) over the capture's render target, which is read back
    // into the capture. Meanwhile the interface camera is lowered under the scene, so the player never sees the
    // template on screen.

    const string WATERMARK_TEXTURE_NAME = "Texture";

    /// <summary>The pending watermark pass.</summary>
    public sealed class AppendWatermarkInfo
    {
        /// <summary>The pass is armed.</summary>
        public bool NeedAppendWatermark;
        /// <summary>Seconds left before the pass renders.</summary>
        public float WaitTime = 1.0f;
        public Node? CurWatermarkTemp;
        /// <summary>The interface camera's depth when the pass was armed, given back after it.</summary>
        public float UICameraDepth;
        public EventAppendWatermarkOver? OnAppendWatermarkOver;
    }

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class WatermarkState
    {
        public AppendWatermarkInfo s_watermarkInfo = new();

        public static WatermarkState Current => GameSession.Of<WatermarkState>();
    }

    static AppendWatermarkInfo s_watermarkInfo
    {
        get => WatermarkState.Current.s_watermarkInfo;
        set => WatermarkState.Current.s_watermarkInfo = value;
    }

    /// <summary>The pending pass (read only in use).</summary>
    public static AppendWatermarkInfo WatermarkInfo => s_watermarkInfo;

    /// <summary>
    /// Arms the pass: the template shows the capture, the interface camera goes to the given depth, and the first
    /// late frame step that finds the wait run out draws the template into the capture and hands it to the callback.
    /// </summary>
    public static void AppendWatermarkTemplate(Node? watermarkTemplate, EventAppendWatermarkOver? callback, float waitTime, int cameraDepth)
    {
        var info = s_watermarkInfo;
        if (EngineObject.Alive(info.CurWatermarkTemp)) info.CurWatermarkTemp!.SetActive(false);
        info.CurWatermarkTemp = null;

        if (s_lastCSRender == null || s_lastCSTexture == null)
        {
            Log.Error(CAPTURE_FIRST_ERROR);
            info.WaitTime = 0f;
            info.NeedAppendWatermark = false;
            info.OnAppendWatermarkOver = null;
            return;
        }

        info.OnAppendWatermarkOver = callback;
        info.CurWatermarkTemp = watermarkTemplate;
        info.WaitTime = waitTime;
        info.NeedAppendWatermark = true;

        var uiCamera = InterfaceCamera.MainCamera;
        if (uiCamera != null)
        {
            info.UICameraDepth = uiCamera.Depth;
            uiCamera.Depth = cameraDepth;
        }

        ShowCaptureIn(watermarkTemplate);
    }

    static partial void RunWatermarkPass() => LateUpdateAppendWatermark();

    /// <summary>The watermark pass, run by the framework's late-frame step: it renders once the wait has run out.</summary>
    public static void LateUpdateAppendWatermark()
    {
        var info = s_watermarkInfo;
        if (!info.NeedAppendWatermark) return;
        if (info.WaitTime >= 0f)
        {
            info.WaitTime -= World.Current.Clock.DeltaTime;
            return;
        }
        info.NeedAppendWatermark = false;

        // The camera that is the interface camera now, which may not be the one lowered when the pass was armed.
        var uiCamera = InterfaceCamera.MainCamera;
        bool haveCapture = s_lastCSRender != null && s_lastCSTexture != null;
        if (uiCamera != null)
        {
            if (haveCapture) RenderInto(uiCamera, s_lastCSRender!);
            uiCamera.Depth = info.UICameraDepth;
        }
        if (EngineObject.Alive(info.CurWatermarkTemp)) info.CurWatermarkTemp!.SetActive(false);
        if (!haveCapture)
        {
            Log.Error("The photo was released before its watermark was drawn.");
            return;
        }
        ReadBack(new RectInt(0, 0, s_lastCSRender!.Width, s_lastCSRender.Height), s_lastCSTexture!, s_lastCSTextureHasAlpha);
        info.OnAppendWatermarkOver?.Invoke(s_lastCSTexture!);
    }

    /// <summary>
    /// The texture widget of the template's part "Texture", searched at every depth; none for a missing template,
    /// and none with an error line for a template without it.
    /// </summary>
    public static TextureWidget? GetWatermarkTemplateTexture(Node? watermarkTemplate)
    {
        if (!EngineObject.Alive(watermarkTemplate)) return null;
        var widget = FindGameObjectByNameInAllChildren(watermarkTemplate, WATERMARK_TEXTURE_NAME)?.GetComponent<TextureWidget>();
        if (widget == null) Log.Error("Error Watermark Template!");
        return widget;
    }

    /// <summary>Shows the capture in the template at once (the first half of the pass, without waiting).</summary>
    public static void AppendWatermarkBegin(Node? watermarkTemplate)
    {
        if (s_lastCSTexture == null)
        {
            Log.Error(CAPTURE_FIRST_ERROR);
            return;
        }
        ShowCaptureIn(watermarkTemplate);
    }

    /// <summary>Draws the interface over the capture at once, hides the template and returns the capture (the second half).</summary>
    public static Texture? AppendWatermark(Node? watermarkTemplate)
    {
        if (s_lastCSRender == null || s_lastCSTexture == null)
        {
            Log.Error(CAPTURE_FIRST_ERROR);
            return null;
        }
        var uiCamera = InterfaceCamera.MainCamera;
        if (uiCamera != null) RenderInto(uiCamera, s_lastCSRender);
        ReadBack(new RectInt(0, 0, s_lastCSRender.Width, s_lastCSRender.Height), s_lastCSTexture, s_lastCSTextureHasAlpha);
        if (EngineObject.Alive(watermarkTemplate)) watermarkTemplate!.SetActive(false);
        return s_lastCSTexture;
    }

    /// <summary>Gives the template's photo widget the capture at full screen size, in interface units, and shows the template.</summary>
    static void ShowCaptureIn(Node? watermarkTemplate)
    {
        var widget = GetWatermarkTemplateTexture(watermarkTemplate);
        if (widget != null)
        {
            var capture = s_lastCSTexture!;
            widget.Texture = capture;
            widget.SetSize(Pixel2Ui(capture.Width), Pixel2Ui(capture.Height));
        }
        if (EngineObject.Alive(watermarkTemplate)) watermarkTemplate!.SetActive(true);
    }
}
