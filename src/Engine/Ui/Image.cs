namespace Engine;

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured or textured rectangle, optionally with rounded corners and partly filled.</summary>
public sealed class Image : Graphic
{
    public Texture? texture;
    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float cornerRadius;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Share of the image shown when <see cref="filled"/>, 0..1.</summary>
    public float fillAmount = 1f;
    /// <summary>Radial fill starts at the top and runs clockwise; width of the ring as a share of the radius (1 = a full disc).</summary>
    public float ringThickness = 1f;
    /// <summary>
    /// Drawn over the whole window, not only the canvas's box: a dim or shade behind a window
    /// or ad covers a window wider or taller than the canvas to its edges.
    /// </summary>
    public bool coversWindow;
}
