namespace PetGame.Framework.Services;

/// <summary>
/// Whether the device can reach the internet. The desktop has no cheap honest test, so it is a setting: online
/// unless PETGAME_NETWORK is "offline" when the game starts; tests and the debug menu may flip it.
/// </summary>
public static class Reachability
{
    public const string SettingName = "PETGAME_NETWORK";

    public static bool IsInternetReachable { get; set; } = FromSetting();

    static bool FromSetting()
        => !string.Equals(Environment.GetEnvironmentVariable(SettingName), "offline", StringComparison.OrdinalIgnoreCase);

    internal static void ResetStatics() => IsInternetReachable = FromSetting();
}
