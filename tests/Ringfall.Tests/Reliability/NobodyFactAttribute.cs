using System.Diagnostics;

namespace Ringfall.Tests.Reliability;

/// <summary>A test that runs the game as the nobody user; skipped with the reason where it cannot (not Linux, not root, no setpriv, a .NET nobody may not run).</summary>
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
        var info = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { $"--reuid={UnreadableSettingsTests.Nobody}", $"--regid={UnreadableSettingsTests.Nobody}", "--clear-groups", "dotnet", "--list-runtimes" })
            info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var run = Process.Start(info)!;
        string output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        if (!run.WaitForExit(TimeSpan.FromMinutes(1)) || run.ExitCode != 0 || !output.Contains("Microsoft.NETCore.App", StringComparison.Ordinal))
            return $"the nobody user cannot run the installed .NET (setpriv ... dotnet --list-runtimes: {output.Trim()})";
        return null;
    }
}
