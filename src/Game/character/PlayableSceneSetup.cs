using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Character;

/// <summary>
/// Brings a scene with a character, piles and targets to life without a level controller (the sandbox):
/// the character's movement on the input, the camera on the character, every holder on the level kind,
/// and floor piles filled with their authored boxes.
/// </summary>
public sealed class PlayableSceneSetup : Behaviour
{
    public LevelType levelType = LevelType.Default;
    public Camera? gameCamera;

    public PlayerCharacter? Player { get; private set; }

    protected override void Start()
    {
        Player = Runtime.Scenes.FindFirst<PlayerCharacter>();
        gameCamera ??= Runtime.Scenes.FindFirst<Camera>();
        foreach (var holder in Runtime.Scenes.FindAll<BoxesHolderBase>())
        {
            holder.Initialize(levelType);
            if (holder is PileOfBoxes { CurrentBoxesCount: 0 } pile and not RespawnableBoxesPile && pile.predefinedBoxesTypes.Count > 0 && pile.GetComponentInParent<PlayerCharacter>() is null)
                pile.SpawnBoxes(new List<BoxType>());
        }
        if (Player is null || gameCamera is null) return;
        Player.Init();
        var input = Runtime.Game().Ui?.InputManager;
        Player.Movement?.Initialize(input, gameCamera, Player);
        gameCamera.GetComponent<CameraController>()?.Initialize(Player);
        foreach (var counter in Runtime.Scenes.FindAll<CharacterBoxesCounter>()) counter.Initialize(Player, gameCamera);
        foreach (var combo in Runtime.Scenes.FindAll<BoxTargetMoneyCounter>(true)) combo.InitWithCamera(gameCamera);
        foreach (var follower in Runtime.Scenes.FindAll<CameraFollower>(true)) follower.InitWithTargetTransform(gameCamera.Transform);
    }
}
