using Engine;

namespace Ringfall;

/// <summary>A message box with one OK control.</summary>
public sealed class wndMessage : Window
{
    public Text m_text = null!;

    public void Show(string text)
    {
        Show(true);
        m_text.text = text;
    }

    public void onClickOK() => Show(false);
}
