namespace PetGame.Framework.Toolkit;

/// <summary>
/// The utility operations nearly every component calls, one family per file: object lookup and creation, text,
/// files, time and the device, math and colour, ads, scene fades and the late-frame pass. All of them are static and run on the main thread. Static fields
/// get their defaults from their initialisers, so they are in place before any operation runs.
/// </summary>
public static partial class ToolUtils
{
    /// <summary>Back to how a new process starts: each family clears the state it keeps.</summary>
    internal static void ResetStatics()
    {
        ResetTimeStatics();
        ResetDeviceStatics();
        ResetTextStatics();
        ResetAdsStatics();
        ResetFadeStatics();
    }
}
