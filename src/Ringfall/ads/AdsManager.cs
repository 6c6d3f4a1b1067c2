using System.Globalization;
using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// When a page ad may show, and the rewarded-video flows with their optional panels. Page ads
/// are paced by the wall clock: one is attempted only when more than
/// <see cref="minimalTimeBetweenAds"/> whole seconds have passed since the last attempt, whose
/// time is kept in the save store across launches. The game calls the static operations; the
/// ads themselves come from <see cref="AdmobBackground"/>.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string KeyTimeLastAdsShown = "TimeLastAdsShown";

    private static readonly WorldLocal<Func<DateTime>> s_now = new(static () => static () => DateTime.Now);
    private static readonly WorldLocal<int> s_pageAdRequests = new();

    /// <summary>The device's local clock; tests set it to walk through the pacing.</summary>
    public static Func<DateTime> Now { get => s_now.Value; set => s_now.Value = value; }

    /// <summary>Page ads the game asked for in this game (world), paced or not.</summary>
    public static int PageAdRequests { get => s_pageAdRequests.Value; private set => s_pageAdRequests.Value = value; }

    public int minimalTimeBetweenAds = 120;
    public bool isShowPanelQuestion;
    public Animator panelQuestionRewardsAds = null!;
    public bool isShowPanelLoad;
    public Animator panelLoad = null!;
    public bool isShowPanelFinish;
    public Animator panelFinish = null!;
    public bool isShowPanelNoFinish;
    public Animator panelNoFinish = null!;
    public bool isShowPanelVideoNoLoaded;
    public Animator panelVideoNoLoaded = null!;
    public Action? actionClose;
    public bool isOpenPanelQuestion;

    public bool IsBlockPageBanners { get; set; }

    /// <summary>One of the policy's panels is up (the question, the panel shown while a video plays, a notice); one on its way out is not.</summary>
    public bool IsPanelUp =>
        Up(panelQuestionRewardsAds) || Up(panelLoad) || Up(panelFinish) || Up(panelNoFinish) || Up(panelVideoNoLoaded);

    private static bool Up(Animator panel) => panel.gameObject.activeInHierarchy && !panel.IsLeaving;

    // --- the game's entry points ----------------------------------------------------

    public static void ShowPageBanner()
    {
        PageAdRequests++;
        Instance.PacePageAd();
    }

    public static bool IsReadyRewardedVideo() => AdmobBackground.Instance.IsReadyRewardedAds();

    public static bool IsReadyPageBanner() => AdmobBackground.Instance.IsReadyPageAds();

    /// <summary>Plays a rewarded video at once; <paramref name="onRewarded"/> runs when the player has earned it.</summary>
    public static void ShowRewardedVideoWithoutConfirmation(Action? onRewarded) => Instance.PlayRewardedVideo(onRewarded);

    /// <summary>Asks first with the question panel; only when that panel is in use.</summary>
    public static void ShowRewardedVideo(Action? onRewarded, Action? onRefused, Action? onClosed, bool showChargeText)
    {
        var ads = Instance;
        if (ads.isShowPanelQuestion) ads.OpenPanelQuestion(onRewarded, onRefused, onClosed, showChargeText);
        else Log.Error("isShowPanelQuestion = false");
    }

    public static void CloseCurrentPanelQuestion()
    {
        var ads = Instance;
        if (ads.isOpenPanelQuestion) ads.ClosePanelQuestion(null);
    }

    /// <summary>For a control in the scene: asks for a page ad.</summary>
    public void Test() => ShowPageBanner();

    // --- page ads -------------------------------------------------------------------

    private void PacePageAd()
    {
        if (IsBlockPageBanners) return;
        if (!SaveManager.HasKey(KeyTimeLastAdsShown))
        {
            SaveManager.SetKey(KeyTimeLastAdsShown, NowText());
            ShowPageAdsNow();
            return;
        }
        string stored = SaveManager.GetKey(KeyTimeLastAdsShown, NowText());
        if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var last))
        {
            // Written under another culture (the player changed language or region), or damaged:
            // count the gap from now rather than fail at every ad.
            Log.Warning($"the time of the last page ad \"{stored}\" does not read as a date and time here; counting from now");
            SaveManager.SetKey(KeyTimeLastAdsShown, NowText());
            return;
        }
        if (last > Now())
        {
            // The clock was set back, or the value is damaged: a time still to come would hold
            // page ads back until then. It counts as now.
            SaveManager.SetKey(KeyTimeLastAdsShown, NowText());
            return;
        }
        if (minimalTimeBetweenAds < WholeSeconds(Now() - last))
        {
            ShowPageAdsNow();
            SaveManager.SetKey(KeyTimeLastAdsShown, NowText());
        }
    }

    /// <summary>The local time as the device's culture writes it: date, then time to whole seconds.</summary>
    private static string NowText() => Now().ToString(CultureInfo.CurrentCulture);

    /// <summary>Truncated toward zero, so a clock set back gives a negative gap.</summary>
    private static int WholeSeconds(TimeSpan elapsed) => (int)Math.Clamp(Math.Truncate(elapsed.TotalSeconds), int.MinValue, int.MaxValue);

    private static void ShowPageAdsNow() => AdmobBackground.Instance.ShowPageAds();

    // --- rewarded video -------------------------------------------------------------

    private static void ShowPanel(Animator panel)
    {
        panel.transform.localScale = new Vector3(1.6f, 0.5f, 1f);
        panel.gameObject.SetActive(true);
        panel.SetTrigger("Show");
    }

    private void PlayRewardedVideo(Action? onRewarded)
    {
        var network = AdmobBackground.Instance;
        if (isOpenPanelQuestion) panelQuestionRewardsAds.SetTrigger("Hide");
        // Only this flow's reward handler stays: whoever listened before is dropped.
        network.RewardEventRewarded.RemoveAllListeners();
        network.RewardEventRewarded.AddListener((_, _) => OnVideoRewarded(onRewarded));
        isOpenPanelQuestion = false;
        network.ShowRewardedAds();
        if (!isShowPanelLoad) return;

        ShowPanel(panelLoad);
        var close = ButtonIn(panelLoad, "Close");
        close.onClick.RemoveAllListeners();
        if (actionClose is { } storedClose) close.onClick.AddListener(storedClose);
        close.onClick.AddListener(() => panelLoad.SetTrigger("Hide"));
    }

    private void OpenPanelQuestion(Action? onRewarded, Action? onRefused, Action? onClosed, bool showChargeText)
    {
        Child(panelQuestionRewardsAds, "TextProduct").SetActive(!showChargeText);
        Child(panelQuestionRewardsAds, "TextCharge").SetActive(showChargeText);
        if (onClosed is not null) actionClose = onClosed;
        ShowPanel(panelQuestionRewardsAds);
        isOpenPanelQuestion = true;

        var ok = ButtonIn(panelQuestionRewardsAds, "OK");
        var no = ButtonIn(panelQuestionRewardsAds, "NO");
        ok.onClick.RemoveAllListeners();
        no.onClick.RemoveAllListeners();
        ok.onClick.AddListener(() => PlayRewardedVideo(onRewarded));
        no.onClick.AddListener(() => ClosePanelQuestion(onRefused));
    }

    private void ClosePanelQuestion(Action? onRefused)
    {
        onRefused?.Invoke();
        actionClose = null;
        panelQuestionRewardsAds.SetTrigger("Hide");
        isOpenPanelQuestion = false;
    }

    private void OnVideoRewarded(Action? onRewarded)
    {
        if (isShowPanelLoad)
        {
            actionClose = null;
            if (panelLoad.isActiveAndEnabled) panelLoad.SetTrigger("Hide");
        }
        if (isShowPanelFinish) ShowPanel(panelFinish);
        onRewarded?.Invoke();
    }

    /// <summary>The first object of that name under the panel, searched depth first.</summary>
    private static GameObject Child(Animator panel, string name) =>
        Find(panel.transform, name) ?? throw new InvalidOperationException($"{panel.gameObject.name} has no \"{name}\"");

    private static Button ButtonIn(Animator panel, string name) => Child(panel, name).GetComponent<Button>()!;

    private static GameObject? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.gameObject.name == name) return child.gameObject;
            var below = Find(child, name);
            if (below is not null) return below;
        }
        return null;
    }
}
