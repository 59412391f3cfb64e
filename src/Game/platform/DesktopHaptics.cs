namespace Stackyard.Game.Platform;

/// <summary>A desktop has nothing to vibrate: the stand-in only remembers what was asked, for tests.</summary>
public sealed class DesktopHaptics : IHaptics
{
    private const int MaxKept = 1000;
    private readonly List<string> _played = new();

    public int InitializeCount { get; private set; }

    /// <summary>Pattern names, "Vibrate" for plain vibration.</summary>
    public IReadOnlyList<string> Played => _played;

    public void Initialize() => InitializeCount++;

    public void Play(HapticType type) => Add(type.ToString());

    public void Vibrate() => Add("Vibrate");

    private void Add(string what)
    {
        if (_played.Count < MaxKept) _played.Add(what);
    }
}
