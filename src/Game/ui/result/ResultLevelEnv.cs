using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Ui.Result;

/// <summary>The result scene's festive dressing: confetti for ordinary levels, gold for bonus levels.</summary>
public sealed class ResultLevelEnv : Behaviour
{
    public SceneObject? defaultEffect;
    public SceneObject? bonusEffect;

    public void Init(bool isBonus)
    {
        defaultEffect?.SetActive(!isBonus);
        bonusEffect?.SetActive(isBonus);
    }
}
