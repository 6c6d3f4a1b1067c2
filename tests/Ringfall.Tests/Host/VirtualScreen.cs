using System.Diagnostics;

namespace Ringfall.Tests.Host;

/// <summary>
/// An Xvfb the tests start themselves. The server picks a free display number on its own
/// (-displayfd), so screens started side by side by other test runs never race for one, and it
/// ends when this process does.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly Lazy<VirtualScreen> SharedScreen = new(() =>
    {
        var screen = Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => screen.Dispose();
        return screen;
    });

    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of this screen, such as ":3".</summary>
    public string Display { get; }

    /// <summary>The one screen that the window tests of a test run without a display share.</summary>
    public static VirtualScreen Shared => SharedScreen.Value;

    /// <summary>Xvfb's full path, or null when it is not installed.</summary>
    public static string? XvfbPath => GameProcess.FindOnPath("Xvfb");

    /// <summary>Why no virtual screen can start here, or null when one can.</summary>
    public static string? WhyNone() => OperatingSystem.IsLinux() && XvfbPath is not null
        ? null
        : "no Xvfb: install xvfb (apt-get install xvfb xauth) to run this window test";

    /// <summary>Starts a 1280 × 1024 screen, with <paramref name="serverOptions"/> added to Xvfb's command line.</summary>
    public static VirtualScreen Start(params string[] serverOptions)
    {
        var xvfb = XvfbPath ?? throw new InvalidOperationException(WhyNone());
        // The shell keeps the server while its standard input is open: until Dispose, or until this process ends.
        var info = new ProcessStartInfo("sh") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("\"$0\" -displayfd 1 -nolisten tcp \"$@\" </dev/null 2>/dev/null & server=$!; cat >/dev/null; kill $server 2>/dev/null; wait $server");
        info.ArgumentList.Add(xvfb);
        foreach (var option in new[] { "-screen", "0", "1280x1024x24" }.Concat(serverOptions)) info.ArgumentList.Add(option);

        var shell = Process.Start(info) ?? throw new InvalidOperationException("could not start Xvfb");
        // Xvfb writes its display number once it takes connections.
        var number = shell.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int display))
        {
            shell.Kill(entireProcessTree: true);
            shell.Dispose();
            throw new InvalidOperationException($"Xvfb {string.Join(' ', serverOptions)} did not start");
        }
        return new VirtualScreen(shell, $":{display}");
    }

    public void Dispose()
    {
        try
        {
            _server.StandardInput.Close();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(10))) _server.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }
}
