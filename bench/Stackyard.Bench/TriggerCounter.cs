/*
 * Tallies the trigger callbacks its object receives; nothing here resets the counters, so figures
 * for one interval need a reset or a subtraction.
 */
using Stackyard.Engine.Scenes;

namespace Stackyard.Bench;

/// <summary>Counts trigger callbacks (the benchmark includes delivering them).</summary>
internal sealed class TriggerCounter : Behaviour
{
    public int Enters;
    public int Stays;
    public int Exits;

    protected override void OnTriggerEnter(ContactInfo contact) => Enters++;
    protected override void OnTriggerStay(ContactInfo contact) => Stays++;
    protected override void OnTriggerExit(ContactInfo contact) => Exits++;
}
