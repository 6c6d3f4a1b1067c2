using System.Text;

namespace Engine.Raylib;

/// <summary>
/// A label's text split into lines, each kept as the zero-ended UTF-8 bytes Raylib draws, so a
/// label that did not change costs no splitting and no allocation frame after frame.
/// </summary>
internal sealed class TextLines
{
    /// <summary>The lines' bytes, each ended by a zero; an empty line is the zero alone.</summary>
    public byte[][] Lines { get; }

    private TextLines(byte[][] lines) => Lines = lines;

    public static TextLines Split(string text)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var bytes = new byte[lines.Length][];
        for (int i = 0; i < lines.Length; i++)
        {
            bytes[i] = new byte[Encoding.UTF8.GetByteCount(lines[i]) + 1];
            Encoding.UTF8.GetBytes(lines[i], bytes[i]);
        }
        return new TextLines(bytes);
    }
}
