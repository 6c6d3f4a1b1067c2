namespace Ringfall.Platform;

/// <summary>Banner sizes: the standard strip, or the smart banner that spans the screen's width.</summary>
public enum AdSize
{
    Banner,
    SmartBanner,
}
