namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    /// <summary>
    /// The framework's late-frame pass, run once a frame by the application object after every component's late
    /// step: the photo capture's watermark pass hooks in here.
    /// </summary>
    public static void LateFramePass() => RunWatermarkPass();

    /// <summary>The watermark pass of the photo capture, written with the capture tools.</summary>
    static partial void RunWatermarkPass();
}
