using PetGame.Engine;

namespace CoreHelper;

/// <summary>The platform-dependent answers of the utility library, for the desktop.</summary>
public static class PlatformHelper
{
    /// <summary>No version text on the desktop.</summary>
    public static string Version() => "";

    /// <summary>The data-file folder, whatever the name.</summary>
    public static string GetURL(string name) => DataPaths.StreamingAssetsDir;
}
