using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Ui.Result;

/// <summary>Runs a result scene: the last filled vehicle drives off, then the result screen shows the reward.</summary>
public sealed partial class ResultSceneHandler : Behaviour
{
}
