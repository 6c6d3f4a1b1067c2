using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws text labels line by line at the canvas scale, aligned in their rectangle and centred vertically.</summary>
internal sealed unsafe class TextPainter(FontLibrary fonts)
{
    /// <summary>Line advance as a share of the font size.</summary>
    private const float LineHeight = 1.15f;

    /// <summary>Texts kept split; past this many (a score counting up makes a new text each step) the cache starts again.</summary>
    private const int MaxKept = 256;

    /// <summary>Where the outline's copies of a line go: the eight ways round, the diagonals pulled in to keep the rim round.</summary>
    private static readonly Vector2[] RimDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly Dictionary<string, TextLines> _split = new(StringComparer.Ordinal);

    public void Draw(Text label, Engine.Rect box, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var color = label.color.ToRaylib(alpha);
        if (color.A == 0) return;
        float size = label.fontSize * scale;
        if (size < 1f) return;

        var font = label.bold ? fonts.Bold : fonts.Regular;
        // Raylib's built-in font is tight: give it the spacing it is drawn with by default.
        float spacing = fonts.IsBuiltIn(font) ? size / 10f : 0f;
        var rim = label.outlineColor.ToRaylib(alpha);
        float reach = label.outlineWidth * scale;
        var lines = LinesOf(label.text).Lines;
        float advance = size * LineHeight;
        float y = box.y + (box.height - advance * lines.Length) * 0.5f + (advance - size) * 0.5f;
        foreach (var line in lines)
        {
            if (line.Length > 1)
            {
                fixed (byte* bytes = line)
                {
                    var text = (sbyte*)bytes;
                    float width = RL.MeasureTextEx(font, text, size, spacing).X;
                    float x = label.alignment switch
                    {
                        TextAlign.Left => box.x,
                        TextAlign.Right => box.xMax - width,
                        _ => box.x + (box.width - width) * 0.5f,
                    };
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (rim.A > 0 && reach >= 0.5f)
                        foreach (var direction in RimDirections)
                            RL.DrawTextEx(font, text, at + direction * reach, size, spacing, rim);
                    RL.DrawTextEx(font, text, at, size, spacing, color);
                }
            }
            y += advance;
        }
    }

    private TextLines LinesOf(string text)
    {
        if (_split.TryGetValue(text, out var lines)) return lines;
        if (_split.Count >= MaxKept) _split.Clear();
        lines = TextLines.Split(text);
        _split[text] = lines;
        return lines;
    }
}
