/*
 * Exercises SettingsStore against real files in a throwaway folder. A typical test sets values,
 * saves, then builds a second store on the same folder, so what it reads back has come from disk
 * and not from memory. Other tests plant a damaged, partial or odd settings.json, .bak or .tmp
 * first and check what the constructor recovers, what it moves aside and what it logs. The World
 * made at the start of a test supplies the log lines that are counted, so an exact number of
 * warnings is part of what many tests require. The last two check which folder is chosen on
 * different platforms.
 */
using System.Text;
using System.Text.Json;

namespace Engine.Tests.Storage;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// one test changes XDG_DATA_HOME, which belongs to the whole process.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public class SettingsStoreTests
{
    /// <summary>
    /// Returns a snapshot: ToList copies the matching lines at the time of the call, so a test must
    /// call it again after later steps to see new warnings.
    /// </summary>
    private static List<LogLine> Warnings(World world) => world.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();

    /// <summary>
    /// The constructor does the loading, so a value read from the result has made the trip through
    /// the file. The first store need not be disposed as long as it has saved.
    /// </summary>
    private static SettingsStore Reopen(TempFolder folder) => new(folder.Path);

    // --- values across a restart -----------------------------------------------------

    [Fact]
    public void EveryTypeSurvivesARestart_KeysAreCaseSensitive_AndAnotherTypeReadsAsTheDefault()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        // These two keys differ in case alone and hold different numbers, so a store that folded
        // case would lose one of them. The lookup of CURR_LEVEL below checks that neither answers
        // to a third spelling.
        store.SetInt("curr_level", 3);
        store.SetInt("Curr_Level", -7);
        store.SetInt("best", int.MinValue);
        store.SetInt("coins", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        store.SetString("name", "Zoë \"the\" \\ring\\\n<b>+</b> \u2028 日本");
        store.SetString("empty", "");
        store.SetString("", "empty key");
        // The second set replaces both value and type. After the restart the key reads as the int
        // 12, and reading it as a string gives the default.
        store.SetString("retyped", "was text");
        store.SetInt("retyped", 12);
        store.Save();

        var again = Reopen(folder);
        Assert.Equal(3, again.GetInt("curr_level"));
        Assert.Equal(-7, again.GetInt("Curr_Level"));
        Assert.False(again.HasKey("CURR_LEVEL"));
        Assert.Equal(int.MinValue, again.GetInt("best"));
        Assert.Equal(int.MaxValue, again.GetInt("coins"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("Zoë \"the\" \\ring\\\n<b>+</b> \u2028 日本", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("empty key", again.GetString(""));
        Assert.Equal(12, again.GetInt("retyped"));
        // Both sides are sorted the same way because the order of Keys is not part of what is
        // tested. Eleven sets leave nine keys here, since the retyped key was set twice and every
        // other name is distinct; the missing one is the case-sensitive pair counted separately.
        Assert.Equal(
            new[] { "", "best", "coins", "Curr_Level", "curr_level", "empty", "name", "retyped", "volume" }.Order(StringComparer.Ordinal),
            again.Keys.Order(StringComparer.Ordinal));

        // A key read as another type than it was stored with gives the caller's default.
        Assert.Equal(9.5f, again.GetFloat("curr_level", 9.5f));
        Assert.Equal("none", again.GetString("curr_level", "none"));
        // No conversion between numeric types: volume holds 0.1f, and reading it as an int gives
        // the default 5, not a rounded 0.
        Assert.Equal(5, again.GetInt("volume", 5));
        Assert.Equal("none", again.GetString("retyped", "none"));
        Assert.Equal(4, again.GetInt("missing", 4));
        Assert.Empty(Warnings(world));
    }

    /// <summary>
    /// Values are passed and compared as raw bits because float equality is too loose: -0 equals 0,
    /// yet their bits are 0x80000000 and 0. NaN is covered by the test of the file format.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCD)]            // 0.1
    [InlineData(0x3EAAAAAB)]            // 1/3
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)]            // smallest subnormal
    [InlineData(0x000116C2)]            // a subnormal with many digits
    [InlineData(0x7F7FFFFF)]            // largest float
    [InlineData(unchecked((int)0xFF7FFFFF))] // most negative float
    [InlineData(0x4B7FFFFF)]            // 16777215
    [InlineData(0x7F800000)]            // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    public void FloatsComeBackBitForBit(int bits)
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        store.Save();

        // The default 42f has the bits 0x42280000, which match none of the rows, so a key that was
        // lost on the way cannot pass as a correct result.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(Reopen(folder).GetFloat("f", 42f)));
        Assert.Empty(Warnings(world));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterARestart()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("level", 4);
        store.SetFloat("volume", 0.25f);
        store.SetString("day", "Tuesday");
        store.DeleteKey("level");
        // Deleting a key that was not set must be harmless: it neither throws nor stops the save
        // that follows.
        store.DeleteKey("never_set");
        Assert.False(store.HasKey("level"));
        Assert.Equal(0, store.GetInt("level"));
        store.Save();

        var again = Reopen(folder);
        Assert.False(again.HasKey("level"));
        Assert.True(again.HasKey("volume"));
        Assert.True(again.HasKey("day"));

        // DeleteAll runs on the reopened store, whose keys came from disk. The final reopen must
        // list after_reset alone, which shows that volume and day were dropped from the file as
        // well as from memory.
        again.DeleteAll();
        again.SetInt("after_reset", 1);   // new keys after a reset still get saved
        again.Save();
        Assert.Equal(new[] { "after_reset" }, Reopen(folder).Keys);
    }

    /// <summary>
    /// A null folder selects memory-only use. Save must then be a quiet no-op: the whole log is
    /// checked, not just its warnings, so even an information line would fail the test.
    /// </summary>
    [Fact]
    public void InMemoryStoreKeepsValuesAndNeverWrites()
    {
        using var world = new World();
        var store = new SettingsStore(null);
        store.SetInt("level", 2);
        store.Save();

        Assert.Null(store.FilePath);
        Assert.False(store.CanSave);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Empty(world.Log.Lines);
    }

    // --- the file --------------------------------------------------------------------

    [Fact]
    public void FileIsIndentedJsonNamingEachValuesType()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("curr_level", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("first_start_day", "Tuesday, 29 December 2026");
        // JSON has no number for NaN, so the store writes it as the string "NaN" under the float
        // member, and reading must turn that string back into a float.
        store.SetFloat("broken", float.NaN);
        store.Save();

        Assert.Equal(folder.File("settings.json"), store.FilePath);
        var text = File.ReadAllText(store.FilePath!);
        // Pins the two-space indent and bare \n line ends. With \r\n the brace would be followed
        // by \r and the text would not match, so this holds on Windows too.
        Assert.Contains("\n  \"values\": {\n", text);
        using var doc = JsonDocument.Parse(text);
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, values.GetProperty("curr_level").GetProperty("int").GetInt32());
        // 0.5 has an exact binary form, so the comparison as a double needs no tolerance.
        Assert.Equal(0.5, values.GetProperty("volume").GetProperty("float").GetDouble());
        Assert.Equal("Tuesday, 29 December 2026", values.GetProperty("first_start_day").GetProperty("string").GetString());
        Assert.Equal("NaN", values.GetProperty("broken").GetProperty("float").GetString());
        Assert.True(float.IsNaN(Reopen(folder).GetFloat("broken")));
    }

    [Fact]
    public void NoSaveWritesAFileLargerThanAStartReadsBack_NearTheCapItGoesOnOneLine_AboveItTheLastFileStays()
    {
        using var world = new World();
        using var folder = new TempFolder();
        const int cap = 1024;
        // The clock and the size cap are passed in. The cap applies to both directions, so the
        // store reopened below must be given the same value to prove that what was written can
        // also be read.
        var store = new SettingsStore(folder.Path, static () => DateTime.UtcNow, maxFileBytes: cap);
        // The count is picked to fall between the two layouts: indented, forty entries exceed the
        // cap of 1024, while on one line they fit. A change to the format or the cap has to keep
        // that gap or the fallback is no longer tested.
        for (int i = 0; i < 40; i++) store.SetInt($"k{i:00}", i);   // about 1400 bytes indented, 650 on one line
        store.Save();

        var written = File.ReadAllBytes(folder.File("settings.json"));
        Assert.InRange(written.Length, 1, cap);
        Assert.Equal(40, new SettingsStore(folder.Path, static () => DateTime.UtcNow, maxFileBytes: cap).Keys.Count);
        Assert.Empty(Warnings(world));

        // The value alone is 1024 characters, so with its key and the other entries it is over the
        // cap even on one line. The save must be refused before it touches the file, which is why
        // the bytes are compared with those of the earlier save.
        store.SetString("huge", new string('x', cap));
        store.Save();
        Assert.True(store.SaveFailing);
        Assert.Equal(written, File.ReadAllBytes(folder.File("settings.json")));
        Assert.Contains("more than the 1024", Assert.Single(Warnings(world)).Text);
    }

    [Fact]
    public void HandWrittenFileLoads_EvenWithAByteOrderMark()
    {
        using var world = new World();
        using var folder = new TempFolder();
        // Covers spellings the store itself need not produce: an exponent (5e-1 is 0.5), an
        // infinity given as a string, and an int with a zero fraction.
        const string json = """{"version":1,"values":{"curr_level":{"int":3},"volume":{"float":5e-1},"day":{"string":"Tuesday"},"inf":{"float":"-Infinity"},"whole":{"int":42.0}}}""";
        // This encoding makes WriteAllText put the three-byte UTF-8 mark before the opening brace.
        // The checks at the end show that the mark does not count as damage.
        File.WriteAllText(folder.File("settings.json"), json, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = Reopen(folder);
        Assert.Equal(3, store.GetInt("curr_level"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("Tuesday", store.GetString("day"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("inf"));
        Assert.Equal(42, store.GetInt("whole"));   // a whole number is an int however it is written
        Assert.Empty(Warnings(world));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void SaveKeepsThePreviousFileAsTheBackup()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("level", 1);
        store.Save();
        Assert.False(File.Exists(folder.File("settings.json.bak")));   // nothing to keep on the first save
        // Read before the second save, because that save turns this content into the backup. The
        // comparison below is by bytes, so a backup written anew in another layout would fail.
        var first = File.ReadAllBytes(folder.File("settings.json"));

        store.SetInt("level", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(folder.File("settings.json.bak")));
        Assert.Equal(2, Reopen(folder).GetInt("level"));
        // The temporary name must be free again after a successful save.
        Assert.False(File.Exists(folder.File("settings.json.tmp")));
    }

    [Fact]
    public void TempFileLeftByAnInterruptedSaveIsIgnoredAndRemoved()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("level", 5);
        store.Save();
        // Cut off in the middle of an entry, with level 6 where the real file has 5. Loading it
        // would show up as a 6 or as a warning, and the test allows neither.
        File.WriteAllText(folder.File("settings.json.tmp"), """{"version":1,"values":{"level":{"int":6""");

        var again = Reopen(folder);

        Assert.Equal(5, again.GetInt("level"));
        // Opening the store is enough to remove the leftover; no save has happened since it was
        // planted.
        Assert.False(File.Exists(folder.File("settings.json.tmp")));
        Assert.Empty(Warnings(world));
    }

    [Fact]
    public void MissingFileWithABackupLoadsTheBackupWithAWarning()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("level", 7);
        store.Save();
        // Leaves a good backup and no main file, the state after a save that stopped between its
        // two renames. Unlike a first start with neither file, this must be reported.
        File.Move(folder.File("settings.json"), folder.File("settings.json.bak"));

        var again = Reopen(folder);

        Assert.Equal(7, again.GetInt("level"));
        var warning = Assert.Single(Warnings(world));
        Assert.Contains("settings.json.bak", warning.Text);
    }

    // --- damaged files ---------------------------------------------------------------

    private const string Good = """{"version":1,"values":{"coins":{"int":40}}}""";

    /// <summary>
    /// Gives two rows for each entry of DamagedContent, one with a backup present and one without,
    /// so nine kinds of damage make eighteen cases. Rows carry the name, not the bytes, and the
    /// test looks the content up; a new kind needs an entry in the dictionary and nothing else.
    /// </summary>
    public static TheoryData<string, bool> DamagedFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in DamagedContent.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    /// <summary>
    /// A null value stands for a directory at the file's path. The truncated entry keeps the first
    /// 21 of 43 characters of Good, which ends right after "values". The random bytes come from a
    /// fixed seed, so a failure can be repeated. Several entries still contain a readable coins
    /// value, which the test uses to check that nothing is salvaged from them.
    /// </summary>
    private static readonly Dictionary<string, byte[]?> DamagedContent = new()
    {
        ["truncated"] = Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]),
        ["empty"] = [],
        ["random bytes"] = new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300),
        ["not an object"] = Encoding.UTF8.GetBytes("[1, 2, 3]"),
        ["no version"] = Encoding.UTF8.GetBytes("""{"values":{"coins":{"int":40}}}"""),
        ["newer version"] = Encoding.UTF8.GetBytes("""{"version":2,"values":{"coins":{"int":40}}}"""),
        ["values not an object"] = Encoding.UTF8.GetBytes("""{"version":1,"values":[40]}"""),
        ["trailing junk"] = Encoding.UTF8.GetBytes(Good + "}"),
        ["a folder"] = null,
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsSetAsideWithOneWarning_ThenTheBackupOrDefaultsAreUsed(string damage, bool withBackup)
    {
        using var world = new World();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var content = DamagedContent[damage];
        if (content is null)
        {
            Directory.CreateDirectory(path);
            // A file inside the directory lets the test show below that the directory was moved
            // with its content and not deleted.
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        }
        else File.WriteAllBytes(path, content);
        // The backup holds level while the damaged content holds coins, so the keys of the store
        // tell which of the two sources was used.
        if (withBackup) File.WriteAllText(path + ".bak", """{"version":1,"values":{"level":{"int":9}}}""");

        var store = new SettingsStore(folder.Path);

        var moved = Assert.Single(Directory.EnumerateFileSystemEntries(folder.Path, "settings.json.damaged-*"));
        // The stamp has eight date digits, T, six time digits and Z. The closing anchor also rules
        // out a number after it, which is used when the name is already taken.
        Assert.Matches(@"settings\.json\.damaged-\d{8}T\d{6}Z$", moved);
        if (content is null) Assert.Equal("kept", File.ReadAllText(Path.Combine(moved, "inside.txt")));
        else Assert.Equal(content, File.ReadAllBytes(moved));

        var warning = Assert.Single(Warnings(world));
        Assert.Contains(moved, warning.Text);

        // A file that does not read as a whole gives nothing, not even what looks like entries.
        Assert.False(store.HasKey("coins"));
        Assert.Equal(withBackup ? new[] { "level" } : Array.Empty<string>(), store.Keys);
        Assert.Equal(withBackup ? 9 : 0, store.GetInt("level"));

        // The game carries on saving in the usual place.
        Assert.True(store.CanSave);
        store.SetInt("level", 10);
        store.Save();
        Assert.Equal(10, Reopen(folder).GetInt("level"));
        // Counted again after a save and a reopen: the damage is reported once, and the new file
        // gives no cause for a second warning.
        Assert.Single(Warnings(world));
    }

    /// <summary>Files whose shape reads but some entries do not: what must come through, and the keys a warning must name.</summary>
    public static TheoryData<string, string, string, string[]> DamagedEntries => new()
    {
        { "score out of range", """{"version":1,"values":{"curr_level":{"int":42},"scores":{"int":1e30}}}""", "curr_level=42", ["\"scores\""] },
        { "an int with a fraction", """{"version":1,"values":{"curr_level":{"int":42},"sfx_mute":{"int":0.5}}}""", "curr_level=42", ["\"sfx_mute\""] },
        { "untyped, two types, text, unknown type",
            """{"version":1,"values":{"a":40,"b":{"int":1,"float":1},"c":{"int":"40"},"d":{"long":4},"curr_level":{"int":42}}}""",
            "curr_level=42", ["\"a\"", "\"b\"", "\"c\"", "\"d\""] },
        { "int and float too big", """{"version":1,"values":{"level":{"int":2147483648},"volume":{"float":1e39},"coins":{"int":40}}}""", "coins=40", ["\"level\"", "\"volume\""] },
        { "a key twice", """{"version":1,"values":{"coins":{"int":40},"coins":{"int":41},"curr_level":{"int":42}}}""", "coins=41,curr_level=42", ["\"coins\""] },
        { "the level out of range: the backup's is taken", """{"version":1,"values":{"curr_level":{"int":1e30},"coins":{"int":40}}}""", "coins=40,curr_level=9", ["\"curr_level\""] },
        { "values twice", """{"version":1,"values":{"curr_level":{"int":42}},"values":{"scores":{"int":7}}}""", "curr_level=42,scores=7", ["\"values\""] },
        { "version twice", """{"version":1,"version":1,"values":{"curr_level":{"int":42}}}""", "curr_level=42", ["\"version\""] },
        { "an unknown member", """{"version":1,"values":{"curr_level":{"int":42}},"note":"edited by hand"}""", "curr_level=42", ["\"note\""] },
    };

    /// <summary>
    /// Here the document as a whole parses, so good entries are kept, unlike in the test above.
    /// When a key is repeated the later value wins (coins is 41), and a repeated values object is
    /// merged with the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void AFileDamagedInPartKeepsEveryEntryThatReads_NamesEachProblem_AndIsKeptAsideAsItWas(string damage, string json, string survivors, string[] named)
    {
        // The label exists to tell the rows apart in test results; the test itself does not depend
        // on it.
        _ = damage;
        using var world = new World();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, json);
        // The backup fills in for a key that was present but unreadable, not for one that is
        // absent. With curr_level at 1e30 the 9 is taken from here, but the row with level and
        // volume too big has no curr_level and must end with coins alone.
        File.WriteAllText(path + ".bak", """{"version":1,"values":{"curr_level":{"int":9}}}""");

        var store = new SettingsStore(folder.Path);

        // Turns "coins=40,curr_level=9" into a map of coins to 40 and curr_level to 9. The keys
        // are compared as a whole set first, so an extra key fails just as a missing one does.
        var expected = survivors.Split(',').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected) Assert.Equal(value, store.GetInt(key));
        // One warning names every problem and where the file went.
        var warning = Assert.Single(Warnings(world)).Text;
        foreach (var key in named) Assert.Contains(key, warning);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(json, File.ReadAllText(aside));
        Assert.Contains(aside, warning);

        // What was loaded is on disk at once, and reads cleanly from then on.
        store.Flush();
        var again = Reopen(folder);
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
        Assert.Single(Warnings(world));
        // The older backup is still the one it was.
        Assert.Equal("""{"version":1,"values":{"curr_level":{"int":9}}}""", File.ReadAllText(path + ".bak"));
    }

    /// <summary>
    /// With neither file usable the store starts empty, and a single warning has to cover both
    /// failures, which is why its text must mention the backup.
    /// </summary>
    [Fact]
    public void DamagedFileAndDamagedBackupStartFromDefaultsWithOneWarning()
    {
        using var world = new World();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"version\":1,");
        File.WriteAllText(folder.File("settings.json.bak"), "garbage");

        var store = new SettingsStore(folder.Path);

        Assert.Empty(store.Keys);
        var warning = Assert.Single(Warnings(world));
        Assert.Contains("backup", warning.Text);
    }

    /// <summary>
    /// The rows are a damaged backup with no main file, one beside a damaged main file, and one
    /// that is readable in part. In the last, curr_level gives 42 although scores is out of range,
    /// and the backup is still moved aside.
    /// </summary>
    [Theory]
    [InlineData("garbage", false, 0)]
    [InlineData("garbage", true, 0)]
    [InlineData("""{"version":1,"values":{"curr_level":{"int":42},"scores":{"int":1e30}}}""", false, 42)]
    public void ADamagedBackupIsMovedAside_TheWarningSaysWhere_AndNoSaveDeletesIt(string backup, bool damagedFileToo, int level)
    {
        using var world = new World();
        using var folder = new TempFolder();
        if (damagedFileToo) File.WriteAllText(folder.File("settings.json"), "{\"version\":1,");
        File.WriteAllText(folder.File("settings.json.bak"), backup);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(level, store.GetInt("curr_level"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.bak.damaged-*"));
        Assert.Contains(Warnings(world), w => w.Text.Contains(aside));
        // Saving replaces the .bak file with the previous settings, so a damaged backup left under
        // that name would be gone after a few saves. Repeating the save shows that the copy set
        // aside is out of reach of that rotation.
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("scores", i);
            store.Save();
        }
        Assert.Equal(backup, File.ReadAllText(aside));
        Assert.Equal(3, Reopen(folder).GetInt("scores"));
    }

    [Fact]
    public void DamagedFilesSetAsideInTheSameSecondGetNumbered()
    {
        using var world = new World();
        using var folder = new TempFolder();
        // A fixed clock puts the three stores in the same second, which forces the names to clash.
        // The first gets the plain stamp, the second -2 and the third -3, and no earlier copy is
        // overwritten.
        var stamp = new DateTime(2026, 12, 29, 22, 15, 0, DateTimeKind.Utc);
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(folder.File("settings.json"), $"damaged {i}");
            // The constructor does the moving, so the store itself is not needed. It also leaves
            // the name settings.json free for the next pass.
            _ = new SettingsStore(folder.Path, () => stamp);
        }

        Assert.Equal("damaged 0", File.ReadAllText(folder.File("settings.json.damaged-20261229T221500Z")));
        Assert.Equal("damaged 1", File.ReadAllText(folder.File("settings.json.damaged-20261229T221500Z-2")));
        Assert.Equal("damaged 2", File.ReadAllText(folder.File("settings.json.damaged-20261229T221500Z-3")));
    }

    // --- folders that cannot be written ----------------------------------------------

    /// <summary>
    /// A read-only folder where that stops writes; as root, where it does not, a folder path
    /// whose parent is a regular file, which nobody can create.
    /// </summary>
    private static string UnwritableFolder(TempFolder temp, out bool exists)
    {
        // Windows skips this part because SetUnixFileMode is not supported there, and goes
        // straight to the path below a regular file.
        if (!OperatingSystem.IsWindows())
        {
            var readOnly = temp.File("read-only");
            Directory.CreateDirectory(readOnly);
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            try
            {
                // Tries a real write, since the mode bits do not bind root. An exception means the
                // folder is truly read-only and is returned; success falls through to the other
                // kind of path.
                File.WriteAllText(Path.Combine(readOnly, "probe"), "");
                File.Delete(Path.Combine(readOnly, "probe"));   // running as root: the mode does not stop us
            }
            catch (UnauthorizedAccessException)
            {
                exists = true;
                return readOnly;
            }
        }
        var file = temp.File("not-a-folder");
        File.WriteAllText(file, "");
        // Tells the caller that there is no directory to list; enumerating this path would throw.
        exists = false;
        return Path.Combine(file, "ringfall");
    }

    [Fact]
    public void UnwritableFolderCostsOneWarningAndTheStoreWorksInMemory()
    {
        using var world = new World();
        using var temp = new TempFolder();
        var folder = UnwritableFolder(temp, out bool exists);

        var store = new SettingsStore(folder);
        // Five changes and five saves must cost one warning, while memory keeps up with the newest
        // value, 5.
        for (int level = 1; level <= 5; level++)
        {
            store.SetInt("level", level);
            store.Save();
        }

        Assert.False(store.CanSave);
        Assert.Equal(5, store.GetInt("level"));
        var warning = Assert.Single(Warnings(world));
        Assert.StartsWith($"settings: cannot save in {folder}: ", warning.Text);
        Assert.EndsWith("; progress will not be kept", warning.Text);
        if (exists) Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void SaveThatFailsKeepsTheOldFile_WarnsOnce_AndIsTriedAgainAtTheNextSaveAndAtTheEnd()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("level", 3);
        store.Save();
        var onDisk = File.ReadAllBytes(folder.File("settings.json"));

        // A folder in the temporary file's place makes every write fail, even for root.
        Directory.CreateDirectory(folder.File("settings.json.tmp"));
        // The three saves fail the same way. SaveFailing turns true while CanSave stays true: the
        // folder is usable and the store keeps trying, unlike in the unwritable folder above.
        for (int level = 4; level <= 6; level++)
        {
            store.SetInt("level", level);
            store.Save();
        }
        Assert.True(store.CanSave);
        Assert.True(store.SaveFailing);
        Assert.Equal(6, store.GetInt("level"));
        Assert.Equal(onDisk, File.ReadAllBytes(folder.File("settings.json")));
        var warning = Assert.Single(Warnings(world));
        Assert.StartsWith($"settings: cannot save in {folder.Path}: ", warning.Text);

        // The disk clears: the next save writes the newest values and says so once.
        Directory.Delete(folder.File("settings.json.tmp"));
        store.SetInt("level", 7);
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal(7, Reopen(folder).GetInt("level"));
        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Info && l.Text == $"settings: saving in {folder.Path} works again");

        // A write that failed with nothing after it goes again when the game ends.
        Directory.CreateDirectory(folder.File("settings.json.tmp"));
        // The write happens on another thread, so the loop below waits until the failure shows.
        // The obstacle is removed after that, which leaves Dispose as the step that puts 8 on
        // disk.
        store.SetInt("level", 8);
        store.SaveInBackground();
        while (!store.SaveFailing) Thread.Sleep(1);
        Directory.Delete(folder.File("settings.json.tmp"));
        store.Dispose();
        Assert.Equal(8, Reopen(folder).GetInt("level"));
        // The successful save in between resets the once-only rule, so the second run of failures
        // gets its own warning.
        Assert.Equal(2, Warnings(world).Count);
    }

    [Fact]
    public void BackgroundSavesReachTheDiskWithoutAFlush_TheNewestWins_AndHandingOverAllocatesNothing()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        // The keys exist and one save is complete before counting starts, so first-use allocations
        // stay out of the measurement.
        store.SetInt("score", 0);
        store.SetString("day", "Tuesday");
        store.Save();

        // This counter covers the calling thread alone. What the writer thread allocates while it
        // builds and writes the file does not count, so the zero below is a promise about SetInt
        // and SaveInBackground.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int score = 1; score <= 500; score++)
        {
            store.SetInt("score", score);
            store.SaveInBackground();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // No flush: the writer gets there on its own.
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (ScoreOnDisk(folder) != 500 && wait.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);
        Assert.Equal(500, ScoreOnDisk(folder));
        Assert.Equal(0, allocated);
        // The lower bound is the first Save plus one background write; the upper is that Save plus
        // 500. Requests made while a write is under way may be merged, so the exact number depends
        // on timing.
        Assert.InRange(store.FilesWritten, 2, 501);
        store.Dispose();
        Assert.Empty(Warnings(world));
    }

    /// <summary>
    /// Reads the file directly, without a store, so that polling has no side effects on it. A file
    /// that is missing, busy or incomplete gives -1, which no score equals, and the caller just
    /// tries again.
    /// </summary>
    private static int ScoreOnDisk(TempFolder folder)
    {
        try { return JsonDocument.Parse(File.ReadAllBytes(folder.File("settings.json"))).RootElement.GetProperty("values").GetProperty("score").GetProperty("int").GetInt32(); }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return -1; }
    }

    public static TheoryData<string> ThingsThatAreNotFiles() => ["folder", "link", "pipe"];

    [Theory]
    [MemberData(nameof(ThingsThatAreNotFiles))]
    public void NotAFileAtTheTemporaryOrBackupPlaceIsSetAsideOnce_AndSavingWorks(string thing)
    {
        // Both places run in one test, each with a fresh log and folder, so the single warning is
        // counted per place.
        foreach (var place in new[] { "settings.json.tmp", "settings.json.bak" })
        {
            using var world = new World();
            using var folder = new TempFolder();
            File.WriteAllText(folder.File("elsewhere"), "not ours");
            var odd = folder.File(place);
            if (!Make(thing, odd, folder.File("elsewhere"))) return;

            var store = new SettingsStore(folder.Path);
            store.SetInt("level", 2);
            store.Save();
            // The second save is needed because the first has no earlier settings.json to turn
            // into a backup.
            store.SetInt("level", 3);
            store.Save();

            Assert.Equal(3, Reopen(folder).GetInt("level"));
            var warning = Assert.Single(Warnings(world));
            Assert.StartsWith($"settings: {odd} is ", warning.Text);
            var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, place + ".damaged-*"));
            Assert.Contains(aside, warning.Text);
            // The link itself must be moved, not followed: writing through it would have
            // overwritten this file.
            Assert.Equal("not ours", File.ReadAllText(folder.File("elsewhere")));
        }
    }

    /// <summary>A folder, a link to a file, or a named pipe at <paramref name="path"/>; false where the system has no pipes.</summary>
    private static bool Make(string thing, string path, string linkTarget)
    {
        // Names other than folder and link end in the default branch, which makes a named pipe
        // with the mkfifo command. Waiting for the process to exit ensures that the pipe exists
        // when the method returns.
        switch (thing)
        {
            case "folder": Directory.CreateDirectory(path); return true;
            case "link": File.CreateSymbolicLink(path, linkTarget); return true;
            default:
                if (!OperatingSystem.IsLinux()) return false;
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                return true;
        }
    }

    public static TheoryData<string> SettingsThatAreNotFiles() => ["link to /dev/zero", "pipe", "link to a pipe", "link to a folder"];

    [Theory]
    [MemberData(nameof(SettingsThatAreNotFiles))]
    public void SettingsThatAreNotAFileAreSetAsideAsDamaged_WithoutWaitingOrReadingForever(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var world = new World();
        using var folder = new TempFolder();
        var settings = folder.File("settings.json");
        var pipe = folder.File("pipe");
        // Made for each row, then moved into place or linked to by the two rows about pipes.
        Make("pipe", pipe, "");
        switch (thing)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(settings, "/dev/zero"); break;
            case "pipe": File.Move(pipe, settings); break;
            case "link to a pipe": File.CreateSymbolicLink(settings, pipe); break;
            default: File.CreateSymbolicLink(settings, folder.Path); break;
        }

        SettingsStore? store = null;
        // Opening a pipe for reading can block until a writer appears, and /dev/zero has no end,
        // so the store is opened on its own thread and given 30 seconds. As a background thread it
        // cannot keep the test process alive if it hangs.
        var open = new Thread(() => store = new SettingsStore(folder.Path)) { IsBackground = true };
        open.Start();
        Assert.True(open.Join(TimeSpan.FromSeconds(30)), "opening the store waited on the file");
        store!.SetInt("level", 4);
        store.Save();

        var warning = Assert.Single(Warnings(world));
        Assert.StartsWith($"settings: {settings} is damaged (", warning.Text);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.damaged-*"));
        // Checked without following links, so the save must have put a real file here and not
        // written through whatever was there before.
        Assert.Equal(FileKind.Regular, FileKinds.Of(settings, followLinks: false));
        Assert.Equal(4, Reopen(folder).GetInt("level"));
    }

    [Fact]
    public void SettingsAsALinkAreWrittenThroughToItsTarget_WithTheTemporaryFileAndBackupBesideIt()
    {
        using var world = new World();
        using var folder = new TempFolder();
        var synced = folder.File("synced");
        Directory.CreateDirectory(synced);
        var target = Path.Combine(synced, "ringfall.json");
        // The target does not exist yet, so the first save starts from a dangling link and must
        // create the file behind it.
        File.CreateSymbolicLink(folder.File("settings.json"), target);

        var store = new SettingsStore(folder.Path);
        store.SetInt("level", 5);
        store.Save();
        store.SetInt("level", 6);
        store.Save();

        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(folder.File("settings.json"), followLinks: false));
        Assert.Equal(6, Reopen(folder).GetInt("level"));
        // The second save made the first version, level 5, the backup. It has to lie next to the
        // target, and the listing below shows that neither it nor a temporary file appears beside
        // the link.
        Assert.Contains("\"int\": 5", File.ReadAllText(target + ".bak"));
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Where(n => n != "synced"));
        Assert.Empty(Warnings(world));
    }

    // --- where settings live ---------------------------------------------------------

    [Theory]
    [InlineData("Unix", "/data", "/data/ringfall")]
    [InlineData("Unix", "", "/home/p/.local/share/ringfall")]
    [InlineData("Unix", "relative/data", "/home/p/.local/share/ringfall")]
    [InlineData("Unix", null, "/home/p/.local/share/ringfall")]
    [InlineData("MacOS", "/data", "/home/p/Library/Application Support/Ringfall")]
    [InlineData("Windows", "/data", "/roaming/Ringfall")]
    public void DefaultFolderFollowsThePlatformsRules(string host, string? xdgDataHome, string expected)
    {
        // The platform, the variable lookup and both base folders are arguments, so each rule can
        // be tested on any system. On Unix an absolute XDG_DATA_HOME is used, while an empty,
        // relative or unset one falls back to .local/share; the app name is lower-cased there and
        // keeps its case elsewhere.
        var folder = SettingsStore.DefaultFolderFor("Ringfall", Enum.Parse<SettingsStore.HostKind>(host), name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/p", "/roaming");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// Covers the overload that reads the real environment. The old value goes back in a finally
    /// block, so a failed assertion does not leak the changed folder into other tests; if it was
    /// null, setting it removes the variable again.
    /// </summary>
    [Fact]
    public void DefaultFolderReadsXdgDataHomeOnLinux()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/player-data");
            Assert.Equal("/srv/player-data/ringfall", SettingsStore.DefaultFolder("Ringfall"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
