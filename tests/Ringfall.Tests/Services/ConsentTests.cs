/*
 * Plays the consent screen over several launches that share one settings folder, to show what one
 * start leaves for the next. Launch builds a ServicesOnly without consent, hands it to a script
 * and saves the settings; StoredConsent then reads the flag back through a new store on the same
 * folder. The last test takes a whole GameSession instead, because it needs the menu lying under
 * the screen.
 */
using Engine;
using Ringfall.Layouts;
using Ringfall.Platform;
using Ringfall.Scene;

namespace Ringfall.Tests.Services;

public sealed class ConsentTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringfall-consent-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static PrivacyPolicyOnStart Consent(ServicesOnly s) =>
        s.World.Roots.Single(r => r.name == "Privacy policy").GetComponent<PrivacyPolicyOnStart>()!;

    /// <summary>One launch of the game on the test's data folder; the settings are saved when it ends, as the host does.</summary>
    private void Launch(Action<ServicesOnly, PrivacyPolicyOnStart> play)
    {
        // With consented false, ServicesOnly merely writes no flag of its own; a 1 saved by an
        // earlier launch is still read from the folder.
        using var s = new ServicesOnly(consented: false, store: new SettingsStore(_folder));
        play(s, Consent(s));
        s.World.Settings.Save();
    }

    /// <summary>
    /// The default of -1 means that no answer is stored, which keeps it apart from the 1 that
    /// accepting writes.
    /// </summary>
    private int StoredConsent() => new SettingsStore(_folder).GetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, -1);

    [Fact]
    public void The_screen_shows_at_every_start_until_accepted_refusing_quits_and_accepting_is_for_good()
    {
        Launch((s, consent) =>
        {
            Assert.True(consent.screen.activeInHierarchy);
            s.Click(consent.buttonPrivacyPolicy);
            Assert.Equal([ConsentLayout.PolicyLink], s.World.App.OpenedLinks);
            Assert.True(consent.screen.activeInHierarchy);
            s.Click(consent.buttonRefuse);
            Assert.True(s.World.App.QuitRequested);
        });
        // Refusing stores nothing, so the next launch has to ask again.
        Assert.Equal(-1, StoredConsent());

        Launch((s, consent) =>
        {
            Assert.True(consent.screen.activeInHierarchy);
            s.Click(consent.buttonAccept);
            Assert.False(consent.gameObject.activeSelf);
            Assert.False(s.World.App.QuitRequested);
        });
        Assert.Equal(1, StoredConsent());

        Launch((s, consent) =>
        {
            Assert.False(consent.gameObject.activeSelf);
            // Here the screen's own flag is off as well, so it is not hidden merely by its
            // inactive parent.
            Assert.False(consent.screen.activeSelf);
        });
    }

    private static bool AnalyticsStarted(ServicesOnly s) => s.World.Log.Lines.Any(l => l.Text == Analytics.StartedLine);

    [Fact]
    public void Ads_and_analytics_wait_for_the_acceptance_then_start_and_at_later_starts_start_at_once()
    {
        Launch((s, consent) =>
        {
            // Two seconds of frames with a load delay of 0: an ad or analytics started too early
            // would show by now.
            s.Step(120);
            Assert.False(AnalyticsStarted(s));
            Assert.Null(AdNetwork.AppId);
            Assert.Null(s.Network.banner);
            Assert.False(s.Network.IsReadyRewardedAds());

            s.Click(consent.buttonAccept);
            s.Step(5);
            Assert.True(AnalyticsStarted(s));
            Assert.Equal("ringfall-app", AdNetwork.AppId);
            Assert.True(s.Network.banner!.IsVisible);
            Assert.True(s.Network.IsReadyRewardedAds());
        });

        Launch((s, _) =>
        {
            // No step is needed first, since the two frames run by the ServicesOnly constructor
            // are enough for the start.
            Assert.True(AnalyticsStarted(s));
            Assert.Equal("ringfall-app", AdNetwork.AppId);
            Assert.NotNull(s.Network.banner);
        });
    }

    [Fact]
    public void With_saving_banned_accepting_closes_the_screen_but_it_asks_again_next_time()
    {
        Launch((s, consent) =>
        {
            // The ban makes SaveManager.SetKey store nothing, so accepting closes the screen while
            // the flag stays absent.
            SaveManager.Instance.isBanSave = true;
            s.Click(consent.buttonAccept);
            Assert.False(consent.gameObject.activeSelf);
        });
        Assert.Equal(-1, StoredConsent());
        Launch((_, consent) => Assert.True(consent.screen.activeInHierarchy));
    }

    [Fact]
    public void At_first_start_the_screen_covers_the_menu_until_accepted()
    {
        using var s = new GameSession(consented: false);
        s.Step(2);
        s.Click(s.ButtonNamed("Play"));
        // The consent screen takes the click meant for Play; the same click works further down,
        // once Accept has been pressed.
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        Assert.False(s.Game.tapPanel.activeSelf);

        s.Click(s.ButtonNamed("Accept"));
        s.Click(s.ButtonNamed("Play"));
        Assert.False(s.Ui.m_mainMenu.IsVisible);
        Assert.True(s.Game.tapPanel.activeSelf);
    }
}
