namespace Stackyard.Game.Core.Dev;

/// <summary>
/// One developer console command: its name, the usage line shown for bad arguments, the words its first argument
/// may be (for completion) and what it does. <see cref="Run"/> answers with its output, or none when the arguments
/// do not fit (the console then prints the usage line).
/// </summary>
public sealed record DevCommand(string Name, string Usage, string Help, IReadOnlyList<string> Choices, Func<IReadOnlyList<string>, string?> Run)
{
    public DevCommand(string name, string usage, string help, Func<IReadOnlyList<string>, string?> run)
        : this(name, usage, help, Array.Empty<string>(), run)
    {
    }
}
