using System.Diagnostics;

namespace Ringfall.Tests.Reliability;

/// <summary>A test that runs the game as the nobody user; skipped with the reason where it cannot (not Linux, not root, no setpriv, a .NET or a temporary folder nobody may not use).</summary>
public sealed class NobodyFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_whyNot = new(WhyNotHere);

    public NobodyFactAttribute()
    {
        if (s_whyNot.Value is { } reason) Skip = reason;
    }

    private static string? WhyNotHere()
    {
        if (!OperatingSystem.IsLinux()) return "runs the game as another account with setpriv, on Linux only";
        if (Environment.UserName != "root") return "needs root, to run the game as the nobody user";
        if (!File.Exists("/usr/bin/setpriv")) return "needs setpriv (util-linux) to run the game as the nobody user";
        var (runs, output) = AsNobody("dotnet", "--list-runtimes");
        if (!runs || !output.Contains("Microsoft.NETCore.App", StringComparison.Ordinal))
            return $"the nobody user cannot run the installed .NET (setpriv ... dotnet --list-runtimes: {output.Trim()})";
        // The game's build is copied into the temporary folder for nobody to start: TMPDIR may name one nobody cannot enter.
        string temp = Path.GetTempPath();
        if (!AsNobody("sh", "-c", "cd \"$1\"", "sh", temp).Runs)
            return $"the nobody user cannot enter the temporary folder {temp}";
        return null;
    }

    private static (bool Runs, string Output) AsNobody(params string[] command)
    {
        var info = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { $"--reuid={UnreadableSettingsTests.Nobody}", $"--regid={UnreadableSettingsTests.Nobody}", "--clear-groups" }.Concat(command))
            info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var run = Process.Start(info)!;
        string output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        return (run.WaitForExit(TimeSpan.FromMinutes(1)) && run.ExitCode == 0, output);
    }
}
