/*
 * Puts something other than a plain file, or a path that cannot be written, where the game expects
 * to read, lock or write, and checks the exit code, the lines on standard error and what is left
 * on disk. Make creates the devices, pipes and links; most tests then go through Start, which runs
 * the game under a time limit, while the remote settings test uses CommandLineStart to look at the
 * resulting world. The output tests share AssertRefused. Off Linux, the tests that build these
 * things themselves return early and so pass.
 */
using Ringfall.Platform;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// Devices, named pipes and links to them where the game reads a file (a replay, the remote
/// settings, settings.json): each is refused at once, without reading for ever or waiting on the
/// pipe, and gets what a bad file of its kind gets. Where the game writes (a recording, a
/// screenshot, the sounds, the folder's lock) they, and places that cannot be written, stop the
/// start at once with one line.
/// </summary>
[Collection(ConsoleCollection.Name)]
public class NotAFileTests
{
    /// <summary>
    /// These names are matched as text in Make, which looks for "pipe" and sends any name it does
    /// not list to the link to a pipe; a new entry needs its own case there.
    /// </summary>
    public static TheoryData<string> Things => ["the zero device", "a link to the zero device", "a named pipe", "a link to a named pipe"];

    /// <summary>The thing at <paramref name="path"/>; a pipe has no writer, so opening it to read would wait for ever.</summary>
    private static void Make(string thing, string path, TempDir temp)
    {
        // The pipe is first made beside the target, because one case moves it to the path and
        // another leaves it there and links to it.
        string pipe = temp["pipe"];
        if (thing.Contains("pipe", StringComparison.Ordinal))
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        switch (thing)
        {
            case "the zero device": Mknod(path); break;
            case "a link to the zero device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Moving renames the pipe itself; nothing is read from it, so this does not wait for a
            // writer.
            case "a named pipe": File.Move(pipe, path); break;
            default: File.CreateSymbolicLink(path, pipe); break;
        }
    }

    /// <summary>A character device node like /dev/zero (1, 5); as root that is allowed anywhere.</summary>
    private static void Mknod(string path)
    {
        using var mknod = System.Diagnostics.Process.Start("mknod", [path, "c", "1", "5"]);
        mknod.WaitForExit();
        // Making a device node needs privileges; without them a link stands in, and this case then
        // tests the same thing as the link to the zero device.
        if (mknod.ExitCode != 0) File.CreateSymbolicLink(path, "/dev/zero");
    }

    /// <summary>Runs the game in a thread of its own so that a start that waits fails the test instead of hanging it.</summary>
    private static (int code, ConsoleCapture console) Start(params string[] args)
    {
        (int, ConsoleCapture)? result = null;
        // A background thread does not keep the test process alive if the game never returns.
        var run = new Thread(() => result = ConsoleCapture.Run(args)) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), "the game waited on the file");
        // The join succeeded, so the thread has finished and its result is set.
        return result!.Value;
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void As_a_replay_it_is_refused_in_one_line_with_exit_code_2(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string path = temp["run.replay"];
        Make(thing, path, temp);

        var (code, console) = Start("--headless", "--replay", path, "--data-dir", temp["data"]);

        Assert.Equal(2, code);
        var line = Assert.Single(console.ErrLines);
        // The check stops at "it is " because what follows depends on the thing found there.
        Assert.StartsWith($"ringfall: cannot read replay {path}: it is ", line);
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void As_the_remote_settings_it_gives_the_defaults_and_one_warning(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string path = temp["remote.json"];
        Make(thing, path, temp);

        using var world = CommandLineStart.Run("--headless", "--remote-settings", path, "--data-dir", temp["data"], "--seed", "1");

        // The 9 passed in is the fallback, so getting it back shows that no value for this key was
        // taken from the thing.
        Assert.Equal(9, RemoteSettings.GetInt("inapp_rate_level_ios", 9));
        var warning = Assert.Single(CommandLineStart.RemoteWarnings(world));
        Assert.StartsWith($"remote settings: ignoring {path}: it is ", warning);
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void As_settings_json_it_is_set_aside_as_damaged_and_the_game_saves_a_new_file(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        // The thing goes inside the data folder, so the folder must exist before the game would
        // create it.
        Directory.CreateDirectory(temp["data"]);
        string path = Path.Combine(temp["data"], "settings.json");
        Make(thing, path, temp);

        // Level 6 is given so that the new settings file holds a value that can be recognised when
        // it is read back below.
        var (code, console) = Start("--headless", "--frames", "3", "--data-dir", temp["data"], "--level", "6", "--seed", "1");

        Assert.Equal(0, code);
        var warning = Assert.Single(console.ErrLines);
        Assert.StartsWith($"warning: settings: {path} is damaged (", warning);
        // The set-aside entry has a varying ending, so it is found by pattern; exactly one must be
        // there.
        Assert.Single(Directory.GetFileSystemEntries(temp["data"], "settings.json.damaged-*"));
        Assert.Equal(6, new Engine.SettingsStore(temp["data"]).GetInt("curr_level"));
    }

    /// <summary>
    /// Even a link to an ordinary file is refused as the lock, as is a link whose target does not
    /// exist.
    /// </summary>
    public static TheoryData<string> LockThings => ["a folder", "a link to a file", "a link to nothing", "a named pipe"];

    [Theory]
    [MemberData(nameof(LockThings))]
    public void As_the_data_folders_lock_it_stops_the_start_in_one_line_with_exit_code_2(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string data = temp["data"];
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, "ringfall.lock");
        switch (thing)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to a file": File.WriteAllText(temp["lock"], ""); File.CreateSymbolicLink(path, temp["lock"]); break;
            // Nothing creates the target, so the link dangles.
            case "a link to nothing": File.CreateSymbolicLink(path, temp["gone"]); break;
            default: Make(thing, path, temp); break;
        }

        var (code, console) = Start("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(2, code);
        Assert.StartsWith($"ringfall: the data folder's lock {path} is ", Assert.Single(console.ErrLines));
        // A run that went ahead would have saved its settings here, so the missing file shows that
        // the start stopped first.
        Assert.False(File.Exists(Path.Combine(data, "settings.json")), "the game played on the folder");
    }

    /// <summary>Places the game is asked to write to, and what the refusal must say.</summary>
    public static TheoryData<string, string, string> Outputs => new()
    {
        { "--record", "a named pipe", "it is a named pipe, not a file" },
        { "--record", "the zero device", "it is a device, not a file" },
        { "--record", "a folder", "it is a folder, not a file" },
        { "--record", "in a folder not there", "is not there" },
        { "--record", "under a file", "is a file, not a folder" },
        { "--screenshot", "a link to a named pipe", "it is a named pipe, not a file" },
        { "--screenshot", "under a file", "is a file, not a folder" },
        { "--export-sounds", "a named pipe", "it is a named pipe, not a folder" },
        { "--export-sounds", "a file", "it is a file, not a folder" },
        { "--export-sounds", "under a file", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void As_an_output_it_is_refused_before_the_run_in_one_line_with_exit_code_2(string option, string thing, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string path = temp["out"];
        switch (thing)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a file": File.WriteAllText(path, "kept"); break;
            // The parent folder is never created, so the path fails on its parent and not on its
            // last part.
            case "in a folder not there": path = temp["gone/out"]; break;
            // Here the parent is an ordinary file, so nothing can exist below it.
            case "under a file": File.WriteAllText(temp["file"], ""); path = temp["file/out"]; break;
            default: Make(thing, path, temp); break;
        }

        AssertRefused(option, path, reason, temp);
        // The refusal must also leave an existing file's content as it was.
        if (thing == "a file") Assert.Equal("kept", File.ReadAllText(path));
    }

    /// <summary>
    /// The screenshot name includes a subfolder that does not exist, so that case needs a new
    /// folder, not just a new file, inside the locked one.
    /// </summary>
    [ReadOnlyFolderTheory]
    [InlineData("--record", "run.replay")]
    [InlineData("--screenshot", "shots/last.png")]
    [InlineData("--export-sounds", "sounds")]
    public void Into_a_folder_that_takes_no_new_file_an_output_is_refused_before_the_run(string option, string name)
    {
        using var temp = new TempDir();
        string folder = temp["locked"];
        Directory.CreateDirectory(folder);
        // Declared after temp, so it is disposed first, while the folder still exists.
        using var readOnly = ReadOnlyFolder.TryMake(folder, out var whyNot) ?? throw new InvalidOperationException(whyNot);

        AssertRefused(option, Path.Combine(folder, name), "denied", temp);
    }

    /// <summary>The game asked to write <paramref name="path"/> must stop at once, in one line giving <paramref name="reason"/>, before it plays.</summary>
    private static void AssertRefused(string option, string path, string reason, TempDir temp)
    {
        // Each option gets the arguments it needs to reach its output: the recording and the
        // screenshot ask for five frames and a data folder, the sound export takes just its path.
        string[] args = option switch
        {
            "--record" => ["--headless", "--record", path, "--frames", "5", "--data-dir", temp["data"]],
            "--screenshot" => ["--screenshot", path, "--frames", "5", "--data-dir", temp["data"]],
            _ => ["--export-sounds", path],
        };

        var (code, console) = Start(args);

        Assert.Equal(2, code);
        var line = Assert.Single(console.ErrLines);
        Assert.StartsWith($"ringfall: {option} {path} cannot be written: ", line);
        Assert.Contains(reason, line);
        // The name of a probe file must not show up in the message; the user should read about the
        // path they gave.
        Assert.DoesNotContain(".ringfall-probe", line);
        // For the options given a data folder, its absence shows that the refusal came before the
        // game set anything up.
        Assert.False(Directory.Exists(temp["data"]), "the game started before saying so");
    }
}
