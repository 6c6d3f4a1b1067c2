namespace Ringfall.Platform;

/// <summary>
/// The network's one rewarded video: a full-screen card that plays for
/// <see cref="AdNetwork.VideoSeconds"/> real seconds and grants its reward when it ends.
/// Closed early, it grants nothing.
/// </summary>
public sealed class AdRewardedVideo : AdUnit
{
    public static readonly AdReward Reward = new("continue", 1);

    internal AdRewardedVideo(AdNetworkRunner network) : base(network) { }

    /// <summary>The running game's rewarded video: the same object every time.</summary>
    public static AdRewardedVideo Instance => AdNetworkRunner.Current.RewardedVideo;

    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<AdReward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdCompleted;

    public string? AdUnitId { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        Load(adUnitId);
    }

    /// <summary>Plays the loaded video; nothing happens when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (Network.Overlay.IsFullScreenUp || !TakeLoaded()) return;
        IsShowing = true;
        Network.FullScreenOpened();
        NotifyOpening();
        Network.Post(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
        Network.Overlay.ShowVideo(AdNetwork.VideoSeconds, WatchedToTheEnd, Closed, NotifyLeavingApplication);
    }

    private void WatchedToTheEnd()
    {
        Network.Post(() => OnAdCompleted?.Invoke(this, EventArgs.Empty));
        Network.Post(() => OnAdRewarded?.Invoke(this, Reward));
        Closed();
    }

    private void Closed()
    {
        IsShowing = false;
        Network.FullScreenClosed();
        NotifyClosed();
    }
}
