using Engine;
using Ringfall.Host;
using Ringfall.Tests.Services;

namespace Ringfall.Tests.Host;

/// <summary>
/// One window showing game after game, as the built-in player's runs of levels and the replays
/// do (a fresh game a level): the sound is opened once for the window, and the last game's
/// meshes leave the graphics card when the next game starts, not many levels later.
/// </summary>
[Collection(DisplayCollection.Name)]
public class GameAfterGameWindowTests
{
    [DisplayFact]
    public void The_next_game_keeps_the_windows_sound_and_the_last_games_meshes_leave_the_card()
    {
        using var run = new WindowRun(quality: null);
        run.Play();
        int firstGame = run.Window.UploadedMeshes;
        var sound = run.World.Audio;
        Assert.True(firstGame > 0, "the first game put nothing on the card");
        run.World.Dispose();

        using var temp = new TempDir();
        using var next = GameStart.Create(new HostOptions { Seed = 5, Level = 3, AdsFillRate = 0, DataDir = temp.Path }, run.Window.Attach);

        Assert.Equal(0, run.Window.UploadedMeshes);
        // No second try at a device: a machine without one hears that once, not once a game.
        Assert.DoesNotContain(next.Log.Lines, l => l.Text.StartsWith("no audio device", StringComparison.Ordinal));
        if (sound is not SilentAudio) Assert.Same(sound, next.Audio);
        for (int i = 0; i < 60; i++)
        {
            run.Window.BeginFrame();
            next.Step(1f / 60f);
            run.Window.Draw();
        }
        // The next game's own meshes go up again as it draws them.
        Assert.InRange(run.Window.UploadedMeshes, 1, firstGame + firstGame / 2);
    }
}
