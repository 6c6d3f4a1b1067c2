using Engine;

namespace Ringfall;

/// <summary>
/// The ad policy as far as the run needs it: page-ad requests and the rewarded video that
/// buys a continue. The network adapter and the pacing come with the services.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>Page-ad requests made so far in this process.</summary>
    public static int PageAdRequests { get; private set; }

    /// <summary>Whether a rewarded video could be shown right now.</summary>
    public static Func<bool> RewardedVideoReady { get; set; } = () => true;

    /// <summary>Plays a rewarded video; calls back with true when the player earned the reward.</summary>
    public static Action<Action<bool>> RewardedVideoPlayer { get; set; } = done => done(true);

    public static void ShowPageBanner() => PageAdRequests++;

    public static bool IsReadyRewardedVideo() => RewardedVideoReady();

    public static void ShowRewardedVideoWithoutConfirmation(Action onRewarded) =>
        RewardedVideoPlayer(earned =>
        {
            if (earned) onRewarded();
        });
}
