using System.Numerics;
using Engine;

namespace Ringfall.Layouts;

/// <summary>
/// The privacy-policy consent screen on a canvas above the menu and the ad panels: why we ask,
/// the policy link, accept and refuse. The canvas object carries the consent component, so
/// accepting switches the whole screen off.
/// </summary>
public static class ConsentLayout
{
    public const int SortingOrder = 50;
    public const string PolicyLink = "https://www.example.com/ringfall/privacy";

    public static PrivacyPolicyOnStart Build()
    {
        var canvasObject = new GameObject("Privacy policy");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var consent = canvasObject.AddComponent<PrivacyPolicyOnStart>();

        var screen = UiFactory.FullScreen(canvasObject.transform, "Consent screen");
        var shade = screen.AddComponent<Image>();
        (shade.color, shade.coversWindow) = (new Color(0.04f, 0.05f, 0.1f, 0.78f), true);
        var at = screen.transform;
        UiFactory.Panel(at, "Card", new Vector2(540, 960), new Vector2(900, 1160), AdsLayout.Card, 60f);
        UiFactory.Label(at, "Caption", "YOUR PRIVACY", new Vector2(540, 500), new Vector2(820, 120), 88f, AdsLayout.Ink);
        UiFactory.Label(at, "Text",
            "Ringfall keeps your progress\nand settings on this device\nand shows ads. Please read\nour privacy policy and\naccept it to play.",
            new Vector2(540, 770), new Vector2(820, 360), 50f, AdsLayout.Ink);
        consent.buttonPrivacyPolicy = UiFactory.Button(at, "Policy", "PRIVACY POLICY", new Vector2(540, 1050), new Vector2(600, 120),
            AdsLayout.Calm, 52f);
        consent.buttonAccept = UiFactory.Button(at, "Accept", "ACCEPT", new Vector2(540, 1230), new Vector2(560, 160), AdsLayout.Accent, 76f);
        // Accepting is the way on, as PLAY is in the menu: Enter and a gamepad's Start press it.
        consent.buttonAccept.gameObject.AddComponent<MainButton>();
        consent.buttonRefuse = UiFactory.Button(at, "Refuse", "REFUSE", new Vector2(540, 1400), new Vector2(400, 110), UiFactory.Quiet, 52f);
        // Esc refuses, as its own control does: the game cannot be played without the consent.
        UiFactory.BackOut(screen, consent.buttonRefuse.Click);
        consent.linkPrivacyPolicy = PolicyLink;
        consent.screen = screen;
        screen.SetActive(false);
        return consent;
    }
}
