/*
 * Isolates tests that touch the disk: the constructor creates a uniquely named directory, and
 * Dispose deletes it with its contents.
 */
namespace Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards (read-only bits too).</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfall-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (!Directory.Exists(Path)) return;
        // Unix needs write permission on a directory to remove its entries. Prepend unlocks the
        // root before its subdirectories are listed.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
