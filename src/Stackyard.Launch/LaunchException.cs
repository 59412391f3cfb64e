namespace Stackyard.Launch;

/// <summary>A run that cannot start, for a reason the player can fix; the message is the one line to show.</summary>
public sealed class LaunchException(string message) : Exception(message);
