using System.Diagnostics;
using System.Globalization;

namespace Ringfall.Tests.Host;

/// <summary>xdotool on one display: finds the game's window, reads its size, types and clicks.</summary>
internal sealed class Xdotool(string display)
{
    /// <summary>The display the window tests share.</summary>
    public static Xdotool Shared => new(GameProcess.Display);

    public string WaitForWindow(Process game)
    {
        var until = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            var found = Run("search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[^1].Trim();
            Thread.Sleep(200);
        }
        if (game.HasExited) throw new InvalidOperationException($"the game ended with exit code {game.ExitCode} before its window showed");
        throw new TimeoutException("the game's window did not show within a minute");
    }

    public (int width, int height) Size(string window)
    {
        // "Geometry: 540x960"
        var line = Run("getwindowgeometry", window).Split('\n').Single(l => l.Contains("Geometry:", StringComparison.Ordinal));
        var size = line[(line.IndexOf(':') + 1)..].Trim().Split('x');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The window's size once it is <paramref name="wanted"/>, or as it is after 8 s (a loaded machine is slow to answer keys).</summary>
    public (int, int) WaitForSize(string window, (int, int) wanted)
    {
        var until = DateTime.UtcNow.AddSeconds(8);
        var size = Size(window);
        while (size != wanted && DateTime.UtcNow < until)
        {
            Thread.Sleep(200);
            size = Size(window);
        }
        return size;
    }

    public string Run(params string[] args)
    {
        var info = new ProcessStartInfo(GameProcess.FindOnPath("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
