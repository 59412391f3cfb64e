using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>A mechanism scene booted headless with the character standing where a test puts it.</summary>
internal sealed class MechanismScene : IDisposable
{
    public MechanismScene(string scene)
    {
        Run = new GameTestRun(new GameTestOptions { StartScene = scene, Sdk = TestSdk.Headless() });
        Run.WaitUntil("the level is running", () => Run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 5f);
        Run.Seconds(0.5f);
    }

    public GameTestRun Run { get; }

    public PlayerCharacter Player => Run.Level.PlayerCharacter!;

    public T Item<T>(string name) where T : Behaviour =>
        Run.Runtime.Scenes.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named '{name}'");

    /// <summary>Puts the character at <paramref name="position"/> and lets the physics see it there.</summary>
    public void Stand(Vector3 position, float seconds = 0.3f)
    {
        Player.Movement!.ForceUpdateTransform(position, Quaternion.Identity);
        Run.Seconds(seconds);
    }

    /// <summary>Walks the character by a steady drag along <paramref name="direction"/> for a while.</summary>
    public void Walk(Vector3 direction, float seconds)
    {
        var mover = (CharacterMovementController)Player.Movement!;
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / Run.Host.FrameDelta));
        for (var i = 0; i < frames; i++)
        {
            mover.OnMovementOccured(direction * 3f);
            Run.Frames(1);
        }
        mover.OnMovementFinished();
    }

    public void Dispose() => Run.Dispose();
}
