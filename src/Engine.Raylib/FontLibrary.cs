using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The interface's two faces, bold and regular, loaded large from TrueType files and
/// scaled down with bilinear filtering; on a high-DPI display rasterised larger by the display's
/// scale, as the text is drawn with that many more pixels. Falls back to Raylib's built-in font on
/// a machine without any of the known files.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at on a display of scale 1.</summary>
    public const int LoadSize = 80;

    private static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly string[] RegularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private readonly Task<FontRaster?> _boldRaster;
    private readonly Task<FontRaster?> _regularRaster;
    private Font? _bold, _regular;
    private bool _warned;
    private readonly List<Font> _loaded = new(2);

    /// <summary>
    /// Starts rasterising both faces on worker threads at once, at <paramref name="scale"/> times
    /// the usual size: it needs no window, so it runs while the window opens, and the first frame
    /// only uploads the atlases.
    /// </summary>
    public FontLibrary(float scale = 1f)
    {
        Scale = scale;
        int size = (int)MathF.Round(LoadSize * scale);
        _boldRaster = Task.Run(() => Rasterise(BoldFiles, "DejaVu Sans:bold", size));
        _regularRaster = Task.Run(() => Rasterise(RegularFiles, "DejaVu Sans", size));
    }

    /// <summary>The display scale the faces are rasterised for.</summary>
    public float Scale { get; }

    /// <summary>One face as rasterised, until its first use uploads it (null without a TrueType file).</summary>
    internal FontRaster? Raster(bool bold) => (bold ? _boldRaster : _regularRaster).Result;

    public Font Bold => _bold ??= Load(_boldRaster);

    public Font Regular => _regular ??= Load(_regularRaster);

    /// <summary>Whether <paramref name="font"/> is Raylib's built-in fallback.</summary>
    public bool IsBuiltIn(Font font) => font.Texture.Id == RL.GetFontDefault().Texture.Id;

    private static FontRaster? Rasterise(string[] candidates, string pattern, int size)
    {
        string? path = candidates.FirstOrDefault(File.Exists) ?? AskFontconfig(pattern);
        return path is null ? null : FontRaster.Rasterise(path, size, Codepoints());
    }

    private Font Load(Task<FontRaster?> rasterising)
    {
        if (rasterising.Result is { } raster)
        {
            var font = raster.Upload();
            _loaded.Add(font);
            return font;
        }
        if (!_warned) Log.Warning("no TrueType font found for the interface; using Raylib's built-in font");
        _warned = true;
        return RL.GetFontDefault();
    }

    /// <summary>Printable ASCII and Latin-1, plus the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(240);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x266A, 0x20AC]);
        return list.ToArray();
    }

    private static string? AskFontconfig(string pattern)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = System.Diagnostics.Process.Start(info);
            if (process is null) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;   // no fontconfig on this machine
        }
    }

    public void Dispose()
    {
        // A face never drawn still holds its rasterised atlas.
        foreach (var rasterising in new[] { _boldRaster, _regularRaster }) rasterising.Result?.Dispose();
        foreach (var font in _loaded) RL.UnloadFont(font);
        _loaded.Clear();
    }
}
