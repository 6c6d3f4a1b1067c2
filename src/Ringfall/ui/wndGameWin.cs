using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>The level-complete window: the level completed, and under it what the run won.</summary>
public sealed class wndGameWin : Window
{
    public Text m_txtComplete = null!;
    public Text m_txtScore = null!;
    public Text m_txtRings = null!;

    public void Show(int level)
    {
        Show(true);
        m_txtComplete.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "\n" + "COMPLETED!";
    }

    /// <summary>The run's points and the rings it broke, under the caption.</summary>
    public void ShowRun(int score, int rings)
    {
        m_txtScore.text = score.ToString(CultureInfo.InvariantCulture);
        m_txtRings.text = rings.ToString(CultureInfo.InvariantCulture);
    }
}
