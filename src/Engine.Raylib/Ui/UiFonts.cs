using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib.Ui;

/// <summary>
/// The game's one rounded display font (Fredoka SemiBold, SIL Open Font Licence, shipped as an embedded resource)
/// at two atlas sizes with mipmaps, so text is crisp from small captions to big titles. Falls back to Raylib's
/// built-in font when loading fails.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private const string ResourceName = "Stackyard.Fonts.Fredoka-SemiBold.ttf";
    private const int SmallSize = 48;
    private const int LargeSize = 128;

    private Font _small;
    private Font _large;
    private bool _ownsFonts;

    public bool IsLoaded { get; private set; }

    /// <summary>Loads the font; call after the window (GL context) exists.</summary>
    public void Load()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        var bytes = ReadResource();
        if (bytes is not null)
        {
            var codepoints = Codepoints();
            _small = RL.LoadFontFromMemory(".ttf", bytes, SmallSize, codepoints, codepoints.Length);
            _large = RL.LoadFontFromMemory(".ttf", bytes, LargeSize, codepoints, codepoints.Length);
            if (_small.Texture.Id != 0 && _large.Texture.Id != 0)
            {
                Prepare(ref _small);
                Prepare(ref _large);
                _ownsFonts = true;
                return;
            }
        }
        _small = RL.GetFontDefault();
        _large = _small;
    }

    /// <summary>The atlas that renders <paramref name="pixelSize"/> best.</summary>
    public Font For(float pixelSize) => pixelSize > SmallSize ? _large : _small;

    public void Dispose()
    {
        if (!_ownsFonts) return;
        RL.UnloadFont(_small);
        RL.UnloadFont(_large);
        _ownsFonts = false;
    }

    private static void Prepare(ref Font font)
    {
        var texture = font.Texture;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
    }

    private static byte[]? ReadResource()
    {
        using var stream = typeof(UiFonts).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return ms.ToArray();
    }

    // Printable ASCII plus the few symbols the interface writes (multiplication sign, bullet, ellipsis, euro).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange(new[] { 0xD7, 0x2022, 0x2026, 0x20AC, 0xB0 });
        return list.ToArray();
    }
}
