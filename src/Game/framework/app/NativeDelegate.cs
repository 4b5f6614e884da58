using PetGame.Engine;

namespace PetGame.Framework.App;

/// <summary>
/// Receives the device's native messages on the persistent root and hands them to the application object. Only
/// the two known names are accepted: outside text never picks a method.
/// </summary>
public sealed class NativeDelegate : Component
{
    public const string WillEnterForeground = "ApplicationWillEnterForeground";
    public const string DidEnterBackground = "ApplicationDidEnterBackground";

    protected override void OnCreated()
    {
        ReceiveMessage(WillEnterForeground, _ => BaseApplication.AppInstance?.OnApplicationWillEnterForeground());
        ReceiveMessage(DidEnterBackground, _ => BaseApplication.AppInstance?.OnApplicationDidEnterBackground());
    }

    /// <summary>
    /// The native side's way in: delivers one of the two messages to "_LibraryRoot_". Any other name is refused;
    /// with no root yet (before start-up) nothing happens.
    /// </summary>
    public static bool Deliver(string message)
    {
        if (message != WillEnterForeground && message != DidEnterBackground)
        {
            Log.Warn($"Native message \"{message}\" refused.");
            return false;
        }
        if (!World.HasCurrent) return false;
        var root = World.Current.Find(BaseApplication.LIBRARY_ROOT_NAME);
        return root != null && root.SendMessage(message);
    }
}
