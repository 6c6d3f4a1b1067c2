namespace Ringfall.Tests.Host;

/// <summary>The game's build folder copied elsewhere, to be started from there or changed without touching the build.</summary>
public static class BuildCopy
{
    /// <summary>Copies the folder of <see cref="GameProcess.GameDll"/> into <paramref name="target"/>; returns the copy's Ringfall.dll.</summary>
    public static string To(string target)
    {
        string build = Path.GetDirectoryName(GameProcess.GameDll)!;
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(build, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return Path.Combine(target, Path.GetFileName(GameProcess.GameDll));
    }
}
