namespace Ringfall.Host;

/// <summary>How the player started the game, from the command line.</summary>
public sealed record HostOptions
{
    /// <summary>No window and no sound; frames of exactly 1/60 s, as fast as the machine goes.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames with exit code 0; null plays until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file the window saves its last frame to before exiting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Where the stored settings live; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Level stored as the current one before the game starts.</summary>
    public int? Level { get; init; }

    /// <summary>Seed of the shared random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Print this level's description and exit, without a window.</summary>
    public int? DescribeLevel { get; init; }

    /// <summary>Write the game's sounds as WAV files into this folder and exit, without a window.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>The built-in player plays instead of the person at the screen.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the human-like player plays instead of the built-in one.</summary>
    public bool Human { get; init; }

    /// <summary>With <see cref="Human"/>: seconds between what the screen shows and the player acting on it; null for a quarter of a second.</summary>
    public double? Reaction { get; init; }

    /// <summary>With <see cref="Human"/>: the standard deviation, in seconds, of its presses and releases; null for 50 ms.</summary>
    public double? Spread { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play these levels in order, each from a fresh start.</summary>
    public LevelRange? Levels { get; init; }

    /// <summary>Write the run's inputs to this replay file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this replay file back instead of taking input.</summary>
    public string? Replay { get; init; }

    /// <summary>Print how long the start took and, with the player, the CPU time of every level.</summary>
    public bool Timing { get; init; }

    /// <summary>Share of ad loads that get an ad, 0 to 1; null for every load.</summary>
    public double? AdsFillRate { get; init; }

    /// <summary>Seconds an ad takes to load; null for the ad network's usual second.</summary>
    public double? AdsLoadDelay { get; init; }

    /// <summary>The remote-settings file; null for remote-settings.json in the data folder.</summary>
    public string? RemoteSettings { get; init; }
}
