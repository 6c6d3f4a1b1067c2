namespace Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label, centred vertically in its rectangle; <see cref="fontSize"/> in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public bool bold = true;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>A rim drawn around every letter, so the text reads over any picture behind it; clear for none.</summary>
    public Color outlineColor = Color.clear;
    /// <summary>How far the rim reaches beyond the letters, in canvas units.</summary>
    public float outlineWidth;

    public Text() => raycastTarget = false;
}
