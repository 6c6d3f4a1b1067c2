using Engine;

namespace Ringfall;

/// <summary>Base of every window: shown means its object is active.</summary>
public abstract class Window : Behaviour
{
    public bool IsVisible => gameObject.activeSelf;

    public void Show(bool show)
    {
        gameObject.SetActive(show);
        if (!show) return;
        // The window pops in; hiding stays immediate, so a hidden window never takes a press.
        GetComponent<Animator>()?.SetTrigger("Show");
        onShowWnd();
    }

    public void Hide() => Show(false);

    /// <summary>Runs after the window's object has been switched on by <see cref="Show(bool)"/>.</summary>
    public virtual void onShowWnd() { }
}
