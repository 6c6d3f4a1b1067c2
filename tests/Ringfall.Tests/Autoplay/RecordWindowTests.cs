using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>A person's game recorded in the real window with the mouse, at a first start, and its replay.</summary>
[Collection(DisplayCollection.Name)]
public class RecordWindowTests
{
    [XdotoolFact]
    public void A_person_s_game_recorded_in_the_window_at_a_first_start_replays_headless_to_its_line()
    {
        using var temp = new TempDir();
        string record = temp["run.txt"];
        using var game = GameProcess.Start(GameProcess.Display, "--data-dir", temp["data"], "--level", "3", "--seed", "4", "--record", record, "--frames", "1200", "--timing");
        var stdout = new GameOutput(game);
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var xdotool = Xdotool.Shared;
            string window = xdotool.WaitForWindow(game);
            stdout.WaitForFirstFrame();
            var (width, height) = xdotool.Size(window);
            var fit = GameApp.Fit(width, height);
            void MoveTo(Vector2 canvas)
            {
                var at = fit.ToWindow(canvas);
                xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
                Thread.Sleep(300);
            }
            // ACCEPT on the consent, PLAY, then presses held on the tower, their lengths as the machine's timing gives them.
            MoveTo(new(540, 1230));
            xdotool.Run("click", "1");
            Thread.Sleep(1000);
            MoveTo(new(540, 1380));
            xdotool.Run("click", "1");
            MoveTo(new(540, 960));
            for (int i = 0; i < 10; i++)
            {
                xdotool.Run("mousedown", "1");
                Thread.Sleep(400);
                xdotool.Run("mouseup", "1");
                Thread.Sleep(350);
            }
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr.Result}");
        // A person's game prints its own lines on standard output too.
        string recorded = stdout.All.Result.Split('\n').Single(line => line.StartsWith("level 3: ", StringComparison.Ordinal));
        // A busy machine may play fewer frames of the run before --frames ends it: a run still going replays too.
        Assert.Matches(@"^level 3: (crashed at ring|completed in|stopped at ring)", recorded);

        var replay = new ProcessStartInfo("dotnet");
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--replay", record, "--data-dir", temp["other"] })
            replay.ArgumentList.Add(a);
        var replayed = GameProcess.Run(replay, TimeSpan.FromMinutes(2));

        Assert.StartsWith(recorded + "\n", replayed.Stdout);
    }
}
