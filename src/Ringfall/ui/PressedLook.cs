using Engine;

namespace Ringfall;

/// <summary>Darkens a button while a finger holds it, so the press is seen before the click lands on release.</summary>
public sealed class PressedLook : Behaviour
{
    public Button m_button = null!;
    /// <summary>A dark overlay the shape of the button, under its caption; shown only while pressed.</summary>
    public GameObject m_shade = null!;

    protected override void OnFrame()
    {
        bool pressed = m_button.isPressed && m_button.interactable;
        if (m_shade.activeSelf != pressed) m_shade.SetActive(pressed);
    }

    // A click that closes the button's window leaves no shade behind for when it opens again.
    protected override void OnDisabled() => m_shade.SetActive(false);
}
