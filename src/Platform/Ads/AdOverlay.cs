using System.Globalization;
using System.Numerics;
using Engine;

namespace Ringfall.Platform;

/// <summary>
/// How the network's ads look over the game: the banner strip reading "Advertisement", the
/// page-ad card whose close control appears after <see cref="AdNetwork.PageAdCloseDelay"/>
/// seconds, and the rewarded-video card with its progress bar and its close control.
/// </summary>
internal sealed class AdOverlay
{
    private const float StripHeight = AdNetwork.BannerHeight;
    private static readonly Vector2 Screen = new(1080, 1920);
    // Opaque: a full-screen ad hides the game whole, which then is not drawn under it.
    private static readonly Color Shade = new(0.05f, 0.06f, 0.09f, 1f);
    private static readonly Color Paper = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f, 1f);
    private static readonly Color Creative = new(0.98f, 0.62f, 0.16f, 1f);
    // Dark on the orange creative reads at over 7:1; white on it read at about 2:1.
    private static readonly Color CreativeInk = Ink;
    private static readonly Color Progress = new(0.3f, 0.85f, 0.45f, 1f);

    private readonly GameObject _strip, _page, _pageClose, _video;
    private readonly Image _progress;
    private readonly Text _countdown;
    private AdBanner? _banner;
    private float _pageElapsed, _videoElapsed, _videoSeconds;
    private Action? _pageClosed, _pageTapped, _videoWatched, _videoClosed, _videoTapped;

    public bool IsFullScreenUp => _page.activeSelf || _video.activeSelf;

    public bool IsPageAdUp => _page.activeSelf;

    public bool IsVideoUp => _video.activeSelf;

    /// <summary>Builds the strip and both cards under <paramref name="canvas"/>, all hidden.</summary>
    public AdOverlay(Transform canvas)
    {
        _strip = Box(canvas, "Ad banner", Screen, new Vector2(540, 1845), new Vector2(1080, StripHeight), new Color(0.1f, 0.11f, 0.14f, 1f));
        Label(_strip.transform, "Advertisement", 56f, Color.white);
        Tappable(_strip, () => _banner?.Tapped());
        _strip.SetActive(false);

        var cardSize = new Vector2(900, 1300);
        _page = FullScreen(canvas, "Page ad", Shade);
        var card = Box(_page.transform, "Page ad card", Screen, Screen / 2f, cardSize, Paper, 60f);
        Label(Box(card.transform, "Title", cardSize, new Vector2(450, 100), new Vector2(900, 130), Color.clear).transform, "Advertisement", 72f, Ink);
        var creative = Box(card.transform, "Page ad creative", cardSize, new Vector2(450, 680), new Vector2(780, 860), Creative, 40f);
        Label(creative.transform, "RINGFALL AD NETWORK\n\nyour page ad\nwould be here", 60f, CreativeInk);
        Tappable(creative, () => _pageTapped?.Invoke());
        _pageClose = CloseControl(card.transform, "Page ad close", cardSize, new Vector2(820, 80), () => ClosePageAd());
        BackOut(_page, _pageClose);
        _page.SetActive(false);

        _video = FullScreen(canvas, "Rewarded video", Shade);
        var video = _video.transform;
        Label(Box(video, "Title", Screen, new Vector2(540, 360), new Vector2(1000, 130), Color.clear).transform, "Rewarded video", 72f, Color.white);
        var screen = Box(video, "Video creative", Screen, new Vector2(540, 860), new Vector2(960, 540), Creative, 30f);
        Label(screen.transform, "RINGFALL AD NETWORK\nvideo playing", 60f, CreativeInk);
        Tappable(screen, () => _videoTapped?.Invoke());
        var bar = new Vector2(900, 40);
        Box(video, "Video progress back", Screen, new Vector2(540, 1220), bar, new Color(1f, 1f, 1f, 0.25f), 20f);
        _progress = Box(video, "Video progress", Screen, new Vector2(540, 1220), bar, Progress, 20f).GetComponent<Image>()!;
        _progress.filled = true;
        _countdown = Label(Box(video, "Countdown", Screen, new Vector2(540, 1320), new Vector2(1000, 100), Color.clear).transform, "", 52f, Color.white);
        BackOut(_video, CloseControl(video, "Video close", Screen, new Vector2(990, 130), () => CloseVideo()));
        _video.SetActive(false);
    }

    /// <summary>Shows or hides the strip as <paramref name="banner"/> now stands.</summary>
    public void Refresh(AdBanner banner)
    {
        if (banner.IsVisible)
        {
            _banner = banner;
            float width = banner.Size == AdSize.SmartBanner ? Screen.X : 960f;
            float y = banner.Position == AdPosition.Top ? StripHeight / 2f : Screen.Y - StripHeight / 2f;
            Span(_strip.GetComponent<UiRect>()!, Screen, new Vector2(Screen.X / 2f, y), new Vector2(width, StripHeight));
            _strip.SetActive(true);
        }
        else if (ReferenceEquals(_banner, banner))
        {
            _banner = null;
            _strip.SetActive(false);
        }
    }

    public void ShowPageAd(Action closed, Action tapped)
    {
        (_pageClosed, _pageTapped, _pageElapsed) = (closed, tapped, 0f);
        _pageClose.SetActive(false);
        _page.SetActive(true);
    }

    public void ClosePageAd()
    {
        if (!_page.activeSelf) return;
        _page.SetActive(false);
        _pageClosed?.Invoke();
    }

    public void ShowVideo(float seconds, Action watched, Action closed, Action tapped)
    {
        (_videoWatched, _videoClosed, _videoTapped) = (watched, closed, tapped);
        (_videoSeconds, _videoElapsed) = (seconds, 0f);
        ShowProgress();
        _video.SetActive(true);
    }

    /// <summary>The player closed the video before its end: no reward.</summary>
    public void CloseVideo()
    {
        if (!_video.activeSelf) return;
        _video.SetActive(false);
        _videoClosed?.Invoke();
    }

    public void Advance(float realSeconds)
    {
        if (_page.activeSelf)
        {
            _pageElapsed += realSeconds;
            if (_pageElapsed >= AdNetwork.PageAdCloseDelay) _pageClose.SetActive(true);
        }
        if (!_video.activeSelf) return;
        _videoElapsed += realSeconds;
        ShowProgress();
        if (_videoElapsed < _videoSeconds) return;
        _video.SetActive(false);
        _videoWatched?.Invoke();
    }

    private void ShowProgress()
    {
        _progress.fillAmount = _videoSeconds <= 0f ? 1f : Math.Clamp(_videoElapsed / _videoSeconds, 0f, 1f);
        int left = (int)MathF.Ceiling(MathF.Max(0f, _videoSeconds - _videoElapsed));
        _countdown.text = string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s");
    }

    // --- building ---------------------------------------------------------------------

    private static GameObject FullScreen(Transform parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, keepWorld: false);
        UiRect.Stretch(go.AddComponent<UiRect>());
        var shade = go.AddComponent<Image>();
        // A full-screen ad hides the game to the window's edges, however wide the window.
        (shade.color, shade.coversWindow) = (color, true);
        return go;
    }

    /// <summary>An image over the part of its parent (of <paramref name="parentSize"/> units, top left origin) centred on <paramref name="center"/>.</summary>
    private static GameObject Box(Transform parent, string name, Vector2 parentSize, Vector2 center, Vector2 size, Color color, float corner = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, keepWorld: false);
        Span(go.AddComponent<UiRect>(), parentSize, center, size);
        var image = go.AddComponent<Image>();
        (image.color, image.cornerRadius) = (color, corner);
        return go;
    }

    /// <summary>Anchors the rectangle to its share of the parent, so it follows the parent's tweens and size.</summary>
    private static void Span(UiRect rect, Vector2 parentSize, Vector2 center, Vector2 size)
    {
        rect.anchorMin = (center - size / 2f) / parentSize;
        rect.anchorMax = (center + size / 2f) / parentSize;
        (rect.sizeDelta, rect.anchoredPosition) = (Vector2.Zero, Vector2.Zero);
    }

    /// <summary>A label filling its parent.</summary>
    private static Text Label(Transform parent, string text, float size, Color color)
    {
        var go = new GameObject("Label");
        go.transform.SetParent(parent, keepWorld: false);
        UiRect.Stretch(go.AddComponent<UiRect>());
        var label = go.AddComponent<Text>();
        (label.text, label.fontSize, label.color) = (text, size, color);
        return label;
    }

    private static void Tappable(GameObject go, Action tapped) => go.AddComponent<Button>().onClick.AddListener(tapped);

    /// <summary>Esc on a full-screen ad works its close control, and only while that control shows.</summary>
    private static void BackOut(GameObject ad, GameObject closeControl) =>
        ad.AddComponent<BackTarget>().onBack.AddListener(closeControl.GetComponent<Button>()!.Click);

    private static GameObject CloseControl(Transform parent, string name, Vector2 parentSize, Vector2 center, Action close)
    {
        var go = Box(parent, name, parentSize, center, new Vector2(120, 120), new Color(0f, 0f, 0f, 0.55f), 60f);
        Label(go.transform, "X", 64f, Color.white);
        Tappable(go, close);
        return go;
    }
}
