namespace Stackyard.Game.Hangar;

/// <summary>The hangar's own event bus, owned by <see cref="Core.EventsService"/>. Its events arrive with the hangar.</summary>
public sealed class HangarEvents
{
}
