namespace Ringfall.Tests.Reliability;

/// <summary>Which of the game's screens are up at a press, as the window manager's view of the screen tells, and the continue offer.</summary>
public sealed class ScreenWatch(GameSession session)
{
    private static readonly TopScreen[] Screens = Enum.GetValues<TopScreen>();

    public Dictionary<string, int> Presses { get; } = new();

    public void Pressed()
    {
        var onTop = session.Ui.OnTop;
        foreach (var screen in Screens)
            if (onTop.Shows(screen)) Count(screen.ToString());
        if (onTop.ContinueOffered) Count("ContinueOffer");
    }

    private void Count(string screen) => Presses[screen] = Presses.GetValueOrDefault(screen) + 1;
}
