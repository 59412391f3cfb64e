namespace Stackyard.Game.Core.Cheats;

/// <summary>
/// The hook between the testing options and a debug console. A normal run records debugging as off and hands the
/// options to nobody; a developer run attaches its console, which turns debugging on.
/// </summary>
public sealed class DebugConsoleHelper
{
    /// <summary>What a debug console is given: the options it presents.</summary>
    public interface IOptions
    {
    }

    /// <summary>Records debugging as off; the records and options go to no console from here.</summary>
    public DebugConsoleHelper(CheatsData cheatsData, IOptions options) => DebuggingEnabled = false;

    public bool DebuggingEnabled { get; private set; }

    /// <summary>A developer run's console takes the options; debugging counts as on from then.</summary>
    internal void Attach() => DebuggingEnabled = true;
}
