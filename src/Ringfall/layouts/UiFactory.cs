using System.Numerics;
using Engine;

namespace Ringfall.Layouts;

/// <summary>Small helpers that lay out interface elements on the 1080 × 1920 portrait canvas.</summary>
public static class UiFactory
{
    public static GameObject Element(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, keepWorld: false);
        var rect = go.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return go;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static GameObject FullScreen(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, keepWorld: false);
        UiRect.Stretch(go.AddComponent<UiRect>());
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 center, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Element(parent, name, center, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 center, Vector2 size, float fontSize, Color color,
        TextAlign align = TextAlign.Center)
    {
        var label = Element(parent, name, center, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = align;
        return label;
    }

    /// <summary>The dark of the text on the cards and on the level circles.</summary>
    public static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);

    // The two button colours, deep enough that their white captions (and the figures drawn in them
    // on the white cards) stand out at 3:1 or more.
    /// <summary>The coral of the buttons that go on: PLAY, RESTART, NEXT LEVEL.</summary>
    public static readonly Color Accent = new(0.96f, 0.3f, 0.38f, 1f);

    /// <summary>The blue of the other buttons: SETTINGS, CONTINUE, OK.</summary>
    public static readonly Color Calm = new(0.1f, 0.52f, 0.92f, 1f);

    /// <summary>
    /// The see-through dark of the buttons that back out (NO THANKS, LATER, REFUSE): on a white card it
    /// is a grey dark enough for the white caption to stand out at 3:1 (a lighter one read at 2:1).
    /// </summary>
    public static readonly Color Quiet = new(0f, 0f, 0f, 0.45f);

    /// <summary>A dark rim round text that stands over the 3D view, so it reads on every skin, over the white column and the ball.</summary>
    public static readonly Color TextRim = new(0.06f, 0.06f, 0.12f, 0.8f);

    /// <summary>Gives <paramref name="label"/> the rim of text over the 3D view, its width in step with the letters.</summary>
    public static Text OverScene(Text label)
    {
        label.outlineColor = TextRim;
        label.outlineWidth = MathF.Max(3f, label.fontSize * 0.065f);
        return label;
    }

    /// <summary>Laid over a held button: dark enough to see on every button colour, light enough to keep it recognisable.</summary>
    private static readonly Color PressedShade = new(0f, 0f, 0f, 0.28f);

    /// <summary>A large rounded button with a centred caption that darkens while held; its listeners are added by the caller.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 center, Vector2 size, Color color,
        float fontSize = 64f, Color? textColor = null)
    {
        var image = Panel(parent, name, center, size, color, cornerRadius: size.Y / 2f);
        var button = image.gameObject.AddComponent<Button>();
        var shade = Panel(image.transform, "Pressed shade", new Vector2(size.X / 2f, size.Y / 2f), size, PressedShade, size.Y / 2f);
        shade.raycastTarget = false;
        shade.gameObject.SetActive(false);
        var look = image.gameObject.AddComponent<PressedLook>();
        look.m_button = button;
        look.m_shade = shade.gameObject;
        var label = Label(image.transform, "Caption", caption, new Vector2(size.X / 2f, size.Y / 2f), size, fontSize, textColor ?? Color.white);
        label.raycastTarget = false;
        return button;
    }

    /// <summary>What Esc does while <paramref name="window"/> is the window on top.</summary>
    public static BackTarget BackOut(GameObject window, Action back)
    {
        var target = window.AddComponent<BackTarget>();
        target.onBack.AddListener(back);
        return target;
    }

    /// <summary>
    /// Where the card of a window that opens over another window's card lies (the message box,
    /// the rate prompt, the ad panels): it covers the game-over and level-complete cards whole,
    /// corners included, so no dimmed strip of the card below shows round it.
    /// </summary>
    public static readonly Vector2 OverCardCenter = new(540, 835);
    public static readonly Vector2 OverCardSize = new(880, 830);

    /// <summary>The top of the covering card, in canvas units.</summary>
    public static float OverCardTop => OverCardCenter.Y - OverCardSize.Y / 2f;

    /// <summary>A window root: full screen, dimmed behind to the window's edges, with show and hide tweens.</summary>
    public static GameObject WindowRoot(Transform parent, string name, float dim)
    {
        var root = FullScreen(parent, name);
        var back = root.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, dim);
        back.coversWindow = true;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>();
        return root;
    }
}
