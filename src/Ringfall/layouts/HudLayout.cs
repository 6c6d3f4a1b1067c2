using System.Numerics;
using Engine;
using Ringfall.Art;

namespace Ringfall.Layouts;

/// <summary>The in-game display: level numbers either side of the progress bar, the score, the fire ring and its warning.</summary>
public static class HudLayout
{
    private static readonly Color ProgressBack = new(0.1f, 0.11f, 0.17f, 0.92f);

    public static GameUI Build(Transform canvas)
    {
        var root = UiFactory.FullScreen(canvas, "HUD");
        var hud = root.AddComponent<GameUI>();
        // First, so the flash that marks the fire's start lies under the numbers.
        var flash = UiFactory.FullScreen(root.transform, "Fire flash").AddComponent<Image>();

        // A dark capsule under the level circles and the bar, a rim round each: every skin's interface
        // colour stands out from it at 3:1 or more, on pale backdrops and dark ones alike.
        UiFactory.Panel(root.transform, "Progress back", new Vector2(540, 150), new Vector2(806, 126), ProgressBack, 63f);
        // Tinted with the skin's interface colour: the children of the core that carry images.
        var core = UiFactory.FullScreen(root.transform, "Progress");
        // Faint, so the bar's filled part stands out from the part still to fill as from the capsule.
        UiFactory.Panel(core.transform, "Bar back", new Vector2(540, 150), new Vector2(520, 34), new Color(1f, 1f, 1f, 0.2f), 17f);
        var bar = UiFactory.Panel(core.transform, "Bar", new Vector2(540, 150), new Vector2(520, 34), Color.white, 17f);
        bar.filled = true;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        UiFactory.Panel(core.transform, "Level now", new Vector2(200, 150), new Vector2(110, 110), Color.white, 55f);
        UiFactory.Panel(core.transform, "Level next", new Vector2(880, 150), new Vector2(110, 110), Color.white, 55f);
        // Dark numbers on the circles: every skin's interface colour is light enough to carry them.
        var numL = UiFactory.Label(root.transform, "Level now number", "1", new Vector2(200, 150), new Vector2(110, 110), 56f, UiFactory.Ink);
        var numR = UiFactory.Label(root.transform, "Level next number", "2", new Vector2(880, 150), new Vector2(110, 110), 56f, UiFactory.Ink);
        var score = UiFactory.OverScene(UiFactory.Label(root.transform, "Score", "0", new Vector2(540, 300), new Vector2(600, 140), 120f, Color.white));

        var circle = UiFactory.Element(root.transform, "Fire bar", new Vector2(540, 1620), new Vector2(170, 170));
        var circleBack = circle.AddComponent<Image>();
        circleBack.color = new Color(0f, 0f, 0f, 0.25f);
        circleBack.cornerRadius = 85f;
        circleBack.raycastTarget = false;
        var ring = Ring(circle.transform, "Fire fill", new Vector2(85, 85), 0.28f);
        ring.fillAmount = 0f;

        var heat = Ring(circle.transform, "Fire heat", new Vector2(85, 85), 0.28f);
        heat.fillAmount = 0f;
        var flame = UiFactory.Panel(circle.transform, "Flame", new Vector2(85, 88), new Vector2(88, 88), Color.white);
        flame.texture = TextureFactory.Flame();
        var pulse = Ring(root.transform, "Fire pulse", new Vector2(540, 1620), 0.12f);

        var warning = UiFactory.Label(root.transform, "Fire warning", "!", new Vector2(540, 1620), new Vector2(170, 170), 110f,
            new Color(1f, 0.3f, 0.25f, 1f)).gameObject;

        hud.m_core = core;
        hud.m_txtNumL = numL;
        hud.m_txtNumR = numR;
        hud.m_imgBar = bar;
        hud.m_txtScore = score;
        hud.m_circleBar = circle;
        hud.m_imgCircleBar = ring;
        hud.m_objWarning = warning;
        var look = root.AddComponent<FireBarLook>();
        look.m_hud = hud;
        look.m_heat = heat;
        look.m_flame = flame;
        look.m_pulse = pulse;
        look.m_flash = flash;
        heat.gameObject.SetActive(false);
        pulse.gameObject.SetActive(false);
        flash.gameObject.SetActive(false);
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true)) image.raycastTarget = false;
        root.SetActive(false);
        return hud;
    }

    /// <summary>A ring the size of the fire bar, filled clockwise from the top.</summary>
    private static Image Ring(Transform parent, string name, Vector2 center, float thickness)
    {
        var ring = UiFactory.Panel(parent, name, center, new Vector2(170, 170), Color.white);
        ring.filled = true;
        ring.fillMethod = FillMethod.Radial360;
        ring.ringThickness = thickness;
        ring.fillAmount = 1f;
        return ring;
    }
}
