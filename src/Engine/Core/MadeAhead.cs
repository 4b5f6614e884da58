namespace PetGame.Engine;

/// <summary>
/// Makes things a scene will need on a worker, ahead of their first use (meshes, textures, files read), so the main
/// thread finds them made. The steps run in order; the first that fails stops the rest, and is logged as a warning:
/// the first real use makes whatever is missing itself and reports its own failure.
/// </summary>
public static class MadeAhead
{
    public static Task Start(string what, params Action[] steps) => Task.Run(() =>
    {
        try
        {
            foreach (var step in steps) step();
        }
        catch (Exception ex)
        {
            Log.Warn($"{what} were not made ahead: {ex.Message}");
        }
    });
}
