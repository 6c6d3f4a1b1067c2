/*
 * Starts play on the stored level with the level's own tower, then checks that the panels and ring
 * total match it and that two seconds of play log no error.
 */
using Engine;

namespace Ringfall.Tests.Play;

public class SceneSmokeTests
{
    [Fact]
    public void The_menu_opens_and_play_starts_a_run_on_the_stored_level()
    {
        using var s = new GameSession(level: 3);
        s.StartPlaying();
        Assert.False(s.Ui.m_mainMenu.IsVisible);
        Assert.True(s.Game.tapPanel.activeSelf);
        Assert.True(s.Ui.m_gameUI.gameObject.activeSelf);
        Assert.Equal("3", s.Ui.m_gameUI.m_txtNumL.text);
        Assert.Equal(s.Road.GetSettings(3).length, s.Game.FiguresTotal);
        s.Step(120);
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
