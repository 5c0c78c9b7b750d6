using FontStashSharp;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// The fonts texts name ("Default", "Bold"), each a FontStashSharp font system over a shipped TTF. Glyphs
/// are rasterised at the exact pixel size they are drawn at, so text stays sharp at any window size.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultName = "Default";

    private readonly Dictionary<string, FontSystem> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly ILogSink _log;

    public FontLibrary(ILogSink log) => _log = log;

    /// <summary>Loads the shipped fonts from content: "Fonts/DejaVuSans.ttf" as "Default", "Fonts/DejaVuSans-Bold.ttf" as "Bold".</summary>
    public static FontLibrary LoadShipped(IAssetSource content, ILogSink log)
    {
        var library = new FontLibrary(log);
        library.Add(DefaultName, content, "Fonts/DejaVuSans.ttf");
        library.Add("Bold", content, "Fonts/DejaVuSans-Bold.ttf");
        return library;
    }

    public bool Add(string name, IAssetSource content, string path)
    {
        using var stream = content.Open(path);
        if (stream is null)
        {
            _log.Write(LogLevel.Warning, $"Font '{name}' is missing: {path}");
            return false;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(copy.ToArray());
        _fonts[name] = system;
        return true;
    }

    /// <summary>The named font at a pixel size; unknown names use the default font (warned once per name).</summary>
    public SpriteFontBase? Get(string? name, int pixelSize)
    {
        name ??= DefaultName;
        if (!_fonts.TryGetValue(name, out var system))
        {
            if (_warned.Add(name)) _log.Write(LogLevel.Warning, $"Unknown font '{name}', using the default font");
            if (!_fonts.TryGetValue(DefaultName, out system)) return null;
        }
        return system.GetFont(Math.Clamp(pixelSize, 4, 512));
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) f.Dispose();
        _fonts.Clear();
    }
}
