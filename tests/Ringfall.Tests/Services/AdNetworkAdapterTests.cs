/*
 * Runs the AdmobBackground component against AdNetwork in a world of its own and checks what it
 * loads, shows, reports and asks for again. Each test builds an Adapter, which sets the network's
 * static delay, fill and video length, fills in the ids and subscribes to the component's events
 * before any frame has run. Start-up happens in the first Step, so the banner, page ad and video
 * are null until then. After that simulated frames drive loading and the one-second poll, and
 * Heard keeps what was raised, in order.
 */
using Engine;
using Ringfall.Host;
using Ringfall.Platform;

namespace Ringfall.Tests.Services;

public class AdNetworkAdapterTests
{
    /// <summary>Just the adapter in a world of its own, with the network's delay and fill chosen.</summary>
    private sealed class Adapter : IDisposable
    {
        public readonly World World = new(GameApp.Services());
        public readonly AdmobBackground Ads;
        public readonly List<string> Heard = new();

        /// <summary>
        /// The ids are four words in a fixed order: app, page ad, video, banner. All three network
        /// settings are static, so they are set anew here rather than left as an earlier test had
        /// them.
        /// </summary>
        public Adapter(string ids = "app page video banner", bool bannerOnStart = true, float loadDelay = 0f, double fill = 1, float videoSeconds = 0f)
        {
            (AdNetwork.LoadDelay, AdNetwork.FillRate, AdNetwork.VideoSeconds) = (loadDelay, fill, videoSeconds);
            Ads = new GameObject("Ad network adapter").AddComponent<AdmobBackground>();
            // Empty entries are kept, so a string of three spaces splits into four empty ids.
            var id = ids.Split(' ');
            (Ads.appId, Ads.adUnitIdInterstitial, Ads.adUnitIdRewarded, Ads.adUnitIdBanner) = (id[0], id[1], id[2], id[3]);
            Ads.loadBannerOnStart = bannerOnStart;
            // Subscribing before the first Step matters: with no load delay the loaded or failed
            // events come within the first frames.
            ListenToEveryEvent();
        }

        /// <summary>Notes each event of the adapter by its name as it is raised, with what it carries.</summary>
        private void ListenToEveryEvent()
        {
            // Reflection finds the events by the type of their value, so a new event property of
            // one of these three types is listened to without a change here.
            foreach (var p in typeof(AdmobBackground).GetProperties())
            {
                string name = p.Name;
                switch (p.GetValue(Ads))
                {
                    case AdmobBackground.EventArgsEvent e:
                        e.AddListener((_, _) => Heard.Add(name));
                        break;
                    case AdmobBackground.FailedToLoadEvent e:
                        e.AddListener((_, failure) => Heard.Add($"{name}: {failure.Message}"));
                        break;
                    case AdmobBackground.RewardEvent e:
                        // The sender is compared by reference when the event is raised, because
                        // rewardedVideo is still null while the listeners are being added.
                        e.AddListener((sender, reward) =>
                            Heard.Add($"{name}: {reward.Type} {reward.Amount} from {(ReferenceEquals(sender, Ads.rewardedVideo) ? "the video" : sender)}"));
                        break;
                }
            }
        }

        public void Step(int frames = 1)
        {
            // Sixty steps make one simulated second; the frame counts in the tests rest on this.
            for (int i = 0; i < frames; i++) World.Step(1f / 60f);
        }

        /// <summary>A click on one of the network's controls, pressed in one frame and released in the next.</summary>
        public void Click(Button control) => new Presses(World, () => Step()).Click(control, PressTiming.OneFrameApart);

        /// <summary>What was heard since the last call.</summary>
        public List<string> TakeHeard()
        {
            // Copied before the clear, which would otherwise empty the returned list too.
            var heard = Heard.ToList();
            Heard.Clear();
            return heard;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Start_up_logs_nothing_shows_a_full_width_banner_at_the_bottom_and_loads_a_page_ad_and_a_video()
    {
        using var a = new Adapter(loadDelay: 1f);
        a.Step();
        Assert.DoesNotContain(a.World.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal("app", AdNetwork.AppId);
        Assert.Equal((AdSize.SmartBanner, AdPosition.Bottom, "banner"), (a.Ads.banner!.Size, a.Ads.banner.Position, a.Ads.banner.AdUnitId));
        Assert.Equal("page", a.Ads.interstitial!.AdUnitId);
        Assert.Same(AdRewardedVideo.Instance, a.Ads.rewardedVideo);
        // With a load time of 1 s, the first frame has only made the requests: the objects exist
        // with their ids, but nothing is ready or visible.
        Assert.False(a.Ads.banner.IsVisible || a.Ads.IsReadyPageAds() || a.Ads.IsReadyRewardedAds());

        a.Step(60);
        Assert.True(a.Ads.IsReadyPageAds() && a.Ads.IsReadyRewardedAds());
        var strip = Pointer.AdControl(a.World, "Ad banner");
        Assert.True(strip.gameObject.activeSelf);
        var rect = strip.GetComponent<UiRect>()!.GetCanvasRect();
        // Canvas y grows downwards, so a bottom edge at 1920 with x 0 and width 1080 is a strip
        // across the foot of the canvas.
        Assert.Equal((0f, 1080f, 1920f), (rect.x, rect.width, rect.yMax));
        Assert.Equal(["BannerEventLoaded", "InterstitialEventLoaded", "RewardEventLoaded"], a.TakeHeard());

        // Loading an empty scene shows that the adapter outlives a scene change and stays the
        // shared instance.
        a.World.LoadScene(() => { });
        Assert.Same(a.Ads, AdmobBackground.Instance);
        Assert.False(a.Ads.IsDestroyed);
    }

    [Fact]
    public void Empty_identifiers_are_each_reported_and_the_network_still_starts_and_is_asked_for_ads()
    {
        // Fill stays at 1 here, so the failures below come from the missing ids and not from a
        // lack of ads.
        using var a = new Adapter(ids: "   ");
        a.Step(2);

        Assert.Equal(["appId is empty", "adUnitIdInterstitial is empty", "adUnitIdRewarded is empty", "adUnitIdBanner is empty"],
            a.World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Equal("", AdNetwork.AppId);
        // Four ids are reported but only three requests fail, since the app id belongs to no
        // single ad.
        Assert.Equal(
            ["BannerEventFailedToLoad: Invalid request: no ad unit id", "InterstitialEventFailedToLoad: Invalid request: no ad unit id",
             "RewardEventFailedToLoad: Invalid request: no ad unit id"], a.TakeHeard());
    }

    [Fact]
    public void Without_the_start_up_banner_there_is_none_until_asked_for()
    {
        using var a = new Adapter(bannerOnStart: false);
        a.Step(120);
        Assert.Null(a.Ads.banner);

        a.Ads.ShowBanner();
        a.Step();
        Assert.True(a.Ads.banner!.IsVisible);
        a.Ads.HideBanner();
        Assert.False(Pointer.AdControl(a.World, "Ad banner").gameObject.activeSelf);
    }

    /// <summary>
    /// Polls at 0, 1, 2 and 3 s fall within the 3.5 s stepped, hence four failures each for video
    /// and page ad. The banner is asked for once at start-up and not polled, hence one.
    /// </summary>
    [Fact]
    public void While_the_game_stands_still_the_poll_asks_again_every_real_second_for_what_is_not_loaded()
    {
        using var a = new Adapter(fill: 0);
        a.World.Clock.TimeScale = 0f;
        a.Step(60 * 3 + 30);
        Assert.Equal(4, a.Heard.Count(h => h.StartsWith("RewardEventFailedToLoad: No fill", StringComparison.Ordinal)));
        Assert.Equal(4, a.Heard.Count(h => h.StartsWith("InterstitialEventFailedToLoad", StringComparison.Ordinal)));
        Assert.Equal(1, a.Heard.Count(h => h.StartsWith("BannerEventFailedToLoad", StringComparison.Ordinal)));

        AdNetwork.FillRate = 1;
        // One frame more than a second, so that a poll falls inside the stretch wherever it starts
        // between two polls.
        a.Step(61);
        Assert.True(a.Ads.IsReadyPageAds() && a.Ads.IsReadyRewardedAds());

        // A page ad that was shown is no longer loaded: the next poll brings a new one.
        var shown = a.Ads.interstitial;
        a.Ads.ShowPageAds();
        Assert.False(a.Ads.IsReadyPageAds());
        a.Step(61);
        Assert.NotSame(shown, a.Ads.interstitial);
        Assert.True(a.Ads.IsReadyPageAds());
        Assert.Equal(0f, a.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(10f)]
    public void A_page_ad_that_takes_longer_to_load_than_the_poll_is_ready_once_its_load_time_has_passed(float loadDelay)
    {
        using var a = new Adapter(loadDelay: loadDelay);
        a.Step();
        var asked = a.Ads.interstitial;
        // Counts frames until the page ad is ready and gives up after 30 s, so an ad that never
        // loads fails the range check instead of hanging the test.
        float SecondsUntilReady()
        {
            int frames = 0;
            for (; !a.Ads.IsReadyPageAds() && frames < 60 * 30; frames++) a.Step();
            return frames / 60f;
        }

        Assert.InRange(SecondsUntilReady(), loadDelay - 1 / 60f, loadDelay + 1 / 60f);
        // With 2.5 s to load, the polls at 1 and 2 s pass while the request is under way. Were
        // they to replace it, an ad slower than the poll would never be ready.
        Assert.Same(asked, a.Ads.interstitial);
        Assert.True(a.Ads.IsReadyRewardedAds());

        // Once shown, the next poll asks for a new one, which is ready its load time later.
        a.Ads.ShowPageAds();
        // The wait for the next poll adds between nothing and one second to the load time, with a
        // frame to spare.
        Assert.InRange(SecondsUntilReady(), loadDelay, loadDelay + 1f + 1 / 60f);
        Assert.Equal(2, a.Heard.Count(h => h == "InterstitialEventLoaded"));
    }

    [Fact]
    public void A_slow_page_ad_that_fails_or_is_destroyed_while_loading_is_asked_for_again_at_the_next_poll()
    {
        using var a = new Adapter(loadDelay: 2.5f, fill: 0);
        a.Step(60 * 9);
        // Failures at 2.5, 5.5 and 8.5 s: each poll after a failure asks again, none before.
        Assert.Equal(3, a.Heard.Count(h => h.StartsWith("InterstitialEventFailedToLoad", StringComparison.Ordinal)));

        AdNetwork.FillRate = 1;
        a.Step(60);
        // The request made about 9 s in needs until about 11.5 s, so at 10 s it is still loading
        // when it is destroyed.
        var loading = a.Ads.interstitial;
        a.Ads.DestroyInterstitial();
        a.Step(60);
        Assert.NotSame(loading, a.Ads.interstitial);
        // 150 frames are the 2.5 s load time of the replacement, which was asked for during the
        // second before.
        a.Step(150);
        Assert.True(a.Ads.IsReadyPageAds());
    }

    [Fact]
    public void Every_network_notification_but_the_videos_completion_is_passed_on_under_its_own_event()
    {
        var heard = new HashSet<string>();
        // The block ends this world before the second adapter below builds its own.
        using (var a = new Adapter(videoSeconds: 1f))
        {
            a.Step(2);
            heard.UnionWith(a.TakeHeard());

            a.Click(Pointer.AdControl(a.World, "Ad banner"));
            Assert.Equal(["BannerEventOpening", "BannerEventLeavingApplication", "BannerEventClosed"], a.TakeHeard());

            a.Ads.ShowPageAds();
            a.Step();
            Assert.Equal(["InterstitialEventOpening"], a.TakeHeard());
            a.Click(Pointer.AdControl(a.World, "Page ad creative"));
            Assert.Equal(["InterstitialEventLeavingApplication"], a.TakeHeard());
            var close = Pointer.AdControl(a.World, "Page ad close");
            Assert.False(close.gameObject.activeSelf);   // a page ad can be closed only after a moment
            // Two seconds, enough for the close control to appear; the poll also loads the next
            // page ad in that time, so its event is dropped before the click.
            a.Step(120);
            Assert.True(close.gameObject.activeSelf);
            a.TakeHeard();   // the next page ad, loaded meanwhile
            a.Click(Pointer.AdControl(a.World, "Page ad close"));
            Assert.Equal(["InterstitialEventClosed"], a.TakeHeard());

            a.Ads.ShowRewardedAds();
            a.Step();
            Assert.Equal(["RewardEventOpening", "RewardEventStarted"], a.TakeHeard());
            a.Click(Pointer.AdControl(a.World, "Video creative"));
            Assert.Equal(["RewardEventLeavingApplication"], a.TakeHeard());
            // The video lasts 1 s here, so these 60 frames bring it to its end, where the reward
            // comes before the closing.
            a.Step(60);
            Assert.Equal(["RewardEventRewarded: continue 1 from the video", "RewardEventClosed"], a.TakeHeard());
            // Added by bare name because the lists above have already proved them, and the reward
            // was heard with its type and amount attached.
            heard.UnionWith(["BannerEventOpening", "BannerEventLeavingApplication", "BannerEventClosed", "InterstitialEventOpening",
                "InterstitialEventLeavingApplication", "InterstitialEventClosed", "RewardEventOpening", "RewardEventStarted",
                "RewardEventLeavingApplication", "RewardEventRewarded", "RewardEventClosed"]);
        }
        // Failures need a network without fill, so they get an adapter of their own.
        using (var a = new Adapter(fill: 0))
        {
            a.Step(2);
            Assert.Equal(["BannerEventFailedToLoad: No fill", "InterstitialEventFailedToLoad: No fill", "RewardEventFailedToLoad: No fill"],
                a.TakeHeard());
            heard.UnionWith(["BannerEventFailedToLoad", "InterstitialEventFailedToLoad", "RewardEventFailedToLoad"]);
        }

        var events = typeof(AdmobBackground).GetProperties().Where(p => p.Name.Contains("Event", StringComparison.Ordinal)).Select(p => p.Name);
        // Five for the banner, five for the page ad and seven for the video, which adds started
        // and rewarded. A new event must be raised above as well, or the comparison with the heard
        // names fails.
        Assert.Equal(17, events.Count());
        Assert.Equal(events.Order(), heard.Order());
    }

    [Fact]
    public void Before_start_up_nothing_is_ready_and_asking_to_show_or_hide_does_nothing()
    {
        // No Step follows, so the component has not started and the calls below meet null ads.
        using var a = new Adapter();
        Assert.False(a.Ads.IsReadyPageAds());
        Assert.False(a.Ads.IsReadyRewardedAds());
        a.Ads.ShowPageAds();
        a.Ads.ShowRewardedAds();
        a.Ads.HideBanner();
        a.Ads.DestroyBanner();
        a.Ads.DestroyInterstitial();
        // The chain is null only if all three are; the cast gives the different types a common
        // one.
        Assert.Null(a.Ads.banner ?? (object?)a.Ads.interstitial ?? a.Ads.rewardedVideo);
    }

    [Fact]
    public void Removing_the_adapter_destroys_its_banner_and_page_ad_and_leaves_the_video_to_the_network()
    {
        using var a = new Adapter();
        a.Step(2);
        // Held from before the removal, so their state can still be checked once the adapter is
        // gone.
        var (banner, page, video) = (a.Ads.banner!, a.Ads.interstitial!, a.Ads.rewardedVideo!);
        EngineObject.Destroy(a.Ads.gameObject);
        a.Step();

        Assert.True(banner.IsDestroyed && page.IsDestroyed);
        // The video is the network's one shared instance, not the adapter's own, so it stays and
        // keeps its loaded ad.
        Assert.False(video.IsDestroyed);
        Assert.True(video.IsLoaded());
        Assert.False(Pointer.AdControl(a.World, "Ad banner").gameObject.activeSelf);
    }
}
