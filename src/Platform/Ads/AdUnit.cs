namespace Ringfall.Platform;

/// <summary>
/// What every ad of the network shares: loading (after the network's delay, filled or not),
/// the loaded state, destruction, and the notifications common to all kinds. Each
/// notification is delivered by the network on the main thread.
/// </summary>
public abstract class AdUnit
{
    private bool _loaded, _loading;

    protected AdUnit(AdNetworkRunner network) => Network = network;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdLoadFailure>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    internal AdNetworkRunner Network { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>A full-screen ad on the screen now; it loads again only once it is closed.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>True exactly while showing would put an ad on the screen.</summary>
    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>Asks for an ad; a load already under way goes on, a loaded ad stays, and one on the screen is left alone.</summary>
    protected void Load(string adUnitId)
    {
        if (IsDestroyed || IsShowing || _loading || _loaded) return;
        _loading = true;
        Network.Post(() => FinishLoad(adUnitId), AdNetwork.LoadDelay);
    }

    private void FinishLoad(string adUnitId)
    {
        _loading = false;
        if (IsDestroyed) return;
        if (string.IsNullOrEmpty(adUnitId))
        {
            OnAdFailedToLoad?.Invoke(this, new AdLoadFailure("Invalid request: no ad unit id"));
            return;
        }
        if (!Network.Fills())
        {
            OnAdFailedToLoad?.Invoke(this, new AdLoadFailure("No fill"));
            return;
        }
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        Loaded();
    }

    /// <summary>Takes the loaded ad for the screen; false when there is none.</summary>
    protected bool TakeLoaded()
    {
        if (!IsLoaded()) return false;
        _loaded = false;
        return true;
    }

    protected virtual void Loaded() { }

    protected virtual void Destroyed() { }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loaded = false;
        Destroyed();
    }

    protected void NotifyOpening() => Network.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    protected void NotifyClosed() => Network.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    protected void NotifyLeavingApplication() => Network.Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
}
