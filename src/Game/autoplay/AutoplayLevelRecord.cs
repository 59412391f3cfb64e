namespace Stackyard.Game.Autoplay;

/// <summary>One level the bot played: its scene, the simulated seconds from its start to its win, and the vehicles filled.</summary>
public sealed record AutoplayLevelRecord(string Level, float SimulatedSeconds, int VehiclesFilled, bool Won);
