using FontStashSharp;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// The fonts texts name ("Default", "Bold"), each a FontStashSharp font system over a shipped TTF. Glyphs
/// are rasterised at the exact pixel size they are drawn at, so text stays sharp at any window size.
/// </summary>
/// <remarks>
/// Every font file is checked (<see cref="FontFileCheck"/>) before the rasteriser sees it. A shipped font that is
/// missing or cannot be read is replaced, with a warning, by the other shipped font, or by the copy of the regular
/// font built into the program when neither can be read, so text always shows.
/// </remarks>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultName = "Default";
    public const string BoldName = "Bold";

    public const string DefaultPath = "Fonts/DejaVuSans.ttf";
    public const string BoldPath = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>The resource name of the font built into the program.</summary>
    public const string BuiltInResource = "Orvane.Desktop.Fonts.BuiltIn.ttf";

    /// <summary>The side of an atlas page for text up to <see cref="LargeTextSize"/> pixels (a quarter of the library's default page).</summary>
    public const int SmallPageSide = 512;

    /// <summary>The side of an atlas page for larger text, made only when such text is first drawn.</summary>
    public const int LargePageSide = 2048;

    /// <summary>Text of more pixels than this is drawn from the large pages, where its glyphs fit.</summary>
    public const int LargeTextSize = 160;

    /// <summary>The largest pixel size drawn.</summary>
    public const int MaxTextSize = 512;

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly ILogSink _log;

    public FontLibrary(ILogSink log) => _log = log;

    /// <summary>Loads the shipped fonts from content: <see cref="DefaultPath"/> as "Default", <see cref="BoldPath"/> as "Bold".</summary>
    public static FontLibrary LoadShipped(IAssetSource content, ILogSink log)
    {
        var library = new FontLibrary(log);
        var regular = library.Read(DefaultName, content, DefaultPath);
        var bold = library.Read(BoldName, content, BoldPath);
        if (regular is null)
        {
            regular = bold ?? BuiltInFont();
            log.Write(LogLevel.Warning, bold is not null
                ? $"Font '{DefaultName}' uses the shipped font '{BoldPath}' instead."
                : $"Font '{DefaultName}' uses the font built into the game instead.");
        }
        if (bold is null)
        {
            bold = regular;
            log.Write(LogLevel.Warning, $"Font '{BoldName}' uses the '{DefaultName}' font instead.");
        }
        library.Add(DefaultName, regular, "the regular font");
        library.Add(BoldName, bold, "the bold font");
        return library;
    }

    /// <summary>The font built into the program: the regular shipped font.</summary>
    public static byte[] BuiltInFont()
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream(BuiltInResource)
                           ?? throw new InvalidOperationException($"the program is built without its font '{BuiltInResource}'");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Adds the font file at <paramref name="path"/> under <paramref name="name"/>; false, with a warning, when it is missing or cannot be read.</summary>
    public bool Add(string name, IAssetSource content, string path) =>
        Read(name, content, path) is { } bytes && Add(name, bytes, path);

    /// <summary>The bytes of a font file that passes the check; null, with a warning, when it is missing or cannot be read.</summary>
    private byte[]? Read(string name, IAssetSource content, string path)
    {
        byte[] bytes;
        try
        {
            using var stream = content.Open(path);
            if (stream is null)
            {
                _log.Write(LogLevel.Warning, $"Font '{name}' is missing: {path}");
                return null;
            }
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (IOException e)
        {
            _log.Write(LogLevel.Warning, $"Font '{name}' ({path}) cannot be read: {e.Message}");
            return null;
        }
        if (FontFileCheck.TryCheck(bytes, out var reason)) return bytes;
        _log.Write(LogLevel.Warning, $"Font '{name}' ({path}) cannot be read: {reason}");
        return null;
    }

    private bool Add(string name, byte[] bytes, string what)
    {
        var system = NewSystem(bytes, SmallPageSide);
        if (system is null)
        {
            _log.Write(LogLevel.Warning, $"Font '{name}' ({what}) cannot be read: {_lastError}");
            return false;
        }
        if (_fonts.Remove(name, out var old)) old.Dispose();
        _fonts[name] = new Font(system, bytes);
        return true;
    }

    private string _lastError = "";

    private FontSystem? NewSystem(byte[] bytes, int pageSide)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = pageSide, TextureHeight = pageSide });
        try
        {
            system.AddFont(bytes);
            return system;
        }
        // The rasteriser refuses a font it cannot start with a plain exception.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            _lastError = e.Message;
            return null;
        }
    }

    /// <summary>The atlas pages made so far, over all fonts and sizes, with their sides.</summary>
    public IReadOnlyList<int> AtlasPages()
    {
        var pages = new List<int>();
        foreach (var font in _fonts.Values.Distinct())
            foreach (var system in new[] { font.Small, font.Large })
                if (system is not null)
                    foreach (var atlas in system.Atlases)
                        pages.Add(atlas.Width);
        return pages;
    }

    // A font's glyphs: text up to LargeTextSize pixels on small pages, larger text on large pages made when first needed.
    private sealed class Font(FontSystem small, byte[] bytes) : IDisposable
    {
        public FontSystem Small { get; } = small;
        public FontSystem? Large { get; set; }
        public byte[] Bytes { get; } = bytes;

        public void Dispose()
        {
            Small.Dispose();
            Large?.Dispose();
        }
    }

    /// <summary>The named font at a pixel size; unknown names use the default font (warned once per name).</summary>
    public SpriteFontBase? Get(string? name, int pixelSize)
    {
        name ??= DefaultName;
        if (!_fonts.TryGetValue(name, out var font))
        {
            if (_warned.Add(name)) _log.Write(LogLevel.Warning, $"Unknown font '{name}', using the default font");
            if (!_fonts.TryGetValue(DefaultName, out font)) return null;
        }
        var size = Math.Clamp(pixelSize, 4, MaxTextSize);
        if (size <= LargeTextSize) return font.Small.GetFont(size);
        // The same bytes were read by the small pages' rasteriser, so they are read again here.
        font.Large ??= NewSystem(font.Bytes, LargePageSide);
        return (font.Large ?? font.Small).GetFont(font.Large is null ? LargeTextSize : size);
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values.Distinct()) f.Dispose();
        _fonts.Clear();
    }
}
