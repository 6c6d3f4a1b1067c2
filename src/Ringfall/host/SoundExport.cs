using Ringfall.Sounds;

namespace Ringfall.Host;

/// <summary>
/// Writes every sound of the game as NAME.wav into a folder, at the volume its source plays it,
/// so the sounds can be heard side by side without playing.
/// </summary>
public static class SoundExport
{
    /// <summary>Writes the files and names each on <paramref name="stdout"/>; false, after one line on <paramref name="stderr"/>, when the folder cannot be written.</summary>
    public static bool Run(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var sound in SoundBank.All())
            {
                string path = Path.Combine(folder, sound.Name + ".wav");
                var samples = Array.ConvertAll(sound.Samples, s => s * sound.Volume);
                using (var file = File.Create(path)) WaveFile.Write(file, samples, SoundSynth.Rate);
                stdout.WriteLine(path);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"ringfall: cannot write the sounds to '{folder}': {e.Message}");
            return false;
        }
    }
}
