namespace Stackyard.Game.Core.Dev;

/// <summary>
/// The developer console of a `--dev` run: a text line with completion over the commands and their words, a history,
/// and output lines. Submitted commands (several may be given at once, separated by ';') wait in a queue and run one
/// per frame while no scene is loading, so "level 3; finish" finishes the level it opened.
/// </summary>
public sealed class DevConsole
{
    public const int MaxOutputLines = 200;
    public const int MaxHistory = 100;

    private readonly List<DevCommand> _commands = new();
    private readonly List<string> _output = new();
    private readonly List<string> _history = new();
    private readonly Queue<string> _pending = new();
    private int _historyIndex;
    private float _waitLeft;

    /// <summary>Every output line as it is written (a headless run prints them).</summary>
    public event Action<string>? OnOutput;

    public bool IsOpen { get; set; }

    /// <summary>The line being typed.</summary>
    public string Line { get; set; } = "";

    public IReadOnlyList<string> Output => _output;

    /// <summary>Bumped with every output line, so a view redraws only after a change.</summary>
    public int OutputVersion { get; private set; }

    public IReadOnlyList<string> History => _history;

    public IReadOnlyList<DevCommand> Commands => _commands;

    /// <summary>True while commands wait for their turn.</summary>
    public bool IsBusy => _pending.Count > 0 || _waitLeft > 0;

    public void Add(DevCommand command) => _commands.Add(command);

    public DevCommand? Find(string name) => _commands.Find(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));

    public void Write(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            _output.Add(line);
            OutputVersion++;
            if (_output.Count > MaxOutputLines) _output.RemoveAt(0);
            OnOutput?.Invoke(line);
        }
    }

    /// <summary>Runs the typed line: into the history, then into the queue.</summary>
    public void Submit()
    {
        var line = Line.Trim();
        Line = "";
        if (line.Length == 0) return;
        if (_history.Count == 0 || _history[^1] != line) _history.Add(line);
        if (_history.Count > MaxHistory) _history.RemoveAt(0);
        _historyIndex = _history.Count;
        Enqueue(line);
    }

    /// <summary>Queues every command of <paramref name="line"/> (separated by ';').</summary>
    public void Enqueue(string line)
    {
        foreach (var part in line.Split(';'))
            if (part.Trim() is { Length: > 0 } command) _pending.Enqueue(command);
    }

    /// <summary>Stops the queue for <paramref name="seconds"/> of game time (the `wait` command).</summary>
    public void Wait(float seconds) => _waitLeft = Math.Max(_waitLeft, seconds);

    /// <summary>Once a frame: runs the next queued command when the game can take it.</summary>
    public void Tick(float deltaTime, bool gameReady)
    {
        if (_waitLeft > 0)
        {
            _waitLeft -= deltaTime;
            return;
        }
        if (gameReady && _pending.Count > 0) Execute(_pending.Dequeue());
    }

    /// <summary>Runs one command now and writes what it answered.</summary>
    public void Execute(string commandLine)
    {
        var words = Split(commandLine);
        if (words.Count == 0) return;
        Write("> " + commandLine.Trim());
        var command = Find(words[0]);
        if (command is null)
        {
            Write($"Unknown command '{words[0]}'. Usage: {string.Join(" | ", _commands.Select(c => c.Name))} (help <command> shows its arguments)");
            return;
        }
        var answer = command.Run(words.GetRange(1, words.Count - 1));
        Write(answer ?? "Usage: " + command.Usage);
    }

    /// <summary>
    /// Completes the line: the command name first, then its first argument among its words. With one match the word
    /// is finished and a space added; with several the common start is filled in and the candidates are listed.
    /// </summary>
    public void Complete()
    {
        var words = Split(Line);
        var endsWithSpace = Line.EndsWith(' ');
        if (words.Count == 0 || (words.Count == 1 && !endsWithSpace))
        {
            CompleteWord("", words.Count == 0 ? "" : words[0], _commands.Select(c => c.Name));
            return;
        }
        if (Find(words[0]) is not { } command) return;
        if (words.Count == 1 && endsWithSpace) CompleteWord(words[0] + " ", "", command.Choices);
        else if (words.Count == 2 && !endsWithSpace) CompleteWord(words[0] + " ", words[1], command.Choices);
    }

    public void HistoryUp()
    {
        if (_history.Count == 0) return;
        _historyIndex = Math.Max(0, _historyIndex - 1);
        Line = _history[_historyIndex];
    }

    public void HistoryDown()
    {
        if (_history.Count == 0) return;
        _historyIndex = Math.Min(_history.Count, _historyIndex + 1);
        Line = _historyIndex == _history.Count ? "" : _history[_historyIndex];
    }

    private void CompleteWord(string before, string prefix, IEnumerable<string> candidates)
    {
        var matches = candidates.Where(c => c.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToList();
        if (matches.Count == 0) return;
        if (matches.Count == 1)
        {
            Line = before + matches[0] + " ";
            return;
        }
        var common = matches[0];
        foreach (var m in matches)
        {
            var n = 0;
            while (n < common.Length && n < m.Length && char.ToLowerInvariant(common[n]) == char.ToLowerInvariant(m[n])) n++;
            common = common[..n];
        }
        Line = before + (common.Length > prefix.Length ? common : prefix);
        Write(string.Join("  ", matches));
    }

    private static List<string> Split(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
}
