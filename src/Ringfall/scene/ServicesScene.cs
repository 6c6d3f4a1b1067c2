using Engine;
using Ringfall.Layouts;
using Ringfall.Platform;

namespace Ringfall.Scene;

/// <summary>
/// The services as the editor would hold them: the save store with the project's key prefix,
/// delayed calls, remote settings, analytics, the ad network adapter with its identifiers, the
/// ad policy with its panels, and the privacy consent screen. Analytics and the ad network
/// start switched off: the consent screen switches them on once the policy is accepted.
/// </summary>
public static class ServicesScene
{
    /// <summary>Put in front of every key of the save store.</summary>
    public const string SaveProject = "ringfall.";

    public static void Build()
    {
        new GameObject("Save store").AddComponent<SaveManager>().nameProject = SaveProject;
        new GameObject("Delayed calls").AddComponent<TimerCall>();
        new GameObject("Remote settings").AddComponent<RemoteSettingsUpdater>();
        var analytics = new GameObject("Analytics").AddComponent<AnalyticsBackground>();
        analytics.enabled = false;

        var network = new GameObject("Ad network adapter").AddComponent<AdmobBackground>();
        network.appId = "ringfall-app";
        network.adUnitIdInterstitial = "ringfall-page-ad";
        network.adUnitIdRewarded = "ringfall-rewarded-video";
        network.adUnitIdBanner = "ringfall-banner";
        network.loadBannerOnStart = true;
        network.enabled = false;

        var panels = AdsLayout.Build();
        var ads = new GameObject("Ads").AddComponent<AdsManager>();
        ads.minimalTimeBetweenAds = 120;
        ads.isShowPanelQuestion = true;
        ads.panelQuestionRewardsAds = panels.Question;
        ads.isShowPanelLoad = true;
        ads.panelLoad = panels.Load;
        // The continue resumes the run at once: a card over the tower would only take the first tap.
        ads.isShowPanelFinish = false;
        ads.panelFinish = panels.Finish;
        ads.isShowPanelNoFinish = false;
        ads.panelNoFinish = panels.NoFinish;
        ads.isShowPanelVideoNoLoaded = false;
        ads.panelVideoNoLoaded = panels.VideoNoLoaded;

        ConsentLayout.Build().startAfterConsent = [analytics, network];
    }
}
