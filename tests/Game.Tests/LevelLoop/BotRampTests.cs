using System.Numerics;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>
/// The bot on the truck bridges, starting where a long run's bot stood when it began pressing the side of the east
/// ramp for ever: it has to climb the ramp from its foot and win, saying all the while what it is doing.
/// </summary>
public sealed class BotRampTests
{
    private const string Level = "LevelTruckBridge";

    [Theory]
    [InlineData(CharacterType.Rollerblade, 0.24f, 2.53f)]
    [InlineData(CharacterType.Character, 0.24f, 2.53f)]
    [InlineData(CharacterType.Rollerblade, 2.1f, 5.6f)]
    public void The_bot_climbs_the_ramp_from_beside_it_and_wins(CharacterType skin, float x, float z)
    {
        var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = Level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        using var _ = run;
        run.Store.SetString(CharacterProgressService.CurrentPlayerSkinKey, EnumText.ToText(skin));
        run.Boot();
        run.WaitUntil("the player in the level", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 5f);
        var player = run.Level.PlayerCharacter!;
        Assert.Equal(skin, player.CharType);
        player.Object.GetComponent<CharacterMotor>()!.Teleport(new Vector3(x, 0f, z));

        var silentFrames = 0;
        var bot = run.Game.Bot!;
        for (var frame = 0; frame < 75 * 60 && bot.Records.Count == 0; frame++)
        {
            run.Frames(1);
            if (bot.Intent.Length == 0) silentFrames++;
        }

        Assert.True(bot.Records is [{ Won: true }], $"not won; the bot was at {player.Transform.Position} with {player.Pile?.CurrentBoxesCount} boxes, '{bot.Intent}'");
        var record = bot.Records[0];
        Assert.Equal(3, record.VehiclesFilled);
        Assert.Equal(0, silentFrames);
        Assert.Empty(run.Problems);
    }
}
