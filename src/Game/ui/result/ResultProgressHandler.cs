using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Ui.Result;

/// <summary>The result screen's character-progress display (hidden while the progress shows nothing new).</summary>
public sealed class ResultProgressHandler : Behaviour
{
    public SceneObject? imagesRoot;
    public SceneObject? modelRoot;

    public void Hide()
    {
        imagesRoot?.SetActive(false);
        modelRoot?.SetActive(false);
    }
}
