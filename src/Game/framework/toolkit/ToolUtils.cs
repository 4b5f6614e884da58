namespace PetGame.Framework.Toolkit;

/// <summary>
/// The utility operations nearly every component calls, one family per file: object lookup and creation, text,
/// files, time and the device, math and colour, ads, scene fades and the late-frame pass. All of them are static and run on the main thread. What they
/// remember (the last screenshot, click times, the ads' unlocked keys) belongs to the current world's game.
/// </summary>
public static partial class ToolUtils
{
}
