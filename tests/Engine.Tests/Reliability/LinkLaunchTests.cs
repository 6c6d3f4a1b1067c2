/*
 * Checks which links AppServices.OpenURL hands to the system and that they arrive unaltered. One
 * test feeds it seeded random links through a Launcher delegate that only records them, and
 * compares each outcome with the log. The other leaves the Launcher alone and puts a recording
 * script first on PATH, so real processes are started and their arguments can be read back from a
 * file. That one changes environment variables of the whole process, so it has to restore them
 * whatever happens.
 */
using System.Text;
using Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Engine.Tests.Reliability;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// PATH is changed for the whole process while a test runs.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public class LinkLaunchTests(ITestOutputHelper output)
{
    private static readonly string[] Schemes = ["http", "https", "HTTPS", "hTtP", "file", "javascript", "data", "ftp", "mailto", "ms-settings", "xdg", ""];
    private static readonly string[] Separators = ["://", ":", ":/", ":///", ":\\\\", "//", ""];
    private static readonly string[] Hosts = ["example.com", "[::1]", "127.0.0.1:8080", "bücher.example", "", "a b", "user@example.com", "-x", "%2e%2e"];
    private static readonly string[] Tails =
    [
        "", "/", "/a?b=c#d", "/$(reboot)", "/`id`", "/;rm$IFS-rf", "/|cat", "/&x", "/'quoted'", "/\"q\"", "/%00", "/%0a--new-window",
        "\n--new-window", " --help", "\t", "\u0000", "\u0085", "\\..\\calc.exe", "/\u202Egnp.exe",
    ];
    /// <summary>
    /// The empty front is listed three times to weight the draw: Pick takes each entry with equal
    /// chance, so three in ten draws add nothing.
    /// </summary>
    private static readonly string[] Fronts = ["", "", "", "-", "--", " ", "\u200B", "/usr/bin/", "./", "~/"];

    /// <summary>A link put together from pieces that each have fooled a link check somewhere: schemes, hosts, shell text, option-like starts.</summary>
    private static string RandomLink(Random rng)
    {
        // Half of them shaped like a web link, so that both sides of the check are met often.
        bool webShaped = rng.Next(2) == 0;
        string front = webShaped && rng.Next(4) != 0 ? "" : Pick(rng, Fronts);
        // The first four schemes are the http and https spellings, so new ones must go in front of
        // "file" and the slice must grow with them.
        string scheme = webShaped ? Pick(rng, Schemes[..4]) : Pick(rng, Schemes);
        string separator = webShaped && rng.Next(4) != 0 ? "://" : Pick(rng, Separators);
        return front + scheme + separator + Pick(rng, Hosts) + Pick(rng, Tails) + (rng.Next(4) == 0 ? Pick(rng, Tails) : "");
    }

    private static string Pick(Random rng, string[] from) => from[rng.Next(from.Length)];

    [Fact]
    public void Of_ten_thousand_made_up_links_only_plain_web_links_reach_the_system_and_each_refusal_is_one_warning()
    {
        using var world = new World();
        var launched = new List<string>();
        var app = new AppServices { LaunchLinks = true, Launcher = url => { launched.Add(url); return true; } };
        // The fixed seed gives the same links in each run, so a failure can be repeated.
        var rng = new Random(77);
        int refused = 0;
        for (int i = 0; i < 10_000; i++)
        {
            string link = RandomLink(rng);
            int before = launched.Count;
            // Cleared for each link, so that the single warning asserted below can only come from
            // this one.
            world.Log.Clear();
            app.OpenURL(link);
            // The recorder adds an entry for each call, so an unchanged count means that the link
            // was refused.
            if (launched.Count == before)
            {
                refused++;
                Assert.Equal(LogLevel.Warning, Assert.Single(world.Log.Lines).Level);
                continue;
            }
            Assert.Empty(world.Log.Lines);
            // The link must be passed on as written, not in a normalised form. "hTtP" stays as it
            // is here, while Uri reports its scheme in lower case for the check that follows.
            Assert.Equal(link, launched[^1]);
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0, link);
            Assert.False(link.StartsWith('-'), link);
            Assert.DoesNotContain(link, c => char.IsWhiteSpace(c) || char.IsControl(c) || c == '\\');
        }
        output.WriteLine($"figures: 10000 made-up links, {refused} refused, {10_000 - refused} opened");
        // Both sides were met many times over.
        Assert.InRange(refused, 1000, 9000);
    }

    /// <summary>A stand-in for the system's link handler that writes the arguments it got, one per line, to the file named by RINGFALL_LINK_LOG.</summary>
    private static void InstallRecordingHandler(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var name in new[] { "xdg-open", "open" })
        {
            var path = Path.Combine(folder, name);
            // Each argument gets a line of its own and "done" closes the call. A link split into
            // two arguments would therefore show up as an extra line.
            File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"$RINGFALL_LINK_LOG\"; done\nprintf 'done\\n' >> \"$RINGFALL_LINK_LOG\"\n");
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [UnixFact]
    public void A_link_full_of_shell_text_reaches_the_handler_as_one_argument_and_runs_nothing()
    {
        using var folder = new TempFolder();
        InstallRecordingHandler(folder.Path);
        string marker = folder.File("ran");
        string log = folder.File("arguments");
        // Every link would create the marker file if a shell ran it. ${IFS} stands where a command
        // needs a space, because a link with real white space is refused before it gets to the
        // handler.
        string[] links =
        [
            $"https://example.com/a;touch${{IFS}}{marker}",
            $"https://example.com/$(touch${{IFS}}{marker})",
            $"https://example.com/`touch${{IFS}}{marker}`",
            $"https://example.com/?q='&&touch${{IFS}}{marker}&&'",
            $"http://example.com/|touch${{IFS}}{marker}",
        ];
        var oldPath = Environment.GetEnvironmentVariable("PATH");
        // The folder goes in front of the old PATH, so the recording script is found before any
        // real link handler.
        Environment.SetEnvironmentVariable("PATH", folder.Path + Path.PathSeparator + oldPath);
        Environment.SetEnvironmentVariable("RINGFALL_LINK_LOG", log);
        try
        {
            using var world = new World();
            var app = new AppServices { LaunchLinks = true };
            foreach (var link in links)
            {
                app.OpenURL(link);
                Assert.Empty(world.Log.Lines);
            }
            // The handler runs on its own; wait until it has written for every link.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (Read(log).Count(l => l == "done") < links.Length && DateTime.UtcNow < deadline) Thread.Sleep(20);
        }
        finally
        {
            // Restored in a finally block, so a failed assertion cannot leave later tests with the
            // recording script as their link handler.
            Environment.SetEnvironmentVariable("PATH", oldPath);
            Environment.SetEnvironmentVariable("RINGFALL_LINK_LOG", null);
        }

        var got = Read(log);
        Assert.Equal(links.Length, got.Count(l => l == "done"));
        // The handlers run side by side and may write in any order, so both lists are sorted
        // before they are compared.
        Assert.Equal(links.Order(StringComparer.Ordinal), got.Where(l => l != "done").Order(StringComparer.Ordinal));
        Assert.False(File.Exists(marker), "a shell ran part of a link");
    }

    /// <summary>
    /// A missing file reads as an empty list, since the wait loop starts before any handler may
    /// have written.
    /// </summary>
    private static List<string> Read(string path) =>
        File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList() : [];
}
