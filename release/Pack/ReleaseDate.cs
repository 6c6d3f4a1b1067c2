using System.Diagnostics;
using System.Globalization;

namespace Ringfall.Release;

/// <summary>
/// The day the AppStream description gives as the release's date. The same sources give the same
/// archives, so it is not the day of the build: SOURCE_DATE_EPOCH when the builder sets it (seconds
/// since 1970, UTC, as reproducible builds agree), else the day of the repository's last commit, else,
/// with no git history to read, today, said on standard error.
/// </summary>
internal static class ReleaseDate
{
    public const string EpochVariable = "SOURCE_DATE_EPOCH";

    /// <summary>The release date for <paramref name="repository"/> as this build's environment sets it.</summary>
    public static DateOnly For(string repository, TextWriter notes) =>
        Choose(Environment.GetEnvironmentVariable(EpochVariable), () => LastCommit(repository), DateTimeOffset.UtcNow, notes);

    /// <summary>
    /// The day of <paramref name="epoch"/> when it is set, else of the last commit, else of <paramref name="now"/> with a
    /// line to <paramref name="notes"/>; an epoch that is not a whole number of seconds is refused, not passed over.
    /// </summary>
    public static DateOnly Choose(string? epoch, Func<DateTimeOffset?> lastCommit, DateTimeOffset now, TextWriter notes)
    {
        if (!string.IsNullOrEmpty(epoch))
        {
            if (!long.TryParse(epoch, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds) || seconds > DateTimeOffset.MaxValue.ToUnixTimeSeconds())
                throw new InvalidDataException($"{EpochVariable} \"{epoch}\" is not a whole number of seconds since 1970-01-01 UTC");
            return Day(DateTimeOffset.FromUnixTimeSeconds(seconds));
        }
        if (lastCommit() is { } committed) return Day(committed);
        var today = Day(now);
        notes.WriteLine($"pack: neither {EpochVariable} nor a git commit gives the release date; the metainfo says today, {today:yyyy-MM-dd}");
        return today;
    }

    /// <summary>When the last commit of <paramref name="repository"/> was made, or null where git or its history is not there.</summary>
    public static DateTimeOffset? LastCommit(string repository)
    {
        try
        {
            var start = new ProcessStartInfo("git", ["-C", repository, "log", "-1", "--format=%ct"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var git = Process.Start(start);
            if (git is null) return null;
            var errors = git.StandardError.ReadToEndAsync();
            string output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            errors.Wait();
            return git.ExitCode == 0 && long.TryParse(output, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds)
                ? DateTimeOffset.FromUnixTimeSeconds(seconds)
                : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;   // no git on this machine
        }
    }

    private static DateOnly Day(DateTimeOffset moment) => DateOnly.FromDateTime(moment.UtcDateTime);
}
