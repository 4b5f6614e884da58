using System.Globalization;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    const string DEFAULT_CLICK_KEY = "_default_";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class TimeState
    {
        public readonly Dictionary<string, float> s_canClickLastTimeMap = new(StringComparer.Ordinal);

        public static TimeState Current => GameSession.Of<TimeState>();
    }

    /// <summary>Per throttle key, the real time (seconds since start-up) of the last accepted click. Never emptied.</summary>
    static Dictionary<string, float> s_canClickLastTimeMap => TimeState.Current.s_canClickLastTimeMap;

    /// <summary>The local date and time now as fourteen digits, "yyyyMMddHHmmss" (photo file names).</summary>
    public static string GetSystemYMDHMS() => FormatYMDHMS(DateTime.Now);

    /// <summary>Always the Gregorian calendar, whatever the device's culture would use.</summary>
    internal static string FormatYMDHMS(DateTime time) => time.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>An integer from 0 to count - 1, from the engine's random source.</summary>
    public static int RandomInt(int count) => World.Current.Random.RangeExclusive(0, count);

    /// <summary>The throttle with the shared key "_default_".</summary>
    public static bool CanClick(float t) => CanClick(DEFAULT_CLICK_KEY, t);

    /// <summary>
    /// A throttle for repeated taps: true for the first tap of a key and for a tap more than t seconds of real time
    /// after the last accepted one. A rejected tap leaves the stored time alone, so it does not extend the wait.
    /// </summary>
    public static bool CanClick(string key, float t)
    {
        float now = (float)World.Current.Clock.RealTimeSinceStart;
        if (!s_canClickLastTimeMap.TryGetValue(key, out float last) || now - last > t)
        {
            s_canClickLastTimeMap[key] = now;
            return true;
        }
        return false;
    }

}
