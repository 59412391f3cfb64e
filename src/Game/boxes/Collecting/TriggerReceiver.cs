using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>Relays its trigger's contacts, so a behaviour on another object can watch this volume (elevators do).</summary>
public sealed class TriggerReceiver : Behaviour
{
    public event Action<ContactInfo>? OnEntered;
    public event Action<ContactInfo>? OnExited;

    protected override void OnTriggerEnter(ContactInfo contact) => OnEntered?.Invoke(contact);

    protected override void OnTriggerExit(ContactInfo contact) => OnExited?.Invoke(contact);
}
