using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Storage;

/// <summary>
/// Kills a process that keeps changing and flushing the store (SIGKILL, at random moments, many times) and checks
/// that the file always parses and holds every value the process reported as flushed before it died, and that the
/// folder lock of a killed process never keeps the next one out.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Rounds = 30;
    private readonly string _dir = Directory.CreateTempSubdirectory("store-kill").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Killed_writers_never_lose_a_flushed_value_or_leave_an_unreadable_file()
    {
        var file = Path.Combine(_dir, "progress.json");
        var random = new Random(20261223);
        var reportedBefore = 0;
        var killsDuringWrites = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var reported = RunAndKill(file, random.Next(5, 120));
            Assert.True(reported >= reportedBefore, $"round {round}: the probe restarted below its last count");
            if (reported > reportedBefore) killsDuringWrites++;

            using (var doc = JsonDocument.Parse(File.ReadAllText(file))) // the main file itself, not the backup
                Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            var log = new Log(false);
            var store = KeyValueStore.Open(file, log);
            Assert.Empty(log.Recent);
            var counter = store.GetInt("counter");
            Assert.True(counter >= reported, $"round {round}: reported {reported} flushed, file holds {counter}");
            Assert.Equal("value " + counter.ToString(CultureInfo.InvariantCulture), store.GetString("label"));
            Assert.Equal(counter / 2f, store.GetFloat("half"));
            Assert.Equal(counter, store.GetInt("k" + (counter % 97).ToString(CultureInfo.InvariantCulture)));
            reportedBefore = counter;
        }
        Assert.True(killsDuringWrites >= Rounds / 2, $"only {killsDuringWrites} rounds got to write before the kill");
    }

    [Fact]
    public void A_kill_while_the_backup_is_written_leaves_the_previous_backup_whole()
    {
        var file = Path.Combine(_dir, "progress.json");
        var random = new Random(20261224);
        var killsDuringBackup = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // A large file makes the copy to the backup take long enough for kills to land in it.
            var reported = RunAndKill(file, random.Next(5, 120), "400000");
            killsDuringBackup += File.Exists(file + ".bak.tmp") ? 1 : 0;
            var log = new Log(false);
            var counter = KeyValueStore.Open(file, log).GetInt("counter");
            Assert.True(counter >= reported, $"round {round}: reported {reported} flushed, file holds {counter}");
            if (File.Exists(file + ".bak"))
            {
                var backup = KeyValueStore.Open(file + ".bak", log);
                Assert.Equal(400000, backup.GetString("padding").Length);
                Assert.InRange(backup.GetInt("counter"), 1, counter);
            }
            Assert.Empty(log.Recent);
        }
        Assert.True(killsDuringBackup >= 3, $"only {killsDuringBackup} kills landed while the backup was written");
    }

    /// <summary>Starts the probe, lets it write for a while after its first flush, SIGKILLs it; returns the last count it reported.</summary>
    private static int RunAndKill(string file, int millisecondsAfterFirstFlush, string? padding = null)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(file);
        if (padding is not null) psi.ArgumentList.Add(padding);
        var last = 0;
        var gate = new object();
        using var firstFlush = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("flushed ", StringComparison.Ordinal)) return;
            if (!int.TryParse(line.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return;
            lock (gate) last = Math.Max(last, n);
            firstFlush.Set();
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var started = firstFlush.Wait(TimeSpan.FromSeconds(30));
        var folderHeld = !DataFolder.TryOpen(Path.GetDirectoryName(file)!, out var intruder, out _);
        intruder?.Dispose();
        if (started) Thread.Sleep(millisecondsAfterFirstFlush);
        p.Kill(); // SIGKILL on Unix
        p.WaitForExit();
        Assert.True(started, "the probe never reported a flush (a killed probe's lock kept it out?)");
        Assert.True(folderHeld, "a second holder got the folder while the probe held it");
        lock (gate) return last;
    }
}
