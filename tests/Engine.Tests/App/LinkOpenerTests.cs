/*
 * Pins down which links may go to the system and what each outcome leaves behind.
 * LinkOpener.IsAllowed is checked alone, then AppServices.OpenURL is run, with a fake Launcher
 * wherever a link could be launched. A refused link leaves one warning and no record; an allowed
 * one is recorded in OpenedLinks and reaches the launcher only while LaunchLinks is set. The last
 * tests look at StartInfoFor and TryStart, which prepare and start the system's handler.
 */
namespace Engine.Tests.App;

public class LinkOpenerTests
{
    /// <summary>
    /// The case of scheme and host does not matter, and ports, queries, fragments, IPv6 hosts and
    /// non-ASCII hosts pass.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/ringfall?from=menu&v=2#top")]
    [InlineData("HTTPS://Example.COM/Privacy")]
    [InlineData("https://[::1]:8080/")]
    [InlineData("https://bücher.example/")]
    [InlineData("https://example.com/a%20b")]
    public void WebLinksAreAllowed(string url) => Assert.True(LinkOpener.IsAllowed(url));

    /// <summary>
    /// A link needs http or https, two forward slashes and a host, with no raw space or control
    /// character anywhere. Uri parsing alone would not do as the check, since it trims a leading
    /// space that must be refused here.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:team@example.com")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("example.com")]
    [InlineData("-rf")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("https://")]
    [InlineData("http:///path")]
    [InlineData("https:example.com")]
    [InlineData("http:\\\\example.com")]
    [InlineData("https://example.com/a b")]            // spaces must be written as %20
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\n--new-window")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u0085")]
    public void EverythingElseIsRefused(string? url) => Assert.False(LinkOpener.IsAllowed(url));

    private static (AppServices app, List<string> launched) AppThatLaunches()
    {
        var launched = new List<string>();
        // Returning true tells OpenURL that the launch worked, so no warning follows.
        var app = new AppServices { LaunchLinks = true, Launcher = url => { launched.Add(url); return true; } };
        return (app, launched);
    }

    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("--help")]
    [InlineData("")]
    public void RefusedLinkLaunchesNothingAndWarnsOnce(string url)
    {
        using var world = new World();
        var (app, launched) = AppThatLaunches();

        app.OpenURL(url);

        Assert.Empty(launched);
        Assert.Empty(app.OpenedLinks);
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("refused to open link: ", line.Text);
    }

    [Fact]
    public void RefusedLinkIsLoggedShortAndOnOneLine()
    {
        using var world = new World();
        var url = "javascript:\n" + new string('x', 100_000);

        new AppServices().OpenURL(url);

        var line = Assert.Single(world.Log.Lines);
        Assert.True(line.Text.Length < 300, $"{line.Text.Length} characters logged");
        Assert.DoesNotContain('\n', line.Text);
        Assert.Contains("javascript:\\u000a", line.Text);
    }

    [Fact]
    public void AllowedLinkIsRecorded_AndLaunchedOnlyWhenTheHostAsks()
    {
        using var world = new World();
        var (app, launched) = AppThatLaunches();
        app.LaunchLinks = false;

        app.OpenURL("https://example.com/headless");
        // With launching off the link is still recorded, which is why OpenedLinks ends with two
        // entries and launched with one.
        Assert.Empty(launched);

        app.LaunchLinks = true;
        app.OpenURL("https://example.com/windowed");

        Assert.Equal(new[] { "https://example.com/windowed" }, launched);
        Assert.Equal(new[] { "https://example.com/headless", "https://example.com/windowed" }, app.OpenedLinks);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// A launcher can fail by returning false or by throwing; both must end in the same kind of
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FailedLaunchWarnsInsteadOfThrowing(bool throws)
    {
        using var world = new World();
        var app = new AppServices
        {
            LaunchLinks = true,
            Launcher = _ => throws ? throw new InvalidOperationException("no browser") : false,
        };

        app.OpenURL("https://example.com");

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("could not open link \"https://example.com\": ", line.Text);
        // The record holds links that were accepted, even when the launch failed.
        Assert.Equal(new[] { "https://example.com" }, app.OpenedLinks);
    }

    [Fact]
    public void SystemHandlerGetsTheLinkAsOneArgumentWithoutAShell()
    {
        const string url = "https://example.com/?a=1&b=$(reboot);c";
        var info = LinkOpener.StartInfoFor(url);

        // Windows opens the link through the shell, as the file name. Elsewhere a named program
        // gets it as one ArgumentList entry, so the &, $( ) and ; in it arrive as plain text.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(url, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal(new[] { url }, info.ArgumentList);
            // Has to stay empty: Process.Start refuses a start info with both Arguments and
            // ArgumentList filled.
            Assert.Equal("", info.Arguments);
        }
    }

    [Fact]
    public void MissingSystemHandlerIsReportedNotThrown()
    {
        // Starting a program that does not exist throws in .NET; TryStart has to turn that into
        // false and an error text.
        var info = new System.Diagnostics.ProcessStartInfo("ringfall-no-such-link-handler") { UseShellExecute = false };
        info.ArgumentList.Add("https://example.com");

        Assert.False(LinkOpener.TryStart(info, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
