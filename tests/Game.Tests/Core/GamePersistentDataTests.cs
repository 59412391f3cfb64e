/*
 * Checks the two lifetimes GamePersistentData handles. Records are kept by type in the instance,
 * so a second instance over the same store finds none. The introduction comics flag goes through
 * the key-value store instead, and the second test plays out a restart by flushing that store and
 * opening its path again.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class GamePersistentDataTests
{
    private sealed class Result : GamePersistentData.Data
    {
        public int Reward;
    }

    [Fact]
    public void ASecondRecordReplacesTheFirstAndANewRunHasNone()
    {
        var store = KeyValueStore.InMemory();
        var data = new GamePersistentData(store);
        Assert.Null(data.GetData(typeof(Result)));
        data.SaveData(new Result { Reward = 1 }, typeof(Result));
        data.SaveData(new Result { Reward = 2 }, typeof(Result));
        Assert.Equal(2, data.GetData<Result>()!.Reward);
        // Saving under a type already present overwrites its entry, so two saves leave one.
        Assert.Single(data.sessionSavedData);
        Assert.Null(new GamePersistentData(store).GetData<Result>());
    }

    [Fact]
    public void ComicsFlagIsFalseOnAFreshInstallAndTrueAcrossRestartsOnceSet()
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "progress.json");
        var log = new Log(toConsole: false);
        var store = KeyValueStore.Open(path, log);
        var data = new GamePersistentData(store);
        Assert.False(data.WasIntroductionComicsShown);
        data.WasIntroductionComicsShown = true;
        store.Flush();
        var reopened = KeyValueStore.Open(path, log);
        Assert.True(new GamePersistentData(reopened).WasIntroductionComicsShown);
        Assert.Equal(1, reopened.GetInt(GamePersistentData.IntroductionComicsKey));
        // The flag does not need exactly 1: a stored 7 also reads as true.
        reopened.SetInt(GamePersistentData.IntroductionComicsKey, 7);
        Assert.True(new GamePersistentData(reopened).WasIntroductionComicsShown);
    }
}
