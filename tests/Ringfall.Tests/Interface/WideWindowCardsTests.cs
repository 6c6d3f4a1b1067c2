using System.Numerics;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;
using Ringfall.Tests.Host;
using Ringfall.Tests.Services;

namespace Ringfall.Tests.Interface;

/// <summary>
/// The windows over the game in a window much wider than the portrait canvas, drawn by the real
/// window in this test's process: the dims behind a card and behind a page ad reach the window's
/// edges, and a message or the rate prompt over a card hides that card whole.
/// </summary>
[Collection(DisplayCollection.Name)]
public class WideWindowCardsTests
{
    [DisplayFact]
    public void Dims_cover_the_whole_wide_window_and_a_card_over_a_card_hides_its_edge()
    {
        using var game = new WindowRun(GameApp.Window with { Width = 1200, Height = 600 },
            new HostOptions { Seed = 5, Level = 2, AdsFillRate = 0 });

        game.Frames(60);
        var menu = game.Shot("menu.png");
        var fit = GameApp.Fit(menu.Width, menu.Height);
        Assert.True(fit.OffsetX > 200, $"the window is wide: the canvas starts {fit.OffsetX} pixels from its left edge");
        // Beside the canvas, and at the canvas's left edge above the tower: the backdrop in both.
        var beside = (x0: 10, y0: menu.Height / 4, x1: (int)fit.OffsetX - 10, y1: menu.Height * 3 / 4);
        var p0 = fit.ToWindow(new Vector2(20, 100));
        var p1 = fit.ToWindow(new Vector2(80, 250));
        var inside = (x0: (int)p0.X, y0: (int)p0.Y, x1: (int)p1.X, y1: (int)p1.Y);

        var ui = UIProc.Instance!;
        ui.ShowGameOver(canContinue: false, score: 12);
        game.Frames(30);
        var gameOver = game.Shot("game-over.png");
        double dimBeside = Luminance(gameOver, beside) / Luminance(menu, beside);
        double dimInside = Luminance(gameOver, inside) / Luminance(menu, inside);
        Assert.True(dimInside < 0.8, $"the game-over window dims the canvas to {dimInside:P0}");
        Assert.True(Math.Abs(dimBeside - dimInside) < 0.1, $"beside the canvas the scene is dimmed to {dimBeside:P0}, on it to {dimInside:P0}");

        AdNetwork.FillRate = 1;
        game.Frames(150);
        AdmobBackground.Instance.ShowPageAds();
        game.Frames(20);
        var page = game.Shot("page-ad.png");
        Assert.True(AdmobBackground.Instance.interstitial!.IsShowing);
        foreach (var (x, y) in new[] { (5, page.Height / 2), (page.Width - 5, page.Height / 2), ((int)fit.OffsetX / 2, 20) })
            Assert.True(PngImage.Distance(page[x, y], (13, 15, 23)) <= 24, $"the page ad's shade at window pixel {x},{y}: {page[x, y]}");
        game.Frames(120);
        game.Presses.Click(Pointer.AdControl(game.World, "Page ad close"), PressTiming.HeldFor(6));
        game.Frames(10);

        ui.ShowMessage("Something to say");
        game.Frames(30);
        AssertCovered(game.Shot("message-over-game-over.png"), ui.m_wndGameOver, "the message");

        ui.m_msg.onClickOK();
        ui.m_wndGameOver.Show(false);
        ui.ShowWin(2);
        ui.m_rate.Show(true);
        game.Frames(30);
        AssertCovered(game.Shot("rate-prompt-over-level-complete.png"), ui.m_wndGameWin, "the rate prompt");
    }

    /// <summary>Along the edge of <paramref name="below"/>'s card, just inside it, the card on top shows its own white, not a dimmed strip of the card below.</summary>
    private static void AssertCovered(PngImage shot, Window below, string onTop)
    {
        var card = below.gameObject.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.gameObject.name == "Card").rect.GetCanvasRect();
        var fit = GameApp.Fit(shot.Width, shot.Height);
        var edge = new List<Vector2>();
        const float inset = 4f, corner = 70f;
        for (float x = card.x + corner; x <= card.xMax - corner; x += 20f) edge.AddRange([new(x, card.y + inset), new(x, card.yMax - inset)]);
        for (float y = card.y + corner; y <= card.yMax - corner; y += 20f) edge.AddRange([new(card.x + inset, y), new(card.xMax - inset, y)]);
        foreach (var at in edge)
        {
            var p = fit.ToWindow(at);
            var pixel = shot[(int)p.X, (int)p.Y];
            Assert.True(PngImage.Distance(pixel, (255, 255, 255)) <= 16, $"{onTop} leaves the edge of {below.gameObject.name} showing at canvas {at}: {pixel}");
        }
    }

    private static double Luminance(PngImage png, (int x0, int y0, int x1, int y1) area)
    {
        double sum = 0;
        int n = 0;
        for (int y = area.y0; y < area.y1; y += 2)
        for (int x = area.x0; x < area.x1; x += 2)
        {
            var (r, g, b, _) = png[x, y];
            sum += 0.2126 * r + 0.7152 * g + 0.0722 * b;
            n++;
        }
        return sum / n;
    }
}
