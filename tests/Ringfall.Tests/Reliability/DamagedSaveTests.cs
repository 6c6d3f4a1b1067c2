/*
 * Runs the hosted game on settings files spoilt by SettingsDamage and compares what it did with
 * what the kind of damage calls for. GoodFile plays once to get a real save, Spoil puts a damaged
 * version in a fresh folder, and Play shows that the game still works. One test then reads the
 * warnings, the copies set aside and the saved values; the other makes the folder read-only and
 * requires it to stay unchanged. Problems are gathered per file and asserted at the end, so one
 * bad file does not hide the rest.
 */
using Engine;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The game started on a spoilt settings.json, again and again: it must start, say once what
/// happened, keep the spoilt file aside, keep every entry of it that reads, play, and save again
/// where the folder allows it.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public class DamagedSaveTests(ITestOutputHelper output)
{
    private const string Settings = "settings.json";
    /// <summary>
    /// The two differ from each other and from the starting level 1, so the level the game reports
    /// tells which source it was read from.
    /// </summary>
    private const int SavedLevel = 7, BackupLevel = 6;

    /// <summary>A settings.json as the game writes it after some play on level 7: consent given, a best score, the first start day.</summary>
    private static byte[] GoodFile()
    {
        using var temp = new TempDir();
        // The game is disposed at the end of this block, before its file is read. The level is set
        // after playing, so whatever play did to it is overwritten.
        using (var game = new HostedGame(temp.Path))
        {
            game.StartPlaying();
            Play(game);
            PlayerData.Instance.SetLevel(SavedLevel);
        }
        return File.ReadAllBytes(temp[Settings]);
    }

    /// <summary>Holds until a ring breaks or the ball crashes, then lets go; returns the rings broken.</summary>
    private static int Play(HostedGame game)
    {
        game.Hold(true);
        // Stops at the first broken ring or a crash, and after 600 frames at the latest, so a game
        // that does nothing gives 0 instead of hanging the test.
        for (int i = 0; i < 600 && game.Game.FiguresBroken == 0 && !game.Game.m_ballMover.IsCrashed; i++) game.Step();
        game.Hold(false);
        game.Step(30);
        return game.Game.FiguresBroken;
    }

    [Fact]
    public void Each_damaged_file_is_set_aside_with_one_warning_and_the_game_plays_and_saves_again()
    {
        var good = GoodFile();
        int files = ReliabilityRun.Size(shortForm: 32, fullForm: 160);
        // A fixed seed gives the same damage and the same backup choices on each run, so the file
        // number in a failure message can be reproduced for the same run size.
        var rng = new Random(2026);
        int started = 0, warned = 0, setAside = 0, savedAfter = 0;
        var problems = new List<string>();
        for (int n = 0; n < files; n++)
        {
            var damage = SettingsDamage.Make(good, rng);
            bool withBackup = rng.Next(2) == 0;
            using var temp = new TempDir();
            Spoil(temp, damage);
            if (withBackup) File.WriteAllBytes(temp[Settings + ".bak"], SettingsDamage.WithLevel(good, BackupLevel));
            var problem = new List<string>();

            // Declared outside the try because they are compared after the game is disposed; the
            // catch ends in continue, so they are set whenever the code below runs.
            int level, score, best;
            List<string> warnings;
            try
            {
                using var game = new HostedGame(temp.Path, seed: n);
                game.StartPlaying();
                started++;
                if (Play(game) == 0) problem.Add("no ring broken");
                // Read while the game is alive, and before the save, as the values the saved file
                // must give back.
                var data = PlayerData.Instance;
                (level, score, best) = (data.GetLevel(), data.GetScore(), data.GetBestScore());
                game.World.Settings.Save();   // as the game does when it ends
                warnings = game.Warnings();
            }
            catch (Exception e)
            {
                problems.Add($"file {n}, {damage}: the game failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                continue;
            }

            if (warnings.Count == 1) warned++;
            else problem.Add($"{warnings.Count} warnings: {string.Join(" | ", warnings)}");
            // A damaged folder is moved as a folder, so entries of both sorts are listed.
            var aside = Directory.GetFileSystemEntries(temp.Path, Settings + ".damaged-*");
            if (damage.SetAside)
            {
                if (aside.Length == 1 && SameContent(aside[0], damage))
                {
                    setAside++;
                    if (!warnings.Any(w => w.Contains($"{temp[Settings]} is damaged", StringComparison.Ordinal) && w.Contains(aside[0], StringComparison.Ordinal)))
                        problem.Add("the warning does not say the file is damaged and where it went");
                }
                else problem.Add($"{aside.Length} files set aside, or not the damaged one");
            }
            // For a file that could be read, the expected level also decides whether a copy must
            // exist: none when 7 was read, exactly one when the game fell back to another level.
            int expectedLevel = ExpectedLevel(damage, withBackup);
            if (!damage.SetAside)
            {
                if (!warnings.Any(w => w.Contains("level", StringComparison.Ordinal))) problem.Add("no warning about the stored level");
                // A level put back to 1 leaves the file as it was beside it; one read as it stood moves nothing.
                if (expectedLevel == SavedLevel && aside.Length != 0) problem.Add("a file whose level reads was set aside");
                if (expectedLevel != SavedLevel && !(aside.Length == 1 && SameContent(aside[0], damage) && warnings.Any(w => w.Contains(aside[0], StringComparison.Ordinal))))
                    problem.Add($"{aside.Length} copies kept of the file whose level is no level, or not it, or the warning does not say where");
            }
            if (damage.SpoiltKey is { } key && !warnings.Any(w => w.Contains($"\"{key}\"", StringComparison.Ordinal)))
                problem.Add($"the warning does not name the spoilt entry \"{key}\"");
            if (level != expectedLevel) problem.Add($"level {level}, not {expectedLevel}");

            // The game is disposed by now, so this reads what is really on disk. The new world is
            // there to collect warnings from the second store; a clean save must cause none.
            using (var check = new World())
            {
                var saved = new SettingsStore(temp.Path);
                // Read with the game's defaults: a value never written reads as the game would see it.
                var read = (saved.GetInt("curr_level", 1), saved.GetInt("scores", 0), saved.GetInt("best_scores", 0));
                if (check.Log.Lines.Count == 0 && read == (level, score, best)) savedAfter++;
                else problem.Add($"saved file reads (level, score, best) {read} for {(level, score, best)}; {check.Log.Lines.Count} warnings reading it");
            }
            if (problem.Count > 0) problems.Add($"file {n}, {damage}{(withBackup ? " with a backup" : "")}: {string.Join("; ", problem)}");
        }

        ReliabilityRun.Report(output, $"{files} damaged files: {started} starts, {warned} with one warning, {setAside} set aside, {savedAfter} saved again");
        Assert.True(problems.Count == 0, $"{problems.Count} of {files} files went wrong:\n{string.Join("\n", problems.Take(10))}");
    }

    [ReadOnlyFolderFact]
    public void In_a_folder_without_write_permission_the_game_says_once_that_it_cannot_save_and_plays_on()
    {
        var good = GoodFile();
        int files = ReliabilityRun.Size(shortForm: 8, fullForm: 40);
        var rng = new Random(1229);
        int started = 0, warned = 0, untouched = 0;
        var problems = new List<string>();
        for (int n = 0; n < files; n++)
        {
            // Half the folders hold a good file, the rest one the store cannot read.
            DamagedFile damage;
            // Even numbers take the good file and leave the loop at once. Odd numbers draw again
            // until the damage is of a kind that must be set aside, since only those lead to the
            // other warning.
            do damage = n % 2 == 0 ? new("good", good, SetAside: false) : SettingsDamage.Make(good, rng);
            while (n % 2 == 1 && !damage.SetAside);
            using var temp = new TempDir();
            Spoil(temp, damage);
            // Taken before the folder is locked and compared after the lock is released, so it
            // covers the start, the play and the explicit save.
            var before = Snapshot(temp.Path);
            var problem = new List<string>();
            List<string> warnings;
            try
            {
                // Declared before the game and so disposed after it: the folder is still read-only
                // while the game shuts down. If it cannot be made read-only, the exception is
                // recorded as a failure of this folder.
                using var readOnly = ReadOnlyFolder.TryMake(temp.Path, out var whyNot) ?? throw new InvalidOperationException(whyNot);
                using var game = new HostedGame(temp.Path, seed: n);
                game.StartPlaying();
                started++;
                if (Play(game) == 0) problem.Add("no ring broken");
                // SetAside is false only for the good file here, so this checks that a readable
                // save is still loaded when nothing can be written.
                if (damage.SetAside == false && PlayerData.Instance.GetLevel() != SavedLevel) problem.Add($"level {PlayerData.Instance.GetLevel()} was not read");
                game.World.Settings.Save();
                warnings = game.Warnings();
            }
            catch (Exception e)
            {
                problems.Add($"folder {n}, {damage}: the game failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                continue;
            }

            // A damaged file already fails at the move aside, a good one only at the save. Either
            // way a single warning must cover it, though saving is asked for explicitly above.
            string said = damage.SetAside ? "could not be set aside" : "cannot save";
            if (warnings.Count == 1 && warnings[0].Contains(said, StringComparison.Ordinal) && warnings[0].EndsWith("progress will not be kept", StringComparison.Ordinal)) warned++;
            else problem.Add($"{warnings.Count} warnings: {string.Join(" | ", warnings)}");
            if (Snapshot(temp.Path).SequenceEqual(before)) untouched++;
            else problem.Add("the folder changed");
            if (problem.Count > 0) problems.Add($"folder {n}, {damage}: {string.Join("; ", problem)}");
        }

        ReliabilityRun.Report(output, $"{files} read-only folders: {started} starts, {warned} with one warning that saving is off, {untouched} left as they were");
        Assert.True(problems.Count == 0, $"{problems.Count} of {files} folders went wrong:\n{string.Join("\n", problems.Take(10))}");
    }

    /// <summary>
    /// The level the game must start on: the stored one when only another entry was spoilt, else the
    /// backup's, else 1; a whole level stored as a decimal number reads as that level.
    /// </summary>
    private static int ExpectedLevel(DamagedFile damage, bool withBackup)
    {
        // The spoilt entry is looked at first, because such a file may be set aside and still give
        // its other entries. A spoilt "scores" leaves level 7; a spoilt "curr_level" gives 6 with
        // a backup and 1 without.
        if (damage.SpoiltKey is { } key) return key != "curr_level" ? SavedLevel : withBackup ? BackupLevel : 1;
        // Here the file itself reads, so a backup beside it does not count: a level stored as the
        // decimal 7 gives 7, any other gives 1.
        if (!damage.SetAside) return damage.Kind.Contains("{\"float\":7}", StringComparison.Ordinal) ? SavedLevel : 1;
        return withBackup ? BackupLevel : 1;
    }

    /// <summary>Every entry of the folder with its bytes, to see that nothing was written.</summary>
    private static List<string> Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? $"{p} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p)))}" : p).ToList();

    private static void Spoil(TempDir temp, DamagedFile damage)
    {
        if (damage.Bytes is { } bytes)
        {
            File.WriteAllBytes(temp[Settings], bytes);
            return;
        }
        // With no bytes, a folder takes the place of the file. The file inside serves as a marker,
        // so SameContent can recognise the folder after it has been moved.
        Directory.CreateDirectory(temp[Settings]);
        File.WriteAllText(Path.Combine(temp[Settings], "inside.txt"), "kept");
    }

    /// <summary>
    /// Files are compared byte for byte; for a folder only the presence of the marker is checked,
    /// not its text.
    /// </summary>
    private static bool SameContent(string path, DamagedFile damage) => damage.Bytes is { } bytes
        ? File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)
        : File.Exists(Path.Combine(path, "inside.txt"));
}
