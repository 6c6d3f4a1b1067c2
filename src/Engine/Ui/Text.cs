namespace Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label, centred vertically in its rectangle; <see cref="fontSize"/> in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public bool bold = true;
    public TextAlign alignment = TextAlign.Center;

    public Text() => raycastTarget = false;
}
