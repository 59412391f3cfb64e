/*
 * Boots whole games through GameTestRun to check two counts at their limits: money loaded from a
 * save file and the warnings reported by StatusJson. The money test writes a save into a temporary
 * directory owned by the test instance, opens a store on it and reads the amount back from both
 * the service and the status line.
 */
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

/// <summary>Counts past their range stop at the cap instead of dropping to 0, and the status line counts every warning.</summary>
public sealed class SaturatingCountsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("counts").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static JsonElement Status(GameTestRun run) => JsonDocument.Parse(run.Game.StatusJson()).RootElement;

    /// <summary>
    /// The same excess arrives as a number, a quoted number and in exponent form; each must load as
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("99999999999")]
    [InlineData("\"99999999999\"")]
    [InlineData("1e12")]
    public void Money_above_the_integer_range_in_a_save_is_the_cap(string saved)
    {
        var file = Path.Combine(_dir, "progress.json");
        File.WriteAllText(file, $$"""{ "ints": { "money": {{saved}} } }""");
        var log = new Log(false);
        using var run = new GameTestRun(new GameTestOptions { Store = KeyValueStore.Open(file, log) });
        run.Frames(3);
        Assert.Equal(int.MaxValue, run.Runtime.Hub().MoneyService.Money);
        Assert.Equal(int.MaxValue, Status(run).GetProperty("money").GetInt32());
        // Adding 10 at the cap must leave the amount there; plain int arithmetic would wrap to a
        // negative number.
        run.Runtime.Hub().MoneyService.ChangeMoneyCount(10);
        Assert.Equal(int.MaxValue, run.Runtime.Hub().MoneyService.Money);
    }

    [Fact]
    public void The_status_line_counts_every_warning_not_only_the_ones_kept()
    {
        using var run = new GameTestRun();
        run.Frames(3);
        // Start-up may log warnings of its own, so the check is on the difference: 700 warnings
        // plus one error make 701.
        var before = Status(run).GetProperty("warnings").GetInt64();
        for (var i = 0; i < 700; i++) run.Log.Warning("again");
        run.Log.Error("and an error");
        Assert.Equal(before + 701, Status(run).GetProperty("warnings").GetInt64());
    }
}
