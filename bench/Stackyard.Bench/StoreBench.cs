using System.Globalization;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Bench;

/// <summary>A flush of a 500-key store, with the hangar's full record, to a temporary folder (write, sync, backup, rename).</summary>
public sealed class StoreBench : IBenchmark
{
    private const int Keys = 500;

    public string Name => "store";

    public void Run(BenchReport report)
    {
        var dir = Directory.CreateTempSubdirectory("stackyard-bench-store").FullName;
        try
        {
            var store = KeyValueStore.Open(Path.Combine(dir, "progress.json"), new Log(false));
            for (var i = 0; i < Keys; i++)
            {
                var key = "key" + i.ToString(CultureInfo.InvariantCulture);
                switch (i % 3)
                {
                    case 0: store.SetInt(key, i * 37); break;
                    case 1: store.SetFloat(key, i * 0.25f); break;
                    default: store.SetString(key, "value of " + key); break;
                }
            }
            // The hangar's record at its full size, every zone and station bought, rides along in every flush.
            store.SetString(Stackyard.Game.Hangar.HangarProgress.Key, Stackyard.Launch.HangarBenchScene.FullProgressJson());
            store.Flush();
            var n = 0;
            report.Measure(Name, () =>
            {
                store.SetInt("key0", ++n);
                store.FlushIfDirty();
            }, warmup: 20, samples: 300, extra: $"keys={store.Count} bytes={new FileInfo(store.FilePath!).Length}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
