using Engine;

namespace Ringfall;

/// <summary>
/// Asks for a rating with a row of stars, at most once per install and from a level that remote
/// settings can move. Picking a star lights the stars up to it and enables the rate control; the
/// controls only close the window.
/// </summary>
public sealed class WndRateUS : Window
{
    public GameObject m_stars = null!;
    public Button m_btnRateUs = null!;

    public static bool CanShow(bool force)
    {
        var data = PlayerData.Instance;
        if (data.HasKey("rateus_is_showed")) return false;
        if (force) return true;
        return data.GetLevel() >= data.GetRemoteInt("inapp_rate_level_android", 99);
    }

    public override void onShowWnd() => PlayerData.Instance.SetInt("rateus_is_showed", 1);

    public void onClickRate(int stars)
    {
        int i = 0;
        foreach (var child in m_stars.transform.Children)
        {
            var image = child.gameObject.GetComponent<Image>();
            if (image is not null) image.color = new Color(1f, 1f, 1f, i < stars ? 1f : 0.36f);
            i++;
        }
        m_btnRateUs.interactable = true;
    }

    public void onClickRateUS() => Show(false);

    public void onClickClose() => Show(false);

    public void CloseMe() => Show(false);
}
