using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>Records every trigger and collision callback it receives, as "Kind:OtherName".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; } = new();
    public List<ContactInfo> Collisions { get; } = new();
    public Action<ContactInfo>? OnEnter;

    /// <summary>Events of a kind ("Enter") or exactly matching ("Enter:Box").</summary>
    public int Count(string kind) => Events.Count(e => e == kind || e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected override void OnTriggerEnter(ContactInfo c) { Events.Add("Enter:" + c.Other.Name); OnEnter?.Invoke(c); }
    protected override void OnTriggerStay(ContactInfo c) => Events.Add("Stay:" + c.Other.Name);
    protected override void OnTriggerExit(ContactInfo c) => Events.Add("Exit:" + c.Other.Name);

    protected override void OnCollisionEnter(ContactInfo c)
    {
        Events.Add("Collision:" + c.Other.Name);
        Collisions.Add(c);
    }
}
