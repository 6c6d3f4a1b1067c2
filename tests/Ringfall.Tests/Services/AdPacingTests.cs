/*
 * Checks when AdsManager.ShowPageBanner lets a page ad through, judged by the time of the last
 * attempt kept as text in the save data. Each test builds a ServicesOnly, moves its clock through
 * Now, calls ShowPageBanner and then looks at two things: whether the network's page ad is showing
 * and which time is stored. The gap is 120 s and must be exceeded, so 121 s is the step that lets
 * the next ad through.
 */
using System.Globalization;
using Engine;

namespace Ringfall.Tests.Services;

public class AdPacingTests
{
    private const string Key = AdsManager.KeyTimeLastAdsShown;

    /// <summary>
    /// Formats as the stored value is expected to be: in the culture current at the call, and
    /// without fractions of a second.
    /// </summary>
    private static string Text(DateTime t) => t.ToString(CultureInfo.CurrentCulture);

    [Theory]
    [InlineData(null, false, false, true, "now")]      // the first page ad ever
    [InlineData(120.9, false, false, false, "kept")]   // the stored text has whole seconds: 120 is not more than 120
    [InlineData(121.0, false, false, true, "now")]
    [InlineData(86400.0, false, false, true, "now")]
    [InlineData(-300.0, false, false, false, "now")]   // the device clock was set back before the stored time: that time counts as now
    [InlineData(null, true, false, false, "none")]
    [InlineData(500.0, true, false, false, "kept")]
    [InlineData(null, false, true, true, "none")]      // saving banned: every request is a first one
    public void A_page_ad_is_attempted_only_after_more_than_the_gap_since_the_last_attempt(
        double? secondsSinceStored, bool blocked, bool banSave, bool attempted, string storedAfter)
    {
        using var s = new ServicesOnly();
        if (secondsSinceStored is double seconds)
        {
            SaveManager.SetKey(Key, Text(ServicesOnly.Noon));
            s.Now = ServicesOnly.Noon.AddSeconds(seconds);
        }
        s.Ads.IsBlockPageBanners = blocked;
        SaveManager.Instance.isBanSave = banSave;
        // An ad is ready in every row, so only the pacing rules can keep it from showing.
        Assert.True(s.Network.IsReadyPageAds());

        AdsManager.ShowPageBanner();

        Assert.Equal(attempted, s.Network.interstitial!.IsShowing);
        // Three outcomes: the time was renewed, the old one was left alone, or the key does not
        // exist, which reads as null.
        string? expected = storedAfter switch
        {
            "now" => Text(s.Now),
            "kept" => Text(ServicesOnly.Noon),
            _ => null,
        };
        Assert.Equal(expected, s.Stored(Key));
    }

    [Fact]
    public void Every_attempt_is_recorded_even_without_a_page_ad_to_show_and_the_next_gap_counts_from_it()
    {
        using var s = new ServicesOnly(fillRate: 0);
        AdsManager.ShowPageBanner();
        Assert.Equal(Text(s.Now), s.Stored(Key));

        s.Now = ServicesOnly.Noon.AddSeconds(121);
        AdsManager.ShowPageBanner();
        Assert.Equal(Text(s.Now), s.Stored(Key));

        // This is 241 s after noon but exactly 120 s after the second attempt. The stored time
        // stays at 121 s, which shows that the gap runs from the latest attempt and not the first.
        s.Now = s.Now.AddSeconds(120);
        AdsManager.ShowPageBanner();
        Assert.Equal(Text(ServicesOnly.Noon.AddSeconds(121)), s.Stored(Key));
        Assert.False(s.Network.interstitial!.IsShowing);
    }

    [Fact]
    public void A_stored_time_years_ahead_holds_page_ads_back_only_for_the_gap_from_now()
    {
        using var s = new ServicesOnly();
        SaveManager.SetKey(Key, Text(ServicesOnly.Noon.AddYears(3)));

        // The first call shows nothing but replaces the future time with the present one;
        // otherwise page ads would stay away for three years.
        AdsManager.ShowPageBanner();
        Assert.False(s.Network.interstitial!.IsShowing);

        s.Now = ServicesOnly.Noon.AddSeconds(121);
        AdsManager.ShowPageBanner();
        Assert.True(s.Network.interstitial!.IsShowing);
        Assert.Equal(Text(s.Now), s.Stored(Key));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("")]
    [InlineData("31.12.2026 12:00:00")]   // written under a German culture; this device reads month first
    public void A_stored_time_that_no_longer_reads_is_replaced_by_now_with_a_warning_and_the_gap_counts_from_it(string stored)
    {
        using var s = new ServicesOnly();
        SaveManager.SetKey(Key, stored);

        AdsManager.ShowPageBanner();
        // The second call finds the time the first one wrote, so it neither warns again nor shows
        // an ad within the gap.
        AdsManager.ShowPageBanner();

        Assert.False(s.Network.interstitial!.IsShowing);
        Assert.Equal(Text(s.Now), s.Stored(Key));
        Assert.Single(s.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"\"{stored}\"", StringComparison.Ordinal));

        s.Now = s.Now.AddSeconds(121);
        AdsManager.ShowPageBanner();
        Assert.True(s.Network.interstitial!.IsShowing);
    }

    [Fact]
    public void The_stored_time_follows_the_device_culture_when_it_is_written_and_read()
    {
        using var s = new ServicesOnly();
        // Set before the first attempt, so the time is both written and read back with the day
        // first.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        AdsManager.ShowPageBanner();
        Assert.Equal("31.12.2026 12:00:00", s.Stored(Key));

        // 100 s lies within the gap, so an unchanged text proves it was read correctly: an
        // unreadable one would be replaced by the new time, with a warning.
        s.Now = s.Now.AddSeconds(100);
        AdsManager.ShowPageBanner();
        Assert.Equal("31.12.2026 12:00:00", s.Stored(Key));
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
