namespace Stackyard.Testing;

/// <summary>A named wait ran out of simulated time; the message says what was awaited and how the run stood.</summary>
public sealed class WaitFailedException(string message) : Exception(message);
