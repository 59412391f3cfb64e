using System.Globalization;
using System.Text;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Ui;

/// <summary>
/// A line (or lines, split at '\n') of text in the game's font. Simple tags colour or size parts of it:
/// &lt;color=#RRGGBB&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt; (N in canvas units); &lt;b&gt; is accepted and ignored
/// (the font is bold). The text is split into runs only when it changes, so a steady label costs nothing.
/// </summary>
public sealed class Label : Graphic
{
    private const int MaxNesting = 8;

    private char[] _chars = new char[32];
    private int _length;
    private string? _text = string.Empty;
    private byte[] _utf8 = new byte[64];
    private LabelRun[] _runs = new LabelRun[4];
    private int _runCount;
    private int _lineCount;

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize = 48f;
    public TextAlign HorizontalAlign = TextAlign.Center;
    public TextAlign VerticalAlign = TextAlign.Center;

    /// <summary>Shrink the text when it is wider or taller than the rectangle.</summary>
    public bool BestFit = true;

    /// <summary>Break lines between words to fit the rectangle's width (dialogue, descriptions).</summary>
    public bool WordWrap;

    /// <summary>Outline thickness in canvas units for reading over the 3D view; zero for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = new(0.14f, 0.19f, 0.27f);

    public bool RichText = true;

    /// <summary>Bumped on every change of the text, for renderers that cache measurements.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _text) || value.AsSpan().SequenceEqual(_chars.AsSpan(0, _length))) return;
            Assign(value.AsSpan());
            _text = value;
        }
    }

    /// <summary>Shows a whole number without creating a string (money counters change every frame).</summary>
    public void SetNumber(long value)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
        SetChars(buffer[..written]);
    }

    /// <summary>Replaces the text with <paramref name="chars"/> when it differs.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_chars.AsSpan(0, _length))) return;
        Assign(chars);
        _text = null;
    }

    public ReadOnlySpan<LabelRun> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>UTF-8 text of all runs, each zero-terminated.</summary>
    public byte[] Utf8 => _utf8;

    public int LineCount => _lineCount;

    private void Assign(ReadOnlySpan<char> chars)
    {
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        var needed = Encoding.UTF8.GetMaxByteCount(_length) + _length + 2;
        if (_utf8.Length < needed) _utf8 = new byte[needed];
        Parse();
        Version++;
    }

    private void Parse()
    {
        _runCount = 0;
        _lineCount = 1;
        Span<Color> colors = stackalloc Color[MaxNesting];
        Span<float> sizes = stackalloc float[MaxNesting];
        var colorDepth = 0;
        var sizeDepth = 0;
        var bytePos = 0;
        var line = 0;
        var runStartChar = 0;
        var text = _chars.AsSpan(0, _length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                Flush(text[runStartChar..i], ref bytePos, line, colors, colorDepth, sizes, sizeDepth);
                line++;
                _lineCount++;
                i++;
                runStartChar = i;
                continue;
            }
            if (RichText && c == '<' && TryTag(text[i..], out var tagLength, out var tag, out var argument))
            {
                Flush(text[runStartChar..i], ref bytePos, line, colors, colorDepth, sizes, sizeDepth);
                switch (tag)
                {
                    case Tag.Color when colorDepth < MaxNesting && TryColor(argument, out var col):
                        colors[colorDepth++] = col;
                        break;
                    case Tag.EndColor when colorDepth > 0:
                        colorDepth--;
                        break;
                    case Tag.Size when sizeDepth < MaxNesting &&
                                       float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var size):
                        sizes[sizeDepth++] = size;
                        break;
                    case Tag.EndSize when sizeDepth > 0:
                        sizeDepth--;
                        break;
                }
                i += tagLength;
                runStartChar = i;
                continue;
            }
            i++;
        }
        Flush(text[runStartChar..], ref bytePos, line, colors, colorDepth, sizes, sizeDepth);
    }

    private void Flush(ReadOnlySpan<char> part, ref int bytePos, int line, Span<Color> colors, int colorDepth, Span<float> sizes, int sizeDepth)
    {
        if (part.IsEmpty) return;
        var n = Encoding.UTF8.GetBytes(part, _utf8.AsSpan(bytePos));
        _utf8[bytePos + n] = 0;
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        var hasColor = colorDepth > 0;
        _runs[_runCount++] = new LabelRun(bytePos, n, line, hasColor, hasColor ? colors[colorDepth - 1] : default,
            sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f);
        bytePos += n + 1;
    }

    private enum Tag { Color, EndColor, Size, EndSize, Bold }

    private static bool TryTag(ReadOnlySpan<char> s, out int length, out Tag tag, out ReadOnlySpan<char> argument)
    {
        length = 0;
        tag = Tag.Bold;
        argument = default;
        var close = s.IndexOf('>');
        if (close < 0) return false;
        var body = s[1..close];
        length = close + 1;
        if (body.SequenceEqual("/color")) { tag = Tag.EndColor; return true; }
        if (body.SequenceEqual("/size")) { tag = Tag.EndSize; return true; }
        if (body.SequenceEqual("b") || body.SequenceEqual("/b")) { tag = Tag.Bold; return true; }
        if (body.StartsWith("color=")) { tag = Tag.Color; argument = body[6..]; return true; }
        if (body.StartsWith("size=")) { tag = Tag.Size; argument = body[5..]; return true; }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
