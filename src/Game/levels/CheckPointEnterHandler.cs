using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>A checkpoint's trigger: reports the character passing, with the placement to reset it to.</summary>
public sealed class CheckPointEnterHandler : Behaviour
{
    public SceneObject? perfectCharacterTransform;

    public event Action<CheckPointEnterHandler, SceneObject>? OnCheckPointEntered;

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (contact.Other.Layer != GameLayers.Character) return;
        OnCheckPointEntered?.Invoke(this, perfectCharacterTransform ?? Object);
    }
}
