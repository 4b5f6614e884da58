using System.Diagnostics;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// The latency of one durable save: one key changed, then Save, which returns only once the change is on disk.
/// The store lives in a fresh folder on the file system of the given folder (the working folder by default),
/// since a memory-backed temporary folder would make syncing free.
/// </summary>
public static class StoreBench
{
    public static void Run(int saves, string parent)
    {
        var folder = Path.Combine(Path.GetFullPath(parent), ".bench-store-" + Guid.NewGuid().ToString("N"));
        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var store = PreferenceStore.Open(folder);
            for (int i = 0; i < 100; i++) store.SetString($"key {i}", $"value {i}"); // a store with some content
            store.Save();
            for (int i = 0; i < 20; i++) { store.SetInt("[-GEM_COUNT-]", i); store.Save(); } // warm-up

            var ticks = new long[saves];
            for (int i = 0; i < saves; i++)
            {
                store.SetInt("[-GEM_COUNT-]", 1000 + i);
                long t = Stopwatch.GetTimestamp();
                store.Save();
                ticks[i] = Stopwatch.GetTimestamp() - t;
            }
            Array.Sort(ticks);
            double Ms(long v) => v * 1000.0 / Stopwatch.Frequency;
            Console.WriteLine($"store: {saves} saves of one changed key, durable (WAL, synchronous FULL), in {folder}");
            Console.WriteLine($"  save latency    median {Ms(ticks[saves / 2]):F3} ms   mean {Ms((long)ticks.Average()):F3} ms   " +
                              $"p95 {Ms(ticks[(int)(0.95 * (saves - 1))]):F3} ms   max {Ms(ticks[^1]):F3} ms");

            // The same saves while another program holds the write lock: each must give up at once and stay pending.
            using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
            {
                other.Open();
                using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN IMMEDIATE"; begin.ExecuteNonQuery(); }
                int pending = 0;
                for (int i = 0; i < saves; i++)
                {
                    store.SetInt("[-GEM_COUNT-]", 5000 + i);
                    long t = Stopwatch.GetTimestamp();
                    if (store.Save() == SaveResult.Pending) pending++;
                    ticks[i] = Stopwatch.GetTimestamp() - t;
                }
                Array.Sort(ticks);
                Console.WriteLine($"  under a lock    median {Ms(ticks[saves / 2]):F3} ms   p95 {Ms(ticks[(int)(0.95 * (saves - 1))]):F3} ms   " +
                                  $"max {Ms(ticks[^1]):F3} ms   ({pending} of {saves} pending)");
            }
            var last = Stopwatch.GetTimestamp();
            var result = store.Save();
            Console.WriteLine($"  after the lock  {result} in {Ms(Stopwatch.GetTimestamp() - last):F3} ms");
        }
        finally
        {
            Log.ToConsole = logToConsole;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
