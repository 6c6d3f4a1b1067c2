using Engine;
using Ringfall.Platform;

namespace Ringfall.Tests.Game;

/// <summary>
/// Each game starts clean: what one world changed (an autoplay run starts a world a level) is
/// not what the next world starts with, though nothing resets it by hand.
/// </summary>
public class NewGameStateTests
{
    [Fact]
    public void Mute_quality_ad_network_remote_settings_and_the_random_stream_of_one_game_are_not_the_next_ones()
    {
        using (var first = new GameSession(seed: 5))
        {
            first.Step(3);
            SoundsMan.MuteSFX(true);
            QualitySettings.SetQualityLevel(QualitySettings.Low);
            AdNetwork.FillRate = 0.25;
            RemoteSettings.Set("inapp_rate_level_ios", 2);
            AdsManager.ShowPageBanner();
        }

        using var world = new World();
        Assert.False(SoundsMan.IsMuted);
        Assert.Equal(QualitySettings.High, QualitySettings.GetQualityLevel());
        Assert.Equal(AdNetwork.DefaultFillRate, AdNetwork.FillRate);
        Assert.False(RemoteSettings.HasKey("inapp_rate_level_ios"));
        Assert.Equal(0, AdsManager.PageAdRequests);
        Assert.Null(UIProc.Instance);
        var seeded = new XorShift128(0);
        Assert.Equal(seeded.Next(), GameRandom.NextUInt());
    }
}
