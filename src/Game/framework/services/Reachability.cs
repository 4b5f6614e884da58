using PetGame.Framework.App;
namespace PetGame.Framework.Services;

/// <summary>
/// Whether the device can reach the internet. The desktop has no cheap honest test, so it is a setting: online
/// unless PETGAME_NETWORK is "offline" when the game starts; tests and the debug menu may flip it.
/// </summary>
public static class Reachability
{
    public const string SettingName = "PETGAME_NETWORK";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class ReachabilityState
    {
        public bool IsInternetReachable = FromSetting();

        public static ReachabilityState Current => GameSession.Of<ReachabilityState>();
    }

    public static bool IsInternetReachable
    {
        get => ReachabilityState.Current.IsInternetReachable;
        set => ReachabilityState.Current.IsInternetReachable = value;
    }

    static bool FromSetting()
        => !string.Equals(Environment.GetEnvironmentVariable(SettingName), "offline", StringComparison.OrdinalIgnoreCase);

}
