using Engine;

namespace Ringfall;

/// <summary>The Escape key: backs out of the open window, and quits from the main menu. During play it does nothing.</summary>
public sealed class BackKey : Behaviour
{
    public UIProc m_ui = null!;
    public GameSettings m_settings = null!;
    public WndRateUS m_rate = null!;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (m_rate.IsVisible) m_rate.onClickClose();
        else if (m_ui.m_msg.IsVisible) m_ui.m_msg.onClickOK();
        else if (m_settings.gameObject.activeSelf) m_settings.ButtonBack();
        else if (m_ui.m_wndGameOver.IsVisible) m_ui.onClickRestart();
        else if (m_ui.m_wndGameWin.IsVisible) m_ui.onClickNext();
        else if (m_ui.m_mainMenu.IsVisible) World.Current.App.Quit();
    }
}
