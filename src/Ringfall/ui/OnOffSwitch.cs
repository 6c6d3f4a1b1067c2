using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>A small on/off switch drawn beside a caption: the knob slides to the right and the track turns green when on.</summary>
public sealed class OnOffSwitch : Component
{
    public static readonly Color TrackOn = new(0.24f, 0.78f, 0.42f, 1f);
    public static readonly Color TrackOff = new(0.5f, 0.53f, 0.6f, 1f);
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public Image m_track = null!;
    public UiRect m_knob = null!;
    public Text m_label = null!;
    /// <summary>Knob centres on the track, off and on.</summary>
    public Vector2 m_knobOff, m_knobOn;
    /// <summary>Label centres on the track, away from the knob: on the left when on, on the right when off.</summary>
    public Vector2 m_labelOn, m_labelOff;

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        m_track.color = on ? TrackOn : TrackOff;
        m_knob.anchoredPosition = on ? m_knobOn : m_knobOff;
        m_label.text = on ? OnText : OffText;
        m_label.GetComponent<UiRect>()!.anchoredPosition = on ? m_labelOn : m_labelOff;
    }
}
