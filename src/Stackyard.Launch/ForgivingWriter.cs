using System.Text;

namespace Stackyard.Launch;

/// <summary>
/// A console stream that drops what it cannot write (standard output closed, redirected to a full disk) instead of
/// failing the game over a log or status line. After the first failure it stops trying.
/// </summary>
public sealed class ForgivingWriter : TextWriter
{
    private readonly TextWriter _inner;
    private bool _broken;

    public ForgivingWriter(TextWriter inner) => _inner = inner;

    /// <summary>Makes the process's standard output and error forgiving.</summary>
    public static void Install()
    {
        Console.SetOut(new ForgivingWriter(Console.Out));
        Console.SetError(new ForgivingWriter(Console.Error));
    }

    /// <summary>True once a write failed and the stream was given up.</summary>
    public bool IsBroken => _broken;

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Try(w => w.Write(value));

    public override void Write(string? value) => Try(w => w.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));

    public override void WriteLine(string? value) => Try(w => w.WriteLine(value));

    public override void Flush() => Try(w => w.Flush());

    private void Try(Action<TextWriter> write)
    {
        if (_broken) return;
        try
        {
            write(_inner);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _broken = true;
        }
    }
}
