/*
 * Puts values pushed in by callers straight onto the widgets, except the fire fill, which is
 * stored as a target that the physics step eases the bar towards. Showing or hiding the fire bar
 * zeroes target and drawn fill together, so a fill must be sent after the bar is shown, not
 * before. The level is read from PlayerData at each update, while progress and score come from the
 * caller.
 */
using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>
/// The in-game display: level numbers either side of the progress bar, the score, the
/// circular fire bar (smoothed every physics step) and the fire-running-out warning.
/// </summary>
public sealed class GameUI : Behaviour
{
    public GameObject m_core = null!;
    public Text m_txtNumL = null!;
    public Text m_txtNumR = null!;
    public Image m_imgBar = null!;
    public Text m_txtScore = null!;
    public GameObject m_objWarning = null!;
    public GameObject m_circleBar = null!;
    public Image m_imgCircleBar = null!;

    private float m_fireFill;

    public float FireFill => m_fireFill;

    protected override void OnFirstFrame()
    {
        UpdateUI(0f, PlayerData.Instance.GetScore());
        ShowFireBar(false, Color.white);
    }

    public void UpdateUI(float progress, int score)
    {
        int level = PlayerData.Instance.GetLevel();
        m_txtNumL.text = level.ToString(CultureInfo.InvariantCulture);
        m_txtNumR.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        m_imgBar.fillAmount = progress;
        m_txtScore.text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowFireBar(bool show, Color color)
    {
        // Resets only when visibility changes, so repeated calls recolour the bar without emptying
        // it.
        if (m_circleBar.activeSelf != show)
        {
            m_circleBar.SetActive(show);
            m_imgCircleBar.fillAmount = 0f;
            m_fireFill = 0f;
        }
        m_imgCircleBar.color = new Color(color.r, color.g, color.b, 0.85f);
    }

    public void UpdateFireBar(float fill) => m_fireFill = fill;

    public void ShowWarningFire(bool show)
    {
        if (m_objWarning.activeSelf != show) m_objWarning.SetActive(show);
    }

    public void SetColor(Color color)
    {
        foreach (var child in m_core.transform.Children)
        {
            var image = child.gameObject.GetComponent<Image>();
            // Keeps the image's own alpha, so translucent parts stay translucent under a new tint.
            if (image is not null) image.color = new Color(color.r, color.g, color.b, image.color.a);
        }
    }

    public void SetScoreColor(Color color, bool bold)
    {
        if (m_txtScore.color != color) m_txtScore.color = color;
        if (m_txtScore.bold != bold) m_txtScore.bold = bold;
    }

    /// <summary>
    /// Halves the gap to the target each step: from 0 towards 0.8 the bar goes 0.4, 0.6, 0.7.
    /// </summary>
    protected override void OnPhysicsStep() =>
        m_imgCircleBar.fillAmount = (m_fireFill + m_imgCircleBar.fillAmount) * 0.5f;
}
