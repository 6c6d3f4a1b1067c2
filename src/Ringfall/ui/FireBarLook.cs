using Engine;

namespace Ringfall;

/// <summary>
/// Makes the round fire bar read as a meter: a flame sits in its middle, the filling ring warms
/// from yellow through orange to red as the meter charges, and when fire lights the bar sends
/// out a ring that swells and fades while a warm flash crosses the screen. The fire bar itself
/// keeps the colours the display gives it; the warm ring lies over it only while charging.
/// </summary>
public sealed class FireBarLook : Behaviour
{
    public static readonly Color HeatLow = new(1f, 0.86f, 0.3f, 1f);
    public static readonly Color HeatMid = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color HeatHigh = new(0.93f, 0.18f, 0.08f, 1f);
    public static readonly Color FlameBurning = new(1f, 0.9f, 0.35f, 1f);
    public const float PulseSeconds = 0.4f;
    public const float PulseGrowth = 0.7f;
    public const float FlashSeconds = 0.3f;
    public const float FlashAlpha = 0.35f;

    public GameUI m_hud = null!;
    /// <summary>The warm ring over the fire bar's fill while the meter charges.</summary>
    public Image m_heat = null!;
    public Image m_flame = null!;
    public Image m_pulse = null!;
    public Image m_flash = null!;

    private bool _wasFire;
    private float _sinceLit = float.PositiveInfinity;

    /// <summary>The heat colour of a meter filled to <paramref name="fill"/>: yellow when nearly empty, red when nearly full.</summary>
    public static Color HeatColor(float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        return fill < 0.5f ? Color.Lerp(HeatLow, HeatMid, fill * 2f) : Color.Lerp(HeatMid, HeatHigh, fill * 2f - 1f);
    }

    protected override void OnFrame()
    {
        var meter = GameMain.Instance.FireMeter;
        bool fire = meter.IsFire();
        if (fire && !_wasFire) _sinceLit = 0f;
        else _sinceLit += Time.deltaTime;
        _wasFire = fire;

        float fill = m_hud.m_imgCircleBar.fillAmount;
        bool charging = !fire && m_hud.m_circleBar.activeSelf;
        SetActive(m_heat.gameObject, charging);
        if (charging)
        {
            m_heat.fillAmount = fill;
            m_heat.color = HeatColor(fill).WithAlpha(0.95f);
        }
        // The flame gives way to the running-out warning drawn in the same place.
        SetActive(m_flame.gameObject, m_hud.m_circleBar.activeSelf && !m_hud.m_objWarning.activeSelf);
        m_flame.color = fire ? FlameBurning : Color.Lerp(Color.white.WithAlpha(0.7f), HeatColor(fill), fill);

        bool pulsing = _sinceLit < PulseSeconds;
        SetActive(m_pulse.gameObject, pulsing);
        if (pulsing)
        {
            float t = _sinceLit / PulseSeconds;
            float scale = 1f + PulseGrowth * t;
            m_pulse.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
            m_pulse.color = FlameBurning.WithAlpha(0.9f * (1f - t));
        }
        bool flashing = _sinceLit < FlashSeconds;
        SetActive(m_flash.gameObject, flashing);
        if (flashing) m_flash.color = HeatMid.WithAlpha(FlashAlpha * (1f - _sinceLit / FlashSeconds));
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go.activeSelf != on) go.SetActive(on);
    }
}
