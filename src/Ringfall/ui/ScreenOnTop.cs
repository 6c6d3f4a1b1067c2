using Engine;
using Ringfall.Platform;

namespace Ringfall;

/// <summary>
/// The one answer to "what does the player see on top?": in play, which window, which ad, paused, away.
/// A read-only view over the window manager with its pause overlay, the ad policy's panels, the consent
/// screen and the ad network's overlay, asked afresh each time. The built-in player, the input routing and the tests
/// ask here; a new screen is added here once, in <see cref="Shows"/> and in the order of <see cref="Top"/>.
/// </summary>
public sealed class ScreenOnTop(UIProc ui)
{
    // From the top of the screen down: what is drawn later stands over what is drawn before.
    private static readonly TopScreen[] TopDown =
    [
        TopScreen.RewardedVideo, TopScreen.PageAd, TopScreen.Away, TopScreen.Paused, TopScreen.Consent, TopScreen.AdPanel, TopScreen.RatePrompt,
        TopScreen.Message, TopScreen.Settings, TopScreen.LevelComplete, TopScreen.GameOver, TopScreen.Menu, TopScreen.Play,
    ];

    /// <summary>The screen the player sees on top now.</summary>
    public TopScreen Top => TopFrom(0);

    /// <summary>The player is in play: the tap panel is up and nothing lies over it.</summary>
    public bool InPlay => Top == TopScreen.Play;

    /// <summary>The window went away from play: only the away overlay stands over the play field.</summary>
    public bool AwayFromPlay => Top == TopScreen.Away && TopFrom(Array.IndexOf(TopDown, TopScreen.Away) + 1) == TopScreen.Play;

    /// <summary>
    /// Whether <paramref name="screen"/> is up, on top or under another (a level-complete card under the
    /// rate prompt); the play field counts only with nothing over it.
    /// </summary>
    public bool Shows(TopScreen screen) => screen == TopScreen.Play ? InPlay : Up(screen);

    /// <summary>The game-over window is up with its offer to continue after a video.</summary>
    public bool ContinueOffered => ui.m_wndGameOver.IsVisible && ui.m_wndGameOver.m_continue.activeSelf;

    /// <summary>The window is away (minimized or not in front): the game stands still.</summary>
    public bool Away => World.Current.Away.IsAway;

    /// <summary>The player paused the game.</summary>
    public bool Paused => World.Current.Away.IsPaused;

    // The first screen up from TopDown[first] down.
    private TopScreen TopFrom(int first)
    {
        for (int i = first; i < TopDown.Length; i++)
            if (Up(TopDown[i])) return TopDown[i];
        return TopScreen.None;
    }

    private bool Up(TopScreen screen) => screen switch
    {
        TopScreen.Play => ui.tapPanel.activeInHierarchy,
        TopScreen.Menu => ui.m_mainMenu.IsVisible,
        TopScreen.Settings => ui.m_mainMenu.m_settings.activeInHierarchy,
        TopScreen.GameOver => ui.m_wndGameOver.IsVisible,
        TopScreen.LevelComplete => ui.m_wndGameWin.IsVisible,
        TopScreen.Message => ui.m_msg.IsVisible,
        TopScreen.RatePrompt => ui.m_rate.IsVisible,
        TopScreen.AdPanel => AdsManager.Instance.IsPanelUp,
        TopScreen.Consent => PrivacyPolicyOnStart.IsAsking,
        TopScreen.PageAd => AdNetwork.PageAdShown,
        TopScreen.RewardedVideo => AdNetwork.VideoShown,
        TopScreen.Paused => Paused && ui.m_pause.IsVisible,
        TopScreen.Away => Away,
        _ => false,
    };
}
