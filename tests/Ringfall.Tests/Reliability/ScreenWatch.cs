using Engine;

namespace Ringfall.Tests.Reliability;

/// <summary>Which of the game's screens are up at a press: consent, menu, settings, play, game over, level complete, page ad, rewarded video.</summary>
public sealed class ScreenWatch
{
    private readonly GameSession _s;
    private readonly GameObject _settings;
    private readonly Dictionary<string, GameObject> _found = new();

    public Dictionary<string, int> Presses { get; } = new();

    public ScreenWatch(GameSession session)
    {
        _s = session;
        _settings = session.Ui.m_mainMenu.m_settings;
    }

    /// <summary>Whether the object of that name is up; the ad network builds its screens only once it starts.</summary>
    private bool Up(string name)
    {
        if (!_found.TryGetValue(name, out var screen))
        {
            var match = _s.World.Roots.Select(r => Find(r.transform, name)).FirstOrDefault(g => g is not null);
            if (match is null) return false;
            _found[name] = screen = match;
        }
        return screen.activeInHierarchy;
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    public void Pressed()
    {
        var ui = _s.Ui;
        Count("consent", Up("Consent screen"));
        Count("menu", ui.m_mainMenu.IsVisible);
        Count("settings", _settings.activeInHierarchy);
        Count("play", ui.tapPanel.activeInHierarchy && !ui.m_wndGameOver.IsVisible && !ui.m_wndGameWin.IsVisible);
        Count("game over", ui.m_wndGameOver.IsVisible);
        Count("continue offer", ui.m_wndGameOver.IsVisible && ui.m_wndGameOver.m_continue.activeSelf);
        Count("level complete", ui.m_wndGameWin.IsVisible);
        Count("page ad", Up("Page ad"));
        Count("rewarded video", Up("Rewarded video"));
    }

    private void Count(string screen, bool up)
    {
        if (up) Presses[screen] = Presses.GetValueOrDefault(screen) + 1;
    }
}
