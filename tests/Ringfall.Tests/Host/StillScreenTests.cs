using Engine;
using Engine.Raylib;
using Ringfall.Tests.Reliability;

namespace Ringfall.Tests.Host;

/// <summary>
/// Frames that would look as the one shown are not drawn again: the real game's fingerprint of a
/// frame over its screens, and the window's choice of which frames to draw.
/// </summary>
public class StillScreenTests
{
    private static ulong LookOf(World world, FrameLook look, float scale = 1f) => look.Of(world, 540, 960, scale);

    [Fact]
    public void The_menus_turning_tower_changes_every_frame_and_a_game_stood_still_while_away_does_not()
    {
        using var temp = new TempDir();
        using var game = new HostedGame(temp["data"], seed: 3, level: 2);
        var look = new FrameLook();
        game.Step(2);
        game.Tap("Accept");
        game.Step(30);

        ulong before = LookOf(game.World, look);
        Assert.Equal(before, LookOf(game.World, look));   // nothing stepped: the same frame
        game.Step();
        Assert.NotEqual(before, LookOf(game.World, look));

        // Behind another window the game stands still under its "Paused" overlay: once that has faded in, nothing changes.
        for (int i = 0; i < 60; i++)
        {
            game.World.Away.Update(false);
            game.Step();
        }
        ulong away = LookOf(game.World, look);
        for (int i = 0; i < 30; i++)
        {
            game.World.Away.Update(false);
            game.Step();
            Assert.Equal(away, LookOf(game.World, look));
        }

        // What is drawn differently is told apart: the view's size, and a text.
        Assert.NotEqual(away, LookOf(game.World, look, scale: 0.9f));
        var label = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<Text>()).First(t => t.isActiveAndEnabled && t.text.Length > 0);
        label.text += "!";
        Assert.NotEqual(away, LookOf(game.World, look));

        game.World.Away.Update(true);
        game.Step();
        Assert.NotEqual(away, LookOf(game.World, look));
    }

    [Fact]
    public void A_full_screen_ad_hides_the_3D_view_so_what_moves_under_it_does_not_count_until_it_closes()
    {
        using var temp = new TempDir();
        using var game = new HostedGame(temp["data"], seed: 3, level: 2);
        var look = new FrameLook();
        var cover = new SceneCover();
        game.Step(2);
        game.Tap("Accept");
        game.Step(120);   // the page ad loads meanwhile
        Assert.False(cover.Of(game.World, 540, 960).Hidden);   // the menu's cards let the tower show

        AdsManager.ShowPageBanner();
        game.Step(30);
        Assert.True(cover.Of(game.World, 540, 960).Hidden);
        ulong shown = look.Of(game.World, 540, 960, 1f, sceneShows: false);
        ulong withScene = look.Of(game.World, 540, 960, 1f);
        // What changes under the ad is not counted: here the camera moving.
        game.World.Scene3D.MainCamera!.transform.position += new System.Numerics.Vector3(0f, 0.5f, 0f);
        game.Step(20);
        Assert.Equal(shown, look.Of(game.World, 540, 960, 1f, sceneShows: false));
        Assert.NotEqual(withScene, look.Of(game.World, 540, 960, 1f));

        game.Step(150);   // its close control shows after a while
        Assert.True(game.Tap("Page ad close"));
        game.Step(30);
        Assert.False(cover.Of(game.World, 540, 960).Hidden);
    }

    [Fact]
    public void The_banner_ad_hides_the_view_rows_under_it_only_where_it_spans_the_window_at_its_bottom()
    {
        using var temp = new TempDir();
        using var game = new HostedGame(temp["data"], seed: 3, level: 2);
        var cover = new SceneCover();
        game.Step(2);
        game.Tap("Accept");
        GameObject? Banner() => game.World.Roots.SingleOrDefault(r => r.name == "Ad network")?.GetComponentsInChildren<UiRect>()
            .SingleOrDefault(r => r.gameObject.name == "Ad banner")?.gameObject;
        for (int i = 0; i < 600 && Banner() is null; i++) game.Step();
        var banner = Banner() ?? throw new Xunit.Sdk.XunitException("no banner after ten seconds");

        // The 150-unit strip of the 1080 × 1920 canvas, in window pixels.
        Assert.Equal(new ViewOpening(0f, 75f), cover.Of(game.World, 540, 960));
        Assert.Equal(new ViewOpening(0f, 150f), cover.Of(game.World, 1080, 1920));
        // Where the canvas leaves bars beside or below it, the strip does not reach the window's edges.
        Assert.Equal(ViewOpening.Whole, cover.Of(game.World, 960, 540));
        Assert.Equal(ViewOpening.Whole, cover.Of(game.World, 540, 1200));

        banner.SetActive(false);
        Assert.Equal(ViewOpening.Whole, cover.Of(game.World, 540, 960));
    }

    /// <summary>One frame to the policy: its fingerprint, the seconds since the start, minimized, between runs, a screenshot asked.</summary>
    public readonly record struct Frame(ulong Look, double At, bool Hidden = false, bool Calm = false, bool Forced = false);

    private static Frame[] Same(int count, ulong look, double from, bool hidden = false) =>
        Enumerable.Range(0, count).Select(i => new Frame(look, from + i / 60.0, hidden)).ToArray();

    public static TheoryData<string, Frame[], string> Cases => new()
    {
        { "the first frame is drawn, the same again is not", Same(3, 1, 0), "+--" },
        { "a frame that changes is drawn", [new(1, 0), new(2, 0.016), new(2, 0.033), new(3, 0.05)], "++-+" },
        { "a still screen is drawn again after a second", [new(1, 0), new(1, 0.5), new(1, 0.99), new(1, 1.0), new(1, 1.5)], "+--+-" },
        { "minimized, nothing is drawn, a screenshot still is", [new(1, 0), new(2, 0.1, Hidden: true), new(2, 2, Hidden: true), new(2, 2.1, Hidden: true, Forced: true)], "+--+" },
        { "back from minimized, the frame is drawn at once", [new(1, 0), new(1, 0.1, Hidden: true), new(1, 0.2)], "+-+" },
        { "a screenshot is drawn though nothing changed", [new(1, 0), new(1, 0.1, Forced: true)], "++" },
        {
            "between runs what moves is drawn every other frame",
            [new(1, 0, Calm: true), new(2, 0.016, Calm: true), new(3, 0.033, Calm: true), new(4, 0.05, Calm: true), new(5, 0.066, Calm: true)],
            "+-+-+"
        },
        { "between runs a frame that follows one left undrawn is drawn", [new(1, 0, Calm: true), new(1, 0.016, Calm: true), new(2, 0.033, Calm: true)], "+-+" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_draws_a_frame_only_when_it_would_look_other_than_the_one_shown(string what, Frame[] frames, string drawn)
    {
        var policy = new RedrawPolicy();
        string got = string.Concat(frames.Select(f => policy.Draws(f.Look, f.At, f.Hidden, f.Calm, f.Forced) ? '+' : '-'));
        Assert.True(drawn == got, $"{what}: {got}, not {drawn}");
    }

    [Theory]
    [InlineData(new float[0], "3D view at full size in 100 % of frames, smallest 100 %")]
    [InlineData(new[] { 1f, 1f, 1f, 0.5f }, "3D view at full size in 75 % of frames, smallest 50 %")]
    [InlineData(new[] { 0.7071f, 0.8f }, "3D view at full size in 0 % of frames, smallest 71 %")]
    public void The_timing_line_says_how_often_the_view_was_drawn_at_full_size_and_its_smallest_size(float[] scales, string line)
    {
        var sizes = new ViewSizes();
        foreach (float scale in scales) sizes.Add(scale);
        Assert.Equal(line, sizes.Line());
    }

    [Fact]
    public void One_smaller_frame_among_many_keeps_the_share_below_100()
    {
        var sizes = new ViewSizes();
        for (int i = 0; i < 999; i++) sizes.Add(1f);
        sizes.Add(0.9f);
        Assert.Equal("3D view at full size in 99 % of frames, smallest 90 %", sizes.Line());
    }
}
