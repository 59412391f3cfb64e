/*
 * Builds an EngineRuntime from quiet defaults, an in-memory store, silent audio and a log that
 * stays off the console, each replaceable by an argument except the log.
 */
using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Game.Tests.Core;

/// <summary>A bare engine runtime (no game booted) for testing one service at a time.</summary>
public static class TestRuntime
{
    public static EngineRuntime Create(KeyValueStore? store = null, string? dataDirectory = null, IAudio? audio = null)
    {
        var log = new Log(toConsole: false);
        return new EngineRuntime(new EngineServices
        {
            Store = store ?? KeyValueStore.InMemory(log),
            Log = log,
            Audio = audio ?? new SilentAudio(),
            DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "stackyard-tests-" + Guid.NewGuid().ToString("N")),
        });
    }
}
