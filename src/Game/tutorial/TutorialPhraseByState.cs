using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>The header phrase shown while a tutorial step runs; "{}" stands for the money the step waits for.</summary>
public sealed class TutorialPhraseByState
{
    public HangarTutorialState state;
    public string text = "";
}
