using Engine;

namespace Ringfall.Platform;

/// <summary>
/// Our stand-in for the ad network: nothing leaves the machine. Loads finish after
/// <see cref="LoadDelay"/> real seconds and succeed at <see cref="FillRate"/>; shown ads are
/// drawn over the game by the network's own overlay, and every notification reaches the game
/// from the network's frame callback, on the main thread.
/// </summary>
public static class AdNetwork
{
    public const float DefaultLoadDelay = 1f;
    public const double DefaultFillRate = 1;
    public const float DefaultVideoSeconds = 5f;

    /// <summary>Height of the banner strip in canvas units (of 1920); the game keeps its screens clear of it.</summary>
    public const float BannerHeight = 150f;

    /// <summary>Real seconds before a page ad's close control appears.</summary>
    public const float PageAdCloseDelay = 2f;

    // Each game (world) starts with the defaults; the host sets what its command line asks for.
    private static readonly WorldLocal<float> s_loadDelay = new(static () => DefaultLoadDelay);
    private static readonly WorldLocal<double> s_fillRate = new(static () => DefaultFillRate);
    private static readonly WorldLocal<float> s_videoSeconds = new(static () => DefaultVideoSeconds);
    private static readonly WorldLocal<int> s_fillSeed = new();

    /// <summary>Real seconds from a load request to its loaded or failed notification.</summary>
    public static float LoadDelay { get => s_loadDelay.Value; set => s_loadDelay.Value = value; }

    /// <summary>Share of loads that get an ad, 0 to 1; the others fail with "No fill".</summary>
    public static double FillRate { get => s_fillRate.Value; set => s_fillRate.Value = value; }

    /// <summary>Real seconds a rewarded video plays before it grants its reward.</summary>
    public static float VideoSeconds { get => s_videoSeconds.Value; set => s_videoSeconds.Value = value; }

    /// <summary>
    /// Seeds the draws that decide which loads fill, set before the network starts: the game's
    /// seed, so a run below a full fill rate replays with the same fills.
    /// </summary>
    public static int FillSeed { get => s_fillSeed.Value; set => s_fillSeed.Value = value; }

    /// <summary>A page ad covers the screen in the running game.</summary>
    public static bool PageAdShown => AdNetworkRunner.Existing?.Overlay.IsPageAdUp ?? false;

    /// <summary>A rewarded video covers the screen in the running game.</summary>
    public static bool VideoShown => AdNetworkRunner.Existing?.Overlay.IsVideoUp ?? false;

    /// <summary>The application the network was started for in the running game, or null before.</summary>
    public static string? AppId => AdNetworkRunner.Existing?.AppId;

    /// <summary>Starts the network for the running game; ads work from now on.</summary>
    public static void Initialize(string appId) => AdNetworkRunner.Current.AppId = appId;
}
