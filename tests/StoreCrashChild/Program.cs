using PetGame.Engine;

namespace PetGame.StoreCrashChild;

/// <summary>
/// Saves an ever-growing counter to the preference store in the given folder until it is killed. After each save
/// returns it prints the counter, so whoever kills it knows which values were promised to be on disk. A large text
/// value carrying the same counter is saved in the same commit, so a torn commit would show as a mismatch.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild <folder>");
            return 2;
        }
        Log.ToConsole = false;
        using var store = PreferenceStore.Open(args[0]);
        var stdout = Console.Out;
        stdout.WriteLine(store.SetAsidePath == null ? "open clean" : $"open set aside {store.SetAsidePath}");
        stdout.Flush();
        int counter = store.GetInt(CounterKey);
        while (true)
        {
            counter++;
            store.SetInt(CounterKey, counter);
            store.SetString(PayloadKey, Payload(counter));
            store.Save();
            stdout.WriteLine(counter);
            stdout.Flush();
        }
    }

    /// <summary>About three pages of text that name the counter, so one commit spans several pages.</summary>
    public static string Payload(int counter) => $"{counter}:" + new string((char)('a' + counter % 26), 12000);
}
