using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>The level-complete window.</summary>
public sealed class wndGameWin : Window
{
    public Text m_txtComplete = null!;

    public void Show(int level)
    {
        Show(true);
        m_txtComplete.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "\n" + "COMPLETED!";
    }
}
