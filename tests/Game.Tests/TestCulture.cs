using System.Globalization;
using System.Runtime.CompilerServices;

namespace PetGame.Game.Tests;

static class TestCulture
{
    /// <summary>
    /// Expected texts are written invariant, so the tests read the same on every machine whatever its locale; the
    /// tests of culture-following texts set the culture they check.
    /// </summary>
    [ModuleInitializer]
    internal static void RunInvariant()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
    }
}
