using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>
/// The game-over window: the run's score counted up, the best score, and for a few
/// seconds an offer to continue the run after a rewarded video.
/// </summary>
public sealed class WndGameOver : Window
{
    public GameObject m_restart = null!;
    public GameObject m_continue = null!;
    public GameObject m_noThanks = null!;
    public Text m_txtTimer = null!;
    public Text m_txtScores = null!;
    public Text m_txtBest = null!;

    private float m_timeLeft;

    public float TimeLeft => m_timeLeft;

    public void Show(bool canContinue, int score)
    {
        Show(true);
        m_txtScores.GetComponent<EffectProc>()!.AddEffect(new EffectCounter(0, score, 0.4f));
        m_txtBest.text = PlayerData.Instance.GetBestScore().ToString(CultureInfo.InvariantCulture);
        bool offer = canContinue && AdsManager.IsReadyRewardedVideo();
        m_restart.SetActive(!offer);
        m_continue.SetActive(offer);
        m_noThanks.SetActive(false);
        Invoke(ShowNoThanks, 1.4f);
        m_timeLeft = 6.5f;
        if (!offer) AdsManager.ShowPageBanner();
    }

    private void ShowNoThanks() => m_noThanks.SetActive(true);

    protected override void OnFrame()
    {
        if (m_timeLeft <= 0f) return;
        m_txtTimer.text = ((int)m_timeLeft).ToString(CultureInfo.InvariantCulture);
        m_timeLeft -= Time.deltaTime;
        if (m_timeLeft < 1f)
        {
            m_timeLeft = -1f;
            CancelContinue();
        }
    }

    private void CancelContinue()
    {
        m_restart.SetActive(true);
        m_continue.SetActive(false);
        AdsManager.ShowPageBanner();
    }

    public void onClickContinueCancel() => CancelContinue();

    /// <summary>Esc takes the window's own way out: while the offer runs the no-thanks path, then restart.</summary>
    public void ButtonBack()
    {
        if (m_continue.activeSelf) onClickContinueCancel();
        else m_restart.GetComponent<Button>()!.Click();
    }
}
