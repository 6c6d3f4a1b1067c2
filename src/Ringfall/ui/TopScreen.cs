namespace Ringfall;

/// <summary>
/// What the player can see on top: the play field, one of the game's windows, an ad's screen or
/// panel, the consent asked at a first start. Listed from the bottom of the screen up.
/// </summary>
public enum TopScreen
{
    /// <summary>None of the screens below: the tap panel and every window are switched off.</summary>
    None,
    /// <summary>The tower with the HUD and the tap panel, nothing over them: the player is in play.</summary>
    Play,
    Menu,
    Settings,
    GameOver,
    LevelComplete,
    Message,
    RatePrompt,
    /// <summary>One of the ad policy's panels: the question before a video, the panel while it plays, a notice.</summary>
    AdPanel,
    Consent,
    /// <summary>The player paused the game: the "Paused" overlay.</summary>
    Paused,
    /// <summary>The window is away (minimized or not in front): the "Paused" overlay says the game stands still.</summary>
    Away,
    PageAd,
    RewardedVideo,
}
