namespace Stackyard.Game.Tutorial;

/// <summary>One step of a scripted sequence: entered once, updated every frame, exited once.</summary>
public interface ISequenceState
{
    void OnStateEnter(StateData data);

    void OnStateExit();

    void Update();
}
