using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// A recorded run as a small text file: the header "ringfall-replay 1 level 5 seed 1234 game 1.0.0+6b77195a1c2d"
/// (the last two words name the build that recorded it; files from before builds noted it end at the seed), then one
/// line an input, "120 press 540 1380", "126 release 540 1380" (pointer, canvas position) or
/// "300 keydown Down", "310 keyup Down", "400 away" and "520 back" (the window went away and the game
/// stood still until it came back), and last "1834 end", the run's last frame. A file without
/// its end line was cut short and is refused like a damaged one.
/// </summary>
public sealed record ReplayFile(int Level, int Seed, IReadOnlyList<ReplayEvent> Events, int EndFrame)
{
    public const int Version = 1;
    public const string Magic = "ringfall-replay";

    /// <summary>Larger files are not replays of one level; they are refused before they are read.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>A day of play: a later frame number is damage, not a run.</summary>
    public const int MaxFrame = 24 * 60 * 60 * 60;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The build that recorded the run (<see cref="Host.GameVersion.Build"/>); null in a file from before replays noted it.</summary>
    public string? Game { get; init; }

    /// <summary>
    /// When the run was recorded by another build than <paramref name="thisBuild"/>, or by one that did not note
    /// itself, the one line that says it may play differently here; null when the builds are the same.
    /// </summary>
    public string? OtherBuildWarning(string path, string thisBuild) => Game switch
    {
        null => $"warning: replay {path} was recorded by an older ringfall that did not note its version; this is ringfall {thisBuild}, and the run may play differently",
        _ when Game == thisBuild => null,
        _ => $"warning: replay {path} was recorded by ringfall {Game}; this is ringfall {thisBuild}, and the run may play differently",
    };

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(Invariant, $"{Magic} {Version} level {Level} seed {Seed}");
        text.Append(Game is null ? "\n" : $" game {Game}\n");
        foreach (var e in Events)
        {
            text.Append(Invariant, $"{e.Frame} ");
            text.Append(e.Kind switch
            {
                ReplayEventKind.Press => string.Create(Invariant, $"press {e.Position.X} {e.Position.Y}"),
                ReplayEventKind.Release => string.Create(Invariant, $"release {e.Position.X} {e.Position.Y}"),
                ReplayEventKind.KeyDown => "keydown " + e.Key,
                ReplayEventKind.KeyUp => "keyup " + e.Key,
                ReplayEventKind.Away => "away",
                _ => "back",
            });
            text.Append('\n');
        }
        text.Append(Invariant, $"{EndFrame} end\n");
        return text.ToString();
    }

    /// <summary>
    /// Writes the file whole or not at all (beside it first, on the disk, then renamed over it), so a game
    /// ended in the middle never leaves half a replay; when it cannot, says why in one line on
    /// <paramref name="stderr"/> and returns false.
    /// </summary>
    public bool TrySave(string path, TextWriter stderr)
    {
        string? temp = null;
        try
        {
            // Through a link the file it names is written, as a plain write would.
            var asked = new FileInfo(path);
            string target = asked.LinkTarget is null ? path : asked.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
            temp = target + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(ToText()));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temp is not null) TryDelete(temp);
            stderr.WriteLine($"ringfall: cannot write the replay to {path}: {e.Message}");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads a replay file; a missing, unreadable, damaged or foreign file throws <see cref="ReplayFormatException"/>.</summary>
    public static ReplayFile Load(string path)
    {
        string text;
        try
        {
            // Only a regular file, never more than a replay can be, and never waiting on a pipe.
            var bytes = RegularFile.ReadAll(path, MaxBytes);
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (FileTooLargeException)
        {
            throw new ReplayFormatException($"replay {path} is larger than a replay can be");
        }
        catch (NotARegularFileException e)
        {
            throw new ReplayFormatException($"cannot read replay {path}: it is {FileKinds.Describe(e.Kind)}, not a file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"cannot read replay {path}: {e.Message}");
        }
        try
        {
            return Parse(text);
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"replay {path} {e.Message}");
        }
    }

    /// <summary>Reads a replay's text; the exception's message names the line at fault.</summary>
    public static ReplayFile Parse(string text)
    {
        var lines = text.Split('\n');
        var header = Words(lines[0]);
        if (header.Length == 0 || header[0] != Magic) throw Fault(1, $"is not a Ringfall replay (it should begin with '{Magic} {Version}')");
        if (header.Length < 2 || !int.TryParse(header[1], NumberStyles.None, Invariant, out int version))
            throw Fault(1, "has no format version in its header");
        if (version != Version) throw Fault(1, $"is a version {version} replay; this game plays version {Version} replays");
        if (header.Length is not (6 or 8) || header[2] != "level" || header[4] != "seed" ||
            !int.TryParse(header[3], NumberStyles.None, Invariant, out int level) || level < 1 ||
            !int.TryParse(header[5], NumberStyles.AllowLeadingSign, Invariant, out int seed) ||
            (header.Length == 8 && header[6] != "game"))
            throw Fault(1, $"has a damaged header: expected '{Magic} {Version} level N seed N game VERSION'");
        string? game = header.Length == 8 ? header[7] : null;

        var events = new List<ReplayEvent>();
        int lastFrame = 1;
        for (int i = 1; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Length == 0) continue;
            int lineNumber = i + 1;
            if (!int.TryParse(words[0], NumberStyles.None, Invariant, out int frame) || frame < 1 || frame > MaxFrame)
                throw Fault(lineNumber, $"does not start with a frame number (1 to {MaxFrame})");
            if (frame < lastFrame) throw Fault(lineNumber, $"goes back to frame {frame} after frame {lastFrame}");
            lastFrame = frame;
            if (words.Length == 2 && words[1] == "end")
            {
                for (int j = i + 1; j < lines.Length; j++)
                    if (Words(lines[j]).Length > 0) throw Fault(j + 1, "follows the end line");
                return new ReplayFile(level, seed, events, frame) { Game = game };
            }
            events.Add(Event(words, frame, lineNumber));
        }
        throw Fault(lines.Length, "is cut short: its last line should be 'FRAME end'");
    }

    private static ReplayEvent Event(string[] words, int frame, int line)
    {
        switch (words.Length > 1 ? words[1] : "")
        {
            case "press" or "release" when words.Length == 4 && Coordinate(words[2], out float x) && Coordinate(words[3], out float y):
                return ReplayEvent.Pointer(frame, words[1] == "press", new Vector2(x, y));
            case "keydown" or "keyup" when words.Length == 3 && KeyNamed(words[2], out var key):
                return ReplayEvent.KeyEvent(frame, words[1] == "keydown", key);
            case "away" or "back" when words.Length == 2:
                return ReplayEvent.Window(frame, words[1] == "away");
            default:
                throw Fault(line, "is not 'FRAME press X Y', 'FRAME release X Y', 'FRAME keydown KEY', 'FRAME keyup KEY', 'FRAME away', 'FRAME back' or 'FRAME end'");
        }
    }

    private static bool Coordinate(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, Invariant, out value) && float.IsFinite(value);

    private static bool KeyNamed(string word, out Key key) =>
        Enum.TryParse(word, ignoreCase: false, out key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(word[0]);

    private static string[] Words(string line) => line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);

    private static ReplayFormatException Fault(int line, string what) =>
        new(line == 1 ? what : $"line {line} {what}");
}
