using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Tutorial;

/// <summary>What a hangar tutorial step works with: the hangar, the two arrows, the authored data and its controller.</summary>
public sealed class HangarTutorialStateData : StateData
{
    public Hangar.Hangar hangar = null!;
    public LandArrowPointer? pointerOnFloor;
    public SceneObject? pointer3D;
    public TutorialData data = new();
    public float stoppingDistance = HangarTutorialControllerNew.StoppingDistance;
    public HangarTutorialControllerNew controller = null!;
}
