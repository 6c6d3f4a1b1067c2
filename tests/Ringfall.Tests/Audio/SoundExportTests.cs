/*
 * Runs the game's --export-sounds option through ConsoleCapture and checks the exit code, what is
 * printed and what lands on disk. The successful run is compared with SoundBank.All, both in the
 * printed paths and in the WAV bytes, which are read at fixed header offsets. The two failing runs
 * must end with code 2, one exact error line and nothing on standard output.
 */
using Ringfall.Sounds;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Audio;

/// <summary>
/// Environment variables belong to the whole process; xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public class SoundExportTests
{
    [Fact]
    public void Export_sounds_writes_each_sound_as_a_wav_file_at_its_playing_volume_without_a_window()
    {
        // With neither an X11 nor a Wayland display named, an export that needed a window would
        // have none to open.
        using var env = new EnvironmentScope().Set("DISPLAY", null).Set("WAYLAND_DISPLAY", null);
        using var temp = new TempDir();
        string folder = temp["sounds"];

        var (code, console) = ConsoleCapture.Run("--export-sounds", folder);

        Assert.True(code == 0, console.Err);
        var sounds = SoundBank.All();
        // The sequences are compared in order, so the paths must be printed one per line in the
        // order of SoundBank.All.
        Assert.Equal(sounds.Select(s => Path.Combine(folder, s.Name + ".wav")), console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        foreach (var sound in sounds)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, sound.Name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));                      // mono
            Assert.Equal(SoundSynth.Rate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            // The RIFF size leaves out the first 8 bytes: the tag and the size field itself.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            // Offset 40 holds the data size in bytes; a 16-bit mono frame takes 2 of them.
            int frames = BitConverter.ToInt32(bytes, 40) / 2;
            Assert.Equal(sound.Samples.Length, frames);
            int loudest = Array.IndexOf(sound.Samples, sound.Samples.MaxBy(MathF.Abs));
            // Samples follow the 44-byte header. A sample of 0.8 at volume 0.5 is stored as about
            // 13107, which reads back as 0.4; the loudest sample shows a wrong volume most
            // clearly.
            float written = BitConverter.ToInt16(bytes, 44 + 2 * loudest) / (float)short.MaxValue;
            Assert.Equal(sound.Samples[loudest] * sound.Volume, written, 0.001f);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_in_one_line_with_exit_code_2()
    {
        using var temp = new TempDir();
        File.WriteAllText(temp["taken"], "a file where the folder should go");

        var (code, console) = ConsoleCapture.Run("--export-sounds", temp["taken"]);

        Assert.Equal(2, code);
        var line = Assert.Single(console.ErrLines);
        Assert.Equal($"ringfall: --export-sounds {temp["taken"]} cannot be written: it is a file, not a folder", line);
        Assert.Empty(console.Out);
    }

    /// <summary>
    /// /proc is a folder, yet the system makes no files in it and answers as if the new file's place were not there:
    /// the line says that the folder cannot be written, why in plain words, and the system's own answer.
    /// </summary>
    [ProcFolderFact]
    public void A_folder_that_is_there_but_takes_no_files_is_said_plainly_with_the_system_s_answer()
    {
        var (code, console) = ConsoleCapture.Run("--export-sounds", "/proc/ringfall-sounds");

        Assert.Equal(2, code);
        Assert.Equal(["ringfall: --export-sounds /proc/ringfall-sounds cannot be written: the folder /proc cannot be written to: " +
                      "the system does not let files be made there (it answers: no such file or directory)"], console.ErrLines);
        Assert.Empty(console.Out);
    }

    private sealed class ProcFolderFactAttribute : FactAttribute
    {
        public ProcFolderFactAttribute()
        {
            // xUnit skips a test whose Skip is set, so systems without /proc report it as skipped
            // rather than failed.
            if (!Directory.Exists("/proc/self")) Skip = "no /proc file system here";
        }
    }
}
