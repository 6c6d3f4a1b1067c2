using Engine;

namespace Ringfall;

/// <summary>
/// The privacy-policy consent screen: shown at every start until the player accepts once.
/// Accepting is remembered in the save store; refusing quits the game.
/// </summary>
public sealed class PrivacyPolicyOnStart : Behaviour
{
    public const string Key = "PrivacyPolicyOnStart";

    public string linkPrivacyPolicy = "";
    public Button buttonPrivacyPolicy = null!;
    public Button buttonAccept = null!;
    public Button buttonRefuse = null!;
    /// <summary>The screen itself; it sits under this component's object, so accepting takes it away.</summary>
    public GameObject screen = null!;

    protected override void OnCreated()
    {
        if (SaveManager.GetKey(Key, 0) != 0) gameObject.SetActive(false);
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
        gameObject.SetActive(false);
    }

    public void onClickRefuse() => World.Current.App.Quit();
}
