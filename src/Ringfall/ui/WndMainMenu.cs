/*
 * Writes the player's level into the caption whenever the menu is enabled, and swaps the menu for
 * the settings object on a click.
 */
using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>The main menu: the level caption, play and settings.</summary>
public sealed class WndMainMenu : Window
{
    public GameObject m_gameUI = null!;
    public GameObject m_settings = null!;
    public Text mainNumLevel = null!;

    protected override void OnFirstFrame() => SoundsMan.MuteSFX(PlayerData.Instance.IsSfxMuted());

    protected override void OnEnabled() =>
        mainNumLevel.text = "LEVEL " + PlayerData.Instance.GetLevel().ToString(CultureInfo.InvariantCulture);

    public void onClickSettings()
    {
        m_gameUI.SetActive(false);
        // Switched off directly, not through Show; IsVisible reads activeSelf, so the menu counts
        // as hidden at once.
        gameObject.SetActive(false);
        m_settings.SetActive(true);
    }
}
