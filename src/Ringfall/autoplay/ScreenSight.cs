using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// Which of the buttons the player knows are on screen with nothing over them; whether it is in
/// play it asks the window manager's <see cref="ScreenOnTop"/>.
/// </summary>
public sealed class ScreenSight
{
    /// <summary>
    /// The buttons the player clicks, most wanted first: into play and on to the next run, past a
    /// continue offer and a video it does not take, a page ad once it can be closed, the consent
    /// asked at the first start, and a prompt it does not answer. Never a video's "watch".
    /// </summary>
    public static readonly string[] Wanted = ["Play", "Next", "Restart", "No thanks", "NO", "Page ad close", "Accept", "Close"];

    private readonly List<Button> _buttons = new();
    private World? _world;

    /// <summary>The first wanted button that a press at its middle would reach now, or null.</summary>
    public Button? ButtonToClick(World world)
    {
        Collect(world);
        foreach (var name in Wanted)
            foreach (var button in _buttons)
                if (button.gameObject.name == name && Reachable(world, button))
                    return button;
        return null;
    }

    /// <summary>Whether the menu's Play button cannot be pressed now: hidden, or something stands over it.</summary>
    public bool PlayCovered(World world)
    {
        Collect(world);
        foreach (var button in _buttons)
            if (button.gameObject.name == "Play" && Reachable(world, button)) return false;
        return true;
    }

    public static Vector2 Middle(Button button) => button.GetComponent<UiRect>()!.GetCanvasRect().center;

    private static bool Reachable(World world, Button button) =>
        button.isActiveAndEnabled && button.interactable && ReferenceEquals(world.Ui.HitTest(Middle(button)), button);

    private readonly List<Canvas> _seen = new();

    // The interface is built with the scene, but the ad network puts up its own canvas only once it
    // starts (after the privacy policy is accepted): the buttons are found again when a new canvas comes.
    private void Collect(World world)
    {
        if (ReferenceEquals(_world, world) && !HasNewCanvas(world)) return;
        _world = world;
        _seen.Clear();
        _seen.AddRange(world.Ui.Canvases);
        _buttons.Clear();
        foreach (var canvas in world.Ui.Canvases)
            _buttons.AddRange(canvas.gameObject.GetComponentsInChildren<Button>(includeInactive: true));
    }

    private bool HasNewCanvas(World world)
    {
        foreach (var canvas in world.Ui.Canvases)
            if (!_seen.Contains(canvas)) return true;
        return false;
    }
}
