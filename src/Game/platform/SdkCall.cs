namespace Stackyard.Game.Platform;

/// <summary>One call the game made to the SDK, kept for tests and the status of a headless run.</summary>
public sealed record SdkCall(string Name, string Detail);
