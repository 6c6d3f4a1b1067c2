using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Loads Raylib's native library before the window's first call into it, so that a system too old
/// for it, or a library gone from beside the game, is told in one line instead of ending the game
/// with an unhandled exception at the first call (on the fonts' worker threads, among others).
/// On Linux it also looks for the OpenGL library the window's GLX context is made with, which
/// Raylib's GLFW opens only when the window opens and reports in words that name no library.
/// </summary>
public static partial class NativeLibraryCheck
{
    /// <summary>
    /// The oldest GNU C library the Linux build of Raylib's library runs on: the newest symbol
    /// version it asks for (GLIBC_2.35, as Ubuntu 22.04 and Debian 12 have it). The .NET runtime
    /// itself needs 2.27, so a game without a window (--headless) runs on older systems.
    /// </summary>
    public const string GlibcFloor = "2.35";

    private static readonly Lazy<string?> s_whyNot = new(Load);

    /// <summary>Null when Raylib's library loads here; otherwise the one-line reason for the player.</summary>
    public static string? WhyNotLoaded() => s_whyNot.Value;

    private static string? Load()
    {
        try
        {
            NativeLibrary.Load("raylib", typeof(RL).Assembly, null);
            return OperatingSystem.IsLinux() ? MissingOpenGl() : null;
        }
        catch (DllNotFoundException e)
        {
            return Describe(e.Message, OperatingSystem.IsLinux() ? InstalledGlibc() : null);
        }
        catch (BadImageFormatException e)
        {
            return $"Raylib's library beside the game is not one for this system ({FirstLine(e.Message)})";
        }
    }

    /// <summary>
    /// The reason, from the loader's message (on Linux one line a place it looked, each with
    /// dlerror's text): a GNU C library older than Raylib's needs, a library it needs that is
    /// missing, or Raylib's own library missing.
    /// </summary>
    public static string Describe(string loaderMessage, string? installedGlibc)
    {
        if (TooOldVersion().Match(loaderMessage) is { Success: true } version)
        {
            string system = installedGlibc is null ? "" : $"this system has glibc {installedGlibc}; ";
            return $"needs glibc {GlibcFloor} or newer: {system}{Path.GetFileName(version.Groups["lib"].Value)} has no " +
                   $"{version.Groups["version"].Value} (asked for by {Path.GetFileName(version.Groups["by"].Value)})";
        }
        var missing = MissingLibrary().Matches(loaderMessage).Select(m => Path.GetFileName(m.Groups["lib"].Value)).ToList();
        if (missing.FirstOrDefault(name => !name.Contains("raylib", StringComparison.OrdinalIgnoreCase)) is { } dependency)
            return $"needs the system library {dependency}, which is missing (Raylib's library asks for it)";
        string name = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        return $"Raylib's library ({name}) is missing beside the game";
    }

    /// <summary>
    /// Null when the OpenGL library loads: GLFW's GLX side takes the first of libglvnd's
    /// libGLX.so.0, libGL.so.1 and libGL.so that loads (the handle stays open for it).
    /// </summary>
    private static string? MissingOpenGl()
    {
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
        {
            if (NativeLibrary.TryLoad(name, out _)) return null;
        }
        return "needs the system library libGL.so.1 (OpenGL), which is missing (the window's OpenGL context is made with it)";
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();

    /// <summary>The GNU C library's version here, or null where there is none (musl, say).</summary>
    private static string? InstalledGlibc()
    {
        try { return Marshal.PtrToStringUTF8(gnu_get_libc_version()); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    [DllImport("libc")]
    private static extern nint gnu_get_libc_version();

    // "/lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.35' not found (required by /opt/ringfall/libraylib.so)"
    [GeneratedRegex(@"(?<lib>[^\s:]+): version `(?<version>GLIBC_[0-9.]+)' not found \(required by (?<by>[^)]+)\)")]
    private static partial Regex TooOldVersion();

    // "libGL.so.1: cannot open shared object file: No such file or directory"
    [GeneratedRegex(@"(?<lib>[^\s:]+): cannot open shared object file")]
    private static partial Regex MissingLibrary();
}
