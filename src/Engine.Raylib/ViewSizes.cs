using System.Globalization;

namespace Engine.Raylib;

/// <summary>How large the 3D view was drawn, frame by frame: how many frames had it at the window's own pixel size, and the smallest share of its sides.</summary>
public sealed class ViewSizes
{
    public int Frames { get; private set; }
    public int FullFrames { get; private set; }
    public float Smallest { get; private set; } = 1f;

    public void Add(float scale)
    {
        Frames++;
        if (scale >= 0.999f) FullFrames++;
        Smallest = MathF.Min(Smallest, scale);
    }

    /// <summary>Counts again from here (the frame-time harness leaves its warm-up out).</summary>
    public void Reset()
    {
        Frames = FullFrames = 0;
        Smallest = 1f;
    }

    /// <summary>
    /// "3D view at full size in P % of frames, smallest S %": P never rounds up to 100 while one frame
    /// was smaller; with no frame drawn nothing was ever smaller.
    /// </summary>
    public string Line()
    {
        int full = Frames == 0 ? 100 : (int)(100L * FullFrames / Frames);
        int smallest = (int)MathF.Round(Smallest * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"3D view at full size in {full} % of frames, smallest {smallest} %");
    }
}
