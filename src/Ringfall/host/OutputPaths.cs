using Engine;

namespace Ringfall.Host;

/// <summary>
/// The files and the folder the game is asked to write (--record, --screenshot, --export-sounds),
/// looked at before anything is played: a named pipe would stop the game for ever once the run is
/// over, and a place that cannot be written would only say so after the whole level. Nothing is
/// left behind by the look: a file tried out is removed again, one already there is not changed.
/// </summary>
public static class OutputPaths
{
    /// <summary>The line that says why one of the outputs cannot be written, or null when they all can.</summary>
    public static string? Check(HostOptions options)
    {
        if (options.Record is { } record && WhyNotAFile(record, makesFolders: false) is { } r) return $"--record {record} cannot be written: {r}";
        if (options.Screenshot is { } shot && WhyNotAFile(shot, makesFolders: true) is { } s) return $"--screenshot {shot} cannot be written: {s}";
        if (options.ExportSounds is { } sounds && WhyNotAFolder(sounds) is { } f) return $"--export-sounds {sounds} cannot be written: {f}";
        return null;
    }

    /// <summary>Why no file can be written at <paramref name="path"/>; <paramref name="makesFolders"/> when its writer makes the folders on the way.</summary>
    private static string? WhyNotAFile(string path, bool makesFolders)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (IsFileSystemError(e)) { return e.Message; }
        var kind = FileKinds.Of(full, followLinks: true);
        if (kind == FileKind.Regular) return TryOpen(full, FileMode.Open);
        if (kind != FileKind.Missing) return $"it is {FileKinds.Describe(kind)}, not a file";
        string folder = Path.GetDirectoryName(full)!;
        var folderKind = FileKinds.Of(folder, followLinks: true);
        if (folderKind == FileKind.Missing && makesFolders) return WhyNotAFolder(folder);
        if (folderKind == FileKind.Missing) return $"its folder {folder} is not there";
        if (folderKind != FileKind.Directory) return $"{folder} is {Describe(folderKind)}, not a folder";
        // Made and removed again: the run writes it in full at its end.
        var error = TryOpen(full, FileMode.CreateNew);
        if (error is null) TryDelete(full);
        return error;
    }

    /// <summary>Why no file can be written into <paramref name="folder"/>, made (with the folders on the way) if it is not there.</summary>
    private static string? WhyNotAFolder(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (IsFileSystemError(e)) { return e.Message; }
        // The nearest folder on the way that is there must take new entries.
        string? existing = full;
        while (existing is not null && FileKinds.Of(existing, followLinks: true) == FileKind.Missing) existing = Path.GetDirectoryName(existing);
        if (existing is null) return "no folder on its way is there";
        var kind = FileKinds.Of(existing, followLinks: true);
        if (kind != FileKind.Directory) return existing == full ? $"it is {Describe(kind)}, not a folder" : $"{existing} is {Describe(kind)}, not a folder";
        string probe = Path.Combine(existing, $".ringfall-probe-{Environment.ProcessId}");
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0).Dispose();
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return $"the folder {existing} cannot be written to{Plainly(e)} (it answers: {SystemsAnswer(e, probe)})";
        }
        TryDelete(probe);
        return null;
    }

    /// <summary>Why a new file was refused, in the player's words, where the kind of refusal tells.</summary>
    private static string Plainly(Exception refusal) => refusal switch
    {
        UnauthorizedAccessException => ": writing there is not permitted",
        // Such as /proc: the folder is there, and the system still finds no place for a new file.
        FileNotFoundException or DirectoryNotFoundException => ": the system does not let files be made there",
        _ => "",
    };

    /// <summary>
    /// The system's own reason, without the name of the file tried out (the player never asked for it):
    /// its words name the file, after the reason or around it.
    /// </summary>
    private static string SystemsAnswer(Exception refusal, string probe) => refusal switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file or directory",
        UnauthorizedAccessException => "access denied",
        _ when refusal.Message.IndexOf($" : '{probe}'", StringComparison.Ordinal) is > 0 and var at => refusal.Message[..at],
        _ => refusal.Message.Replace(probe, Path.GetDirectoryName(probe)),
    };

    private static string Describe(FileKind kind) => kind == FileKind.Regular ? "a file" : FileKinds.Describe(kind);

    private static string? TryOpen(string path, FileMode mode)
    {
        try
        {
            new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0).Dispose();
            return null;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
