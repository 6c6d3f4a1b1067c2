namespace Ringfall.Platform;

/// <summary>A page ad: a full-screen card that the player closes with its control, which appears after a moment.</summary>
public sealed class AdInterstitial : AdUnit
{
    public AdInterstitial(string adUnitId) : base(AdNetworkRunner.Current) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) => Load(AdUnitId);

    /// <summary>Covers the screen with the loaded ad; nothing happens when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (Network.Overlay.IsFullScreenUp || !TakeLoaded()) return;
        IsShowing = true;
        Network.FullScreenOpened();
        NotifyOpening();
        Network.Overlay.ShowPageAd(Closed, NotifyLeavingApplication);
    }

    protected override void Destroyed()
    {
        if (IsShowing) Network.Overlay.ClosePageAd();
    }

    private void Closed()
    {
        IsShowing = false;
        Network.FullScreenClosed();
        NotifyClosed();
    }
}
