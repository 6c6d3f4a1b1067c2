namespace Engine;

/// <summary>
/// Keeps a data folder to one running game: an advisory lock on a lock file in it, held for as
/// long as the process runs and let go by the system when the process ends, however it ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly FileStream _file;

    private FolderLock(FileStream file) => _file = file;

    /// <summary>
    /// The lock on <paramref name="folder"/> for the application called <paramref name="appName"/>
    /// (the lock file is its name in lower case with ".lock"); null with <paramref name="heldElsewhere"/> when another
    /// process holds it, and null without it when the folder cannot hold a lock file (it cannot be
    /// created or written: the game saves nothing there, so there is nothing to keep apart).
    /// </summary>
    public static FolderLock? TryTake(string folder, string appName, out bool heldElsewhere) => TryTake(folder, appName, out heldElsewhere, out _);

    /// <summary>
    /// As <see cref="TryTake(string, string, out bool)"/>; <paramref name="notAFile"/> names what stands
    /// at the lock file's place when that is no regular file (a folder, a link, a named pipe): the
    /// lock cannot be taken, and a game must not play on the folder unlocked.
    /// </summary>
    public static FolderLock? TryTake(string folder, string appName, out bool heldElsewhere, out string? notAFile)
    {
        heldElsewhere = false;
        notAFile = null;
        string path = Path.Combine(folder, FileNameFor(appName));
        try
        {
            Directory.CreateDirectory(folder);
            var kind = FileKinds.Of(path, followLinks: false);
            if (kind is FileKind.Unknown) return null;
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                notAFile = FileKinds.Describe(kind);
                return null;
            }
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None, bufferSize: 0));
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The lock file's name in a data folder of the application called <paramref name="appName"/>.</summary>
    public static string FileNameFor(string appName) => appName.ToLowerInvariant() + ".lock";

    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 or 11;

    public void Dispose() => _file.Dispose();
}
