using System.Collections;
using Engine;
using Ringfall.Platform;

namespace Ringfall;

/// <summary>
/// The game's one contact with the ad network: starts it, keeps a banner, a page ad and a
/// rewarded video loaded (a poll every real second asks again for whatever is not loaded),
/// shows them on request, and passes every network notification on as an event of its own.
/// </summary>
public sealed class AdmobBackground : Singleton<AdmobBackground>
{
    public sealed class EventArgsEvent : AdEvent<EventArgs>;

    public sealed class FailedToLoadEvent : AdEvent<AdLoadFailure>;

    public sealed class RewardEvent : AdEvent<AdReward>;

    public const float ReloadSeconds = 1f;

    public string appId = "";
    public string adUnitIdInterstitial = "";
    public string adUnitIdRewarded = "";
    public string adUnitIdBanner = "";
    public bool loadBannerOnStart = true;

    public AdBanner? banner;
    public EventArgsEvent BannerEventLoaded { get; set; } = new();
    public FailedToLoadEvent BannerEventFailedToLoad { get; set; } = new();
    public EventArgsEvent BannerEventOpening { get; set; } = new();
    public EventArgsEvent BannerEventClosed { get; set; } = new();
    public EventArgsEvent BannerEventLeavingApplication { get; set; } = new();

    public AdInterstitial? interstitial;
    public EventArgsEvent InterstitialEventLoaded { get; set; } = new();
    public FailedToLoadEvent InterstitialEventFailedToLoad { get; set; } = new();
    public EventArgsEvent InterstitialEventOpening { get; set; } = new();
    public EventArgsEvent InterstitialEventClosed { get; set; } = new();
    public EventArgsEvent InterstitialEventLeavingApplication { get; set; } = new();

    public AdRewardedVideo? rewardedVideo;
    public EventArgsEvent RewardEventLoaded { get; set; } = new();
    public FailedToLoadEvent RewardEventFailedToLoad { get; set; } = new();
    public EventArgsEvent RewardEventOpening { get; set; } = new();
    public EventArgsEvent RewardEventStarted { get; set; } = new();
    public RewardEvent RewardEventRewarded { get; set; } = new();
    public EventArgsEvent RewardEventClosed { get; set; } = new();
    public EventArgsEvent RewardEventLeavingApplication { get; set; } = new();

    // The page ad asked for last, until the network answers it (loaded or failed).
    private AdInterstitial? _pageAdLoading;

    protected override void OnFirstFrame()
    {
        DontDestroyOnLoad(gameObject);
        if (appId == "") Log.Error("appId is empty");
        if (adUnitIdInterstitial == "") Log.Error("adUnitIdInterstitial is empty");
        if (adUnitIdRewarded == "") Log.Error("adUnitIdRewarded is empty");
        if (adUnitIdBanner == "") Log.Error("adUnitIdBanner is empty");
        AdNetwork.Initialize(appId);
        if (loadBannerOnStart)
        {
            ShowBanner();
            SubscribeBannerEvents();
        }
        RequestInterstitial();
        SubscribeInterstitialEvents();
        rewardedVideo = AdRewardedVideo.Instance;
        RequestRewardedVideo();
        SubscribeRewardedVideoEvents();
        StartCoroutine(ReloadMissingAds());
    }

    protected override void OnDestroyed()
    {
        banner?.Destroy();
        interstitial?.Destroy();
    }

    public void ShowBanner()
    {
        if (banner is null) CreateBanner();
        banner!.Show();
    }

    public void CreateBanner()
    {
        banner = new AdBanner(adUnitIdBanner, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(DefaultRequest());
    }

    public void HideBanner() => banner?.Hide();

    public void DestroyBanner() => banner?.Destroy();

    public void ShowPageAds()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    public bool IsReadyPageAds() => interstitial is not null && interstitial.IsLoaded();

    public void ShowRewardedAds()
    {
        if (rewardedVideo is not null && rewardedVideo.IsLoaded()) rewardedVideo.Show();
    }

    public bool IsReadyRewardedAds() => rewardedVideo is not null && rewardedVideo.IsLoaded();

    public void DestroyInterstitial() => interstitial?.Destroy();

    private static AdRequest DefaultRequest() => new AdRequest.Builder().Build();

    private void RequestInterstitial()
    {
        var ad = new AdInterstitial(adUnitIdInterstitial);
        interstitial = ad;
        _pageAdLoading = ad;
        ad.OnAdLoaded += (_, _) => PageAdAnswered(ad);
        ad.OnAdFailedToLoad += (_, _) => PageAdAnswered(ad);
        ad.LoadAd(DefaultRequest());
    }

    private void PageAdAnswered(AdInterstitial ad)
    {
        if (ReferenceEquals(_pageAdLoading, ad)) _pageAdLoading = null;
    }

    /// <summary>
    /// The current page ad was asked for and the network has not answered yet. A load may take
    /// longer than the poll's second: replacing the ad then would start the wait over at every
    /// poll, and no page ad would ever be ready.
    /// </summary>
    private bool PageAdStillLoading =>
        _pageAdLoading is { IsDestroyed: false } ad && ReferenceEquals(ad, interstitial);

    private void RequestRewardedVideo() => rewardedVideo!.LoadAd(DefaultRequest(), adUnitIdRewarded);

    private IEnumerator ReloadMissingAds()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(ReloadSeconds);
            if (!IsReadyPageAds() && !PageAdStillLoading)
            {
                // Each new page ad forwards its notifications like the first one.
                RequestInterstitial();
                SubscribeInterstitialEvents();
            }
            if (!rewardedVideo!.IsLoaded()) RequestRewardedVideo();
        }
    }

    // --- forwarding: each network notification raises the event of the same name --------

    private void SubscribeBannerEvents() => ForwardCommon(banner!, () => BannerEventLoaded, () => BannerEventFailedToLoad,
        () => BannerEventOpening, () => BannerEventClosed, () => BannerEventLeavingApplication);

    private void SubscribeInterstitialEvents() => ForwardCommon(interstitial!, () => InterstitialEventLoaded,
        () => InterstitialEventFailedToLoad, () => InterstitialEventOpening, () => InterstitialEventClosed,
        () => InterstitialEventLeavingApplication);

    /// <summary>Seven of the video's notifications; its "completed" one is not passed on.</summary>
    private void SubscribeRewardedVideoEvents()
    {
        var ad = rewardedVideo!;
        ForwardCommon(ad, () => RewardEventLoaded, () => RewardEventFailedToLoad, () => RewardEventOpening, () => RewardEventClosed,
            () => RewardEventLeavingApplication);
        ad.OnAdStarted += (sender, args) => RewardEventStarted.Invoke(sender, args);
        ad.OnAdRewarded += (sender, args) => RewardEventRewarded.Invoke(sender, args);
    }

    /// <summary>The five notifications every ad has. Events are looked up when raised: whoever replaced one gets the notifications.</summary>
    private static void ForwardCommon(AdUnit ad, Func<EventArgsEvent> loaded, Func<FailedToLoadEvent> failed, Func<EventArgsEvent> opening,
        Func<EventArgsEvent> closed, Func<EventArgsEvent> leaving)
    {
        ad.OnAdLoaded += (sender, args) => loaded().Invoke(sender, args);
        ad.OnAdFailedToLoad += (sender, args) => failed().Invoke(sender, args);
        ad.OnAdOpening += (sender, args) => opening().Invoke(sender, args);
        ad.OnAdClosed += (sender, args) => closed().Invoke(sender, args);
        ad.OnAdLeavingApplication += (sender, args) => leaving().Invoke(sender, args);
    }
}
