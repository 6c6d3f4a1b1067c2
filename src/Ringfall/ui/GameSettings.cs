using Engine;

namespace Ringfall;

/// <summary>The settings panel: the sound switch, back to the menu, and three web links.</summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    /// <summary>White while sound is on, half-transparent white while it is muted.</summary>
    public static readonly Color CaptionOn = new(1f, 1f, 1f, 1f);
    public static readonly Color CaptionMuted = new(1f, 1f, 1f, 0.5f);

    public Button buttonFacebook = null!;
    public string linkFacebook = "https://www.example.com/ringfall/facebook";
    public Button buttonTwitter = null!;
    public string linkTwitter = "https://www.example.com/ringfall/twitter";
    public Button buttonPrivacyPolicy = null!;
    public string linkPrivacyPolicy = "";
    public bool lock60fps = true;
    public GameObject wndMainMenu = null!;
    public Text m_sfxMute = null!;
    /// <summary>Beside the caption: the sound's state as a switch, read at a glance, not only from the dimming.</summary>
    public OnOffSwitch m_sfxSwitch = null!;

    protected override void OnCreated()
    {
        if (lock60fps) World.Current.App.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        buttonFacebook.onClick.AddListener(OpenFacebook);
        buttonTwitter.onClick.AddListener(OpenTwitter);
        buttonPrivacyPolicy.onClick.AddListener(OpenPrivacyPolicy);
    }

    protected override void OnEnabled() => ShowMuteCaption();

    public void onClickMute()
    {
        var data = PlayerData.Instance;
        data.SetSfxMuted(!data.IsSfxMuted());
        ShowMuteCaption();
        SoundsMan.MuteSFX(data.IsSfxMuted());
    }

    public void ButtonBack()
    {
        wndMainMenu.SetActive(true);
        gameObject.SetActive(false);
    }

    private void ShowMuteCaption()
    {
        bool muted = PlayerData.Instance.IsSfxMuted();
        m_sfxMute.color = muted ? CaptionMuted : CaptionOn;
        m_sfxSwitch.Show(!muted);
    }

    private void OpenFacebook() => World.Current.App.OpenURL(linkFacebook);

    private void OpenTwitter() => World.Current.App.OpenURL(linkTwitter);

    private void OpenPrivacyPolicy() => World.Current.App.OpenURL(linkPrivacyPolicy);
}
