namespace Ringfall.Platform;

/// <summary>
/// A banner strip at the top or bottom of the screen. It shows once it is both told to show
/// and loaded; a tap on it opens the ad and comes back (no link leaves the game).
/// </summary>
public sealed class AdBanner : AdUnit
{
    private bool _shown;

    public AdBanner(string adUnitId, AdSize size, AdPosition position) : base(AdNetworkRunner.Current)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>On the screen now.</summary>
    public bool IsVisible => _shown && IsLoaded();

    public void LoadAd(AdRequest request) => Load(AdUnitId);

    public void Show()
    {
        if (IsDestroyed) return;
        _shown = true;
        Network.Overlay.Refresh(this);
    }

    public void Hide()
    {
        _shown = false;
        Network.Overlay.Refresh(this);
    }

    protected override void Loaded() => Network.Overlay.Refresh(this);

    protected override void Destroyed() => Network.Overlay.Refresh(this);

    internal void Tapped()
    {
        NotifyOpening();
        NotifyLeavingApplication();
        NotifyClosed();
    }
}
