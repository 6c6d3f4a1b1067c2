using Engine;

namespace Ringfall;

/// <summary>
/// The privacy-policy consent screen: shown at every start until the player accepts once.
/// Accepting is remembered in the save store; refusing quits the game. The ad network and
/// analytics wait for it: they stay switched off until the player has accepted, in this start
/// or an earlier one.
/// </summary>
public sealed class PrivacyPolicyOnStart : Behaviour
{
    public const string Key = "PrivacyPolicyOnStart";

    // The one built in the running world.
    private static readonly WorldLocal<PrivacyPolicyOnStart?> s_current = new();

    public string linkPrivacyPolicy = "";
    public Button buttonPrivacyPolicy = null!;
    public Button buttonAccept = null!;
    public Button buttonRefuse = null!;
    /// <summary>The screen itself; it sits under this component's object, so accepting takes it away.</summary>
    public GameObject screen = null!;
    /// <summary>Services that may start only once the policy is accepted; the scene leaves them switched off.</summary>
    public Behaviour[] startAfterConsent = [];

    public PrivacyPolicyOnStart() => s_current.Value = this;

    /// <summary>The consent screen is up in the running game, asking.</summary>
    public static bool IsAsking => s_current.Value is { } consent && consent != null && consent.screen.activeInHierarchy;

    protected override void OnCreated()
    {
        if (SaveManager.GetKey(Key, 0) != 0)
        {
            StartServices();
            gameObject.SetActive(false);
        }
        else screen.SetActive(true);
        buttonPrivacyPolicy.onClick.AddListener(onClickPrivacyPolicy);
        buttonAccept.onClick.AddListener(onClickAccept);
        buttonRefuse.onClick.AddListener(onClickRefuse);
    }

    /// <summary>Opens the policy in the browser (web links only); the screen stays.</summary>
    public void onClickPrivacyPolicy() => World.Current.App.OpenURL(linkPrivacyPolicy);

    public void onClickAccept()
    {
        SaveManager.SetKey(Key, 1);
        StartServices();
        gameObject.SetActive(false);
    }

    private void StartServices()
    {
        foreach (var service in startAfterConsent) service.enabled = true;
    }

    public void onClickRefuse() => World.Current.App.Quit();
}
