/*
 * Checks how the release date is chosen and where it ends up. The first tests call
 * ReleaseDate.Choose with a fixed build day and a delegate in place of git, so no real clock or
 * repository decides the result. A later one builds a real repository through the Git helper and
 * reads its commit time back with LastCommit, and runs only where GitFact finds a git program. The
 * last packs the Linux desktop files and looks for the date in the metainfo text.
 */
using System.Diagnostics;
using Ringfall.Art;
using Ringfall.Release;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Release;

/// <summary>The release date in the Linux archive's AppStream description: the same sources give the same date, whatever the day of the build.</summary>
public class ReleaseDateTests
{
    /// <summary>
    /// Differs from every date expected in the theory below, so a result that fell back to the
    /// build day cannot pass there by chance.
    /// </summary>
    private static readonly DateTimeOffset BuildDay = new(2027, 3, 14, 9, 0, 0, TimeSpan.Zero);

    [Theory]
    // SOURCE_DATE_EPOCH wins over the commit; its day is the UTC day, to the last second of it.
    [InlineData("1767052800", "2020-01-01T12:00:00+00:00", "2025-12-30")]
    [InlineData("1767139199", null, "2025-12-30")]
    [InlineData("0", null, "1970-01-01")]
    // Unset or empty: the last commit's day in UTC, though its own clock read another day.
    [InlineData(null, "2024-03-01T02:00:00+05:00", "2024-02-29")]
    [InlineData("", "2024-03-01T02:00:00+05:00", "2024-02-29")]
    public void The_date_comes_from_SOURCE_DATE_EPOCH_else_the_last_commit_and_never_from_the_build_day(string? epoch, string? commit, string expected)
    {
        var notes = new StringWriter();

        // The commit is handed over as a delegate returning null for "no commit". In the rows with
        // an offset, 02:00 at +05:00 is 21:00 UTC the day before, hence 2024-02-29.
        var day = ReleaseDate.Choose(epoch, () => commit is null ? null : DateTimeOffset.Parse(commit), BuildDay, notes);

        Assert.Equal(DateOnly.Parse(expected), day);
        // Choosing from the variable or the commit must be silent; only the fallback to the build
        // day writes a note.
        Assert.Equal("", notes.ToString());
    }

    [Fact]
    public void With_neither_the_build_day_is_taken_and_said_in_one_line()
    {
        var notes = new StringWriter();

        var day = ReleaseDate.Choose(null, () => null, BuildDay, notes);

        Assert.Equal(new DateOnly(2027, 3, 14), day);
        var line = Assert.Single(notes.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("pack: neither SOURCE_DATE_EPOCH nor a git commit gives the release date; the metainfo says today, 2027-03-14", line);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("-86400")]
    [InlineData("1767052800.5")]
    [InlineData(" 1767052800")]
    [InlineData("99999999999999999999")]
    public void A_SOURCE_DATE_EPOCH_that_is_not_whole_seconds_is_refused_rather_than_passed_over(string epoch)
    {
        // The delegate would supply a usable commit day, so the exception shows that a malformed
        // variable is not treated like an unset one.
        var e = Assert.Throws<InvalidDataException>(() => ReleaseDate.Choose(epoch, () => BuildDay, BuildDay, TextWriter.Null));

        Assert.Equal($"SOURCE_DATE_EPOCH \"{epoch}\" is not a whole number of seconds since 1970-01-01 UTC", e.Message);
    }

    [GitFact]
    public void The_last_commit_is_read_from_git_and_a_folder_without_history_has_none()
    {
        using var temp = new TempDir();
        string repo = Directory.CreateDirectory(temp["repo"]).FullName;
        Git(repo, "init", "-q");
        File.WriteAllText(Path.Combine(repo, "a.txt"), "a");
        Git(repo, "add", "a.txt");
        // Name, e-mail and signing are set for this one command, so the commit does not depend on
        // the git configuration of the machine.
        Git(repo, "-c", "user.name=R", "-c", "user.email=r@example.org", "-c", "commit.gpgsign=false", "commit", "-q", "-m", "first");

        // DateTimeOffset equality compares the instant, so this does not check which offset
        // LastCommit returns.
        Assert.Equal(DateTimeOffset.Parse("2024-03-01T02:00:00+05:00"), ReleaseDate.LastCommit(repo));
        Assert.Null(ReleaseDate.LastCommit(Directory.CreateDirectory(temp["plain"]).FullName));
    }

    [Fact]
    public void The_linux_desktop_files_carry_the_date_they_are_given()
    {
        using var temp = new TempDir();
        string folder = Directory.CreateDirectory(temp["out"]).FullName;
        IconFiles.WriteAll(temp["icons"]);

        Packer.LinuxDesktop(folder, SourceTree.Root, temp["icons"], "1.2.3", new DateOnly(2025, 12, 30));

        Assert.Contains("<release version=\"1.2.3\" date=\"2025-12-30\" />", File.ReadAllText(Path.Combine(folder, MacApp.BundleId + ".metainfo.xml")));
    }

    private static void Git(string repo, params string[] args)
    {
        var start = new ProcessStartInfo("git", ["-C", repo, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The commit's time, in a zone whose day is not UTC's.
        start.Environment["GIT_COMMITTER_DATE"] = start.Environment["GIT_AUTHOR_DATE"] = "2024-03-01T02:00:00+05:00";
        using var git = Process.Start(start)!;
        // Read to its end before waiting, since git could block on a full error pipe and never
        // exit.
        string errors = git.StandardError.ReadToEnd();
        git.WaitForExit();
        Assert.True(git.ExitCode == 0, $"git {string.Join(' ', args)}: {errors}");
    }

    private sealed class GitFactAttribute : FactAttribute
    {
        /// <summary>
        /// Lazy and static, so git is started at most once however many tests carry the attribute.
        /// </summary>
        private static readonly Lazy<bool> s_git = new(() =>
        {
            // Process.Start throws Win32Exception when the program cannot be started, which here
            // counts as git being absent.
            try
            {
                using var git = Process.Start(new ProcessStartInfo("git", ["--version"]) { RedirectStandardOutput = true });
                git!.WaitForExit();
                return git.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception) { return false; }
        });

        public GitFactAttribute()
        {
            if (!s_git.Value) Skip = "git is not on this machine";
        }
    }
}
