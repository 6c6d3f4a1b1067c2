using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One face's glyphs rasterised into an atlas image with its mipmaps, all in memory: the part of
/// loading a font that needs no window, so it can run on a worker thread while the window opens.
/// <see cref="Upload"/> (on the window's thread) turns it into a font that draws.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Space Raylib leaves around each glyph in the atlas, as its own font loading does.</summary>
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Raylib_cs.Image _atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size => _size;

    /// <summary>The height in the atlas of the glyph for <paramref name="codepoint"/> (0 when the face lacks it or is uploaded).</summary>
    public float GlyphHeight(int codepoint)
    {
        if (_glyphs is null) return 0f;
        for (int i = 0; i < _count; i++)
            if (_glyphs[i].Value == codepoint) return _recs[i].Height;
        return 0f;
    }

    /// <summary>The face in <paramref name="path"/> at <paramref name="size"/> pixels, or null when the file does not read as a font.</summary>
    public static FontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Mipmaps keep small labels smooth: the glyphs are drawn well below their rasterised size.
        RL.ImageMipmaps(&atlas);
        return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Puts the atlas on the GPU; the font then owns the glyphs and is freed with UnloadFont. Window thread only, once.</summary>
    public Font Upload()
    {
        if (_glyphs is null) throw new InvalidOperationException("This font is already uploaded.");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = RL.LoadTextureFromImage(_atlas),
        };
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null) return;
        RL.UnloadFontData(_glyphs, _count);
        RL.MemFree(_recs);
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
