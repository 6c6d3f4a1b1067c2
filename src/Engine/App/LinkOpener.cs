using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Engine;

/// <summary>
/// Opens web links from the game (store page, privacy policy, other games) in the player's browser.
/// Only plain http and https links get through: the text goes to the system's link handler, so
/// anything that could be read as a file, a script or a command-line option is refused.
/// </summary>
public static class LinkOpener
{
    private const int LoggedLength = 200;

    /// <summary>
    /// True for an absolute http:// or https:// link with a host. Refused: other schemes (file:,
    /// javascript:, mailto:, data:), paths, empty text, text starting with '-', and any whitespace,
    /// control character or backslash anywhere (write a space as %20).
    /// </summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url[0] == '-') return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\') return false;
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>A link as it may appear in the log: quoted, control characters escaped, long ones cut.</summary>
    internal static string ForLog(string? url)
    {
        if (url is null) return "(null)";
        var sb = new StringBuilder(Math.Min(url.Length, LoggedLength) + 24).Append('"');
        int shown = Math.Min(url.Length, LoggedLength);
        for (int i = 0; i < shown; i++)
        {
            char c = url[i];
            if (char.IsControl(c)) sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        sb.Append('"');
        if (url.Length > shown) sb.Append($"... ({url.Length} characters)");
        return sb.ToString();
    }

    /// <summary>How the system is asked to open a checked link: never through a shell on Linux and macOS.</summary>
    internal static ProcessStartInfo StartInfoFor(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo { FileName = url, UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Starts the handler and returns at once; false with the reason when it cannot be started.</summary>
    internal static bool TryStart(ProcessStartInfo info, out string? error)
    {
        try
        {
            using var process = Process.Start(info);
            error = null;
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Hands a link that passed <see cref="IsAllowed"/> to the system's link handler.</summary>
    internal static bool Launch(string url, out string? error) => TryStart(StartInfoFor(url), out error);
}
