using System.Numerics;
using Engine;
using Engine.Raylib;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Services;

/// <summary>
/// The services as a player sees them, drawn by the real window in this test's process: the
/// consent screen at first start, then a rewarded video over the game mid-play, then the first
/// page ad with its close control. Set RINGFALL_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ServicesWindowTests
{
    private static readonly (byte, byte, byte) Paper = (248, 248, 249);
    private static readonly (byte, byte, byte) Accent = (245, 77, 97);
    private static readonly (byte, byte, byte) Creative = (250, 158, 41);
    private static readonly (byte, byte, byte) Progress = (77, 217, 115);

    [DisplayFact]
    public void The_consent_screen_at_first_start_and_a_rewarded_video_mid_play_are_drawn_over_the_game()
    {
        using var temp = new TempDir();
        string shots = Environment.GetEnvironmentVariable("RINGFALL_SHOTS") ?? temp["shots"];
        using var window = GameWindow.TryOpen(GameApp.Window, out string reason);
        Assert.True(window is not null, reason);
        using var world = GameStart.Create(new HostOptions { DataDir = temp["data"], Seed = 5, Level = 1 }, window.Attach);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                window.BeginFrame();
                world.Step(1f / 60f);
                window.Draw();
            }
        }
        PngImage Shot(string name)
        {
            string path = Path.Combine(shots, name);
            window.RequestScreenshot(path);
            Frames(1);
            return PngImage.Load(path);
        }
        // A finger at the pace a person clicks, each frame drawn.
        var presses = new Presses(world, () => Frames(1));
        void Click(string name)
        {
            var button = world.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.gameObject.name == name);
            presses.Click(button, PressTiming.HeldFor(6));
            Frames(5);
        }

        Frames(80);
        var consent = Shot("consent.png");
        Assert.True(Near(At(consent, 540, 420), Paper), $"the consent card at {At(consent, 540, 420)}");
        Assert.True(Near(At(consent, 540, 1230), Accent), $"the accept button at {At(consent, 540, 1230)}");

        Click("Accept");
        Click("Play");
        presses.Tap(new Vector2(540, 900), PressTiming.HeldFor(20));
        Frames(39);
        bool rewarded = false;
        AdsManager.ShowRewardedVideoWithoutConfirmation(() => rewarded = true);
        Frames(150);
        var video = Shot("rewarded-video.png");
        Assert.True(Near(At(video, 540, 860), Creative), $"the video at {At(video, 540, 860)}");
        Assert.True(Near(At(video, 150, 1220), Progress), $"the played part of the bar at {At(video, 150, 1220)}");
        Assert.False(Near(At(video, 930, 1220), Progress), "the part still to play");
        Assert.False(rewarded);

        Frames(180);
        Assert.True(rewarded);
        Assert.Equal(1f, world.Clock.TimeScale);
        Shot("after-video.png");

        AdsManager.ShowPageBanner();
        Frames(130);
        var page = Shot("page-ad.png");
        Assert.True(Near(At(page, 540, 990), Creative), $"the page ad at {At(page, 540, 990)}");
        Click("Page ad close");
        Assert.False(AdmobBackground.Instance.interstitial!.IsShowing);
    }

    /// <summary>The pixel at a canvas point of the portrait canvas fitted into the picture.</summary>
    private static (byte r, byte g, byte b) At(PngImage png, float x, float y)
    {
        var p = GameApp.Fit(png.Width, png.Height).ToWindow(new Vector2(x, y));
        var (r, g, b, _) = png[(int)p.X, (int)p.Y];
        return (r, g, b);
    }

    private static bool Near((byte r, byte g, byte b) p, (byte r, byte g, byte b) c) =>
        Math.Max(Math.Abs(p.r - c.r), Math.Max(Math.Abs(p.g - c.g), Math.Abs(p.b - c.b))) <= 24;
}
