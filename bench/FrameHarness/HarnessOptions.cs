/*
 * Turns the command line into an immutable record that Program reads to choose the replay, the
 * window and the frame counts. Parse starts from the property defaults and walks the arguments
 * left to right, swapping the record for a changed copy at each option it accepts, so a repeated
 * option keeps its last value. The first argument it cannot accept ends the walk with null and a
 * one-line reason, which Program prints below Usage.
 */
using System.Globalization;

namespace Ringfall.FrameHarness;

/// <summary>What the harness runs: how many frames are measured, after how many warm-up frames, of which replay.</summary>
public sealed record HarnessOptions
{
    /// <summary>
    /// Defaults and the quality range are written out by hand here, so a changed property default
    /// or guard in Parse needs the same change in this text.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run -c Release --project bench/FrameHarness -- [options]

          --frames N     frames measured, of the game and of the bare program each (default 1200)
          --warmup N     frames run before them and not counted: compiling, first uploads (default 60)
          --replay FILE  the run to play (default: the built-in player's run of level 40, seed 7, recorded first)
          --size WxH     the window's size in pixels (default 540x960; 1080x1920 for a tall phone's)
          --quality N    open as after a start that stored quality level N (0 Low, 1 Medium, 2 High with
                         multisampling); default: as at a first start, the renderer decides
          --lower-to N   after the warm-up, set quality level N as the game's frame-rate probe does when it lowers it
          --fixed-view   keep the 3D view at its size: no smaller view while frames are slow
          --full-view    draw the 3D view at the window's full size in every frame, on a software renderer too
          --all-faces    draw every ring whole, the faces the ring above or the column hides too (what leaving them out saves)
          --clear-every-frame  clear the depth and colour every frame, as a program does by default (what clearing
                         only what a frame needs saves)
          --screenshot FILE  save the last uncapped frame as a PNG (with --fixed-view the same frame each run:
                         for holding two builds' looks side by side)
          --reference-alone S  only the reference, for S seconds at Raylib's cap of 60 frames a second, as a bare
                         program ships: its frame rate and CPU (what the game's screens are held against)
        """;

    public int Frames { get; init; } = 1200;
    public int Warmup { get; init; } = 60;
    public string? Replay { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// Null means the option was not given, which differs from 0, the Low level; the same goes for
    /// LowerTo.
    /// </summary>
    public int? Quality { get; init; }
    public bool FixedView { get; init; }
    public bool FullView { get; init; }
    public bool AllFaces { get; init; }
    public bool ClearEveryFrame { get; init; }
    public int? LowerTo { get; init; }
    public int? ReferenceAlone { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static HarnessOptions? Parse(string[] args, out string? error)
    {
        var options = new HarnessOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            // NumberStyles.None takes digits only, so "-5", "+5" or a number too large for int
            // leaves number false with n at 0. The cases must therefore test number too: n <= 2
            // alone would let a bad value through as level 0.
            bool number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n);
            switch (args[i])
            {
                // A guard that fails sends the option on to default: "--frames 0" is refused,
                // while "--warmup 0" passes and measures from the first frame.
                case "--frames" when number && n > 0: options = options with { Frames = n }; break;
                case "--warmup" when number: options = options with { Warmup = n }; break;
                case "--replay" when value is not null: options = options with { Replay = value }; break;
                case "--size" when TrySize(value, out int w, out int h): options = options with { Width = w, Height = h }; break;
                case "--quality" when number && n <= 2: options = options with { Quality = n }; break;
                case "--lower-to" when number && n <= 2: options = options with { LowerTo = n }; break;
                case "--reference-alone" when number && n > 0: options = options with { ReferenceAlone = n }; break;
                case "--screenshot" when value is not null: options = options with { Screenshot = value }; break;
                // A flag has no value, so continue passes over the extra i++ below; with break the
                // argument after it would be swallowed.
                case "--fixed-view":
                    options = options with { FixedView = true };
                    continue;
                case "--full-view":
                    options = options with { FullView = true };
                    continue;
                case "--all-faces":
                    options = options with { AllFaces = true };
                    continue;
                case "--clear-every-frame":
                    options = options with { ClearEveryFrame = true };
                    continue;
                default:
                    // Names the option and not its value: "--quality 3" gives "cannot read
                    // '--quality'".
                    error = $"cannot read '{args[i]}'";
                    return null;
            }
            // Steps over the value just used; the loop's own i++ then reaches the next option.
            i++;
        }
        return options;
    }

    private static bool TrySize(string? value, out int width, out int height)
    {
        // Both outputs need a value first, since the && chain can stop before either is parsed.
        width = height = 0;
        var parts = value?.Split('x');
        // "540x960" passes; "540X960" stays one part and fails, and "100x960" fails on its width.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) && width >= 180
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) && height >= 320;
    }
}
