namespace Stackyard.Engine;

/// <summary>
/// The stages of one runtime frame: the game's frame (fixed steps, updates, systems, destruction), a scene load and
/// its resource sweep, and the Starts and store flush after it.
/// </summary>
public readonly record struct FrameTiming(TimeSpan Update, TimeSpan Load, TimeSpan Starts);
