using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>Fades and locks a whole sub-tree: alpha multiplies into every graphic below, the flags switch input off.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;

    /// <summary>False greys nothing but makes every button below ignore the pointer.</summary>
    public bool Interactable = true;

    /// <summary>False lets the pointer pass through everything below to whatever lies underneath.</summary>
    public bool BlocksRaycasts = true;
}
