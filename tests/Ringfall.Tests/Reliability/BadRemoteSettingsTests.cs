/*
 * Starts the game headless through its command line with a remote-settings file that is malformed,
 * oversized, a folder or good, then looks at what RemoteSettings answers and what the world
 * logged. Each test writes its file into its own temporary folder, starts a world on it and
 * queries the static RemoteSettings while that world is alive. A rejected file must leave no value
 * behind, not even the entries that would have read well.
 */
using System.Text;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>Remote-settings files the operator may get wrong: each gives the defaults and one warning naming the file, and never stops the game.</summary>
public class BadRemoteSettingsTests
{
    private const string Key = "inapp_rate_level_ios";
    /// <summary>
    /// Differs from the 7 that many bad files give this key and from the 4 in the good file, so the
    /// value read back tells whether the default or the file was used.
    /// </summary>
    private const int Default = 9;

    private static byte[] Text(string json) => Encoding.UTF8.GetBytes(json);

    /// <summary>
    /// The first item labels the case in the test name and the failure message; the second is the
    /// exact file content. Bytes are used instead of text so that invalid UTF-8 can be expressed.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "only spaces", Text("  \n\t ") },
        { "null", Text("null") },
        { "a number", Text("7") },
        { "a string", Text("\"7\"") },
        { "a list", Text("[7]") },
        { "truncated", Text("{\"inapp_rate_level_ios\": 7") },
        { "trailing comma", Text("{\"inapp_rate_level_ios\": 7,}") },
        { "a comment", Text("{\"inapp_rate_level_ios\": 7} // seven") },
        { "a fraction", Text("{\"inapp_rate_level_ios\": 7.5}") },
        { "an exponent", Text("{\"inapp_rate_level_ios\": 7e0}") },
        { "too big", Text("{\"inapp_rate_level_ios\": 2147483648}") },
        { "a number as text", Text("{\"inapp_rate_level_ios\": \"7\"}") },
        { "true", Text("{\"inapp_rate_level_ios\": true}") },
        { "nested", Text("{\"inapp_rate_level_ios\": {\"value\": 7}}") },
        { "one good and one bad", Text("{\"inapp_rate_level_ios\": 7, \"inapp_rate_level_android\": null}") },
        { "nested too deep", Text(new string('[', 5000) + new string(']', 5000)) },
        { "a key that is not UTF-8", [.. Text("{\"inapp_rate_level_ios\": 7, \""), 0xFF, 0xFE, .. Text("\": 1}")] },
        { "a value that is not UTF-8", [.. Text("{\"inapp_rate_level_ios\": \""), 0xC3, 0x28, .. Text("\"}")] },
        { "random bytes", new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 500) },
        { "larger than 64 KiB", Text("{\"inapp_rate_level_ios\": 7" + new string(' ', RemoteSettings.MaxFileBytes) + "}") },
    };

    /// <summary>
    /// The data folder is a fresh one under the test's temporary folder, and the seed is fixed so
    /// each start is the same. The caller must dispose the world.
    /// </summary>
    private static World Start(string data, string remote) =>
        CommandLineStart.Run("--headless", "--data-dir", data, "--remote-settings", remote, "--seed", "1");

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_the_defaults_and_one_warning_naming_it(string what, byte[] content)
    {
        using var temp = new TempDir();
        string path = temp["remote settings.json"];
        File.WriteAllBytes(path, content);

        using var world = Start(temp["data"], path);

        // 0 stands for no settings loaded; the good file below gives 200.
        Assert.True(RemoteSettings.ResponseCode == 0, $"{what}: answered {RemoteSettings.ResponseCode}");
        Assert.Equal(Default, RemoteSettings.GetInt(Key, Default));
        // Matters for the file with one good and one bad entry: the key with null must not count
        // as present.
        Assert.False(RemoteSettings.HasKey("inapp_rate_level_android"));
        // Single fails on no warning as well as on two, so repeated reports of the same file are
        // caught too.
        var warning = Assert.Single(CommandLineStart.RemoteWarnings(world));
        Assert.StartsWith($"remote settings: ignoring {path}: ", warning);
        Assert.EndsWith("; using the defaults", warning);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_the_defaults_and_one_warning_naming_it()
    {
        using var temp = new TempDir();
        string path = temp["remote-settings"];
        // The path exists but cannot be read as a file, so this reaches the failure of opening it,
        // not of parsing it.
        Directory.CreateDirectory(path);

        using var world = Start(temp["data"], path);

        Assert.Equal(Default, RemoteSettings.GetInt(Key, Default));
        var warning = Assert.Single(CommandLineStart.RemoteWarnings(world));
        Assert.StartsWith($"remote settings: ignoring {path}: ", warning);
    }

    [Fact]
    public void A_good_file_saved_with_a_byte_order_mark_is_read()
    {
        using var temp = new TempDir();
        string path = temp[GameStart.RemoteSettingsFile];
        // The encoding makes WriteAllText put the bytes EF BB BF before the brace, as some editors
        // do; a JSON reader given those raw bytes may reject them.
        File.WriteAllText(path, "{\"inapp_rate_level_ios\": 4}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using var world = Start(temp["data"], path);

        Assert.Empty(CommandLineStart.RemoteWarnings(world));
        Assert.Equal(200, RemoteSettings.ResponseCode);
        Assert.Equal(4, RemoteSettings.GetInt(Key, Default));
    }
}
