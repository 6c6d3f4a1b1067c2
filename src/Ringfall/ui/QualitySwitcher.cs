using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>
/// On the very first launch, samples the frame rate for a while and lowers the quality level by one
/// step when the machine is too slow. Every launch starts with the current score at 0. Where the
/// window measures a frame's own work, that is the frame's length: a machine that other programs
/// keep busy draws late, but is not slow, and a level lowered then would stay lowered for good.
/// </summary>
public sealed class QualitySwitcher : Behaviour
{
    public float m_delayTime = 4f;
    public float m_analyzeTime = 12f;
    public int m_minFPS = 28;
    public int m_numMinimals = 10;

    private int m_lowCount;
    private float m_startTime;

    public int LowCount => m_lowCount;

    protected override void OnFirstFrame()
    {
        var data = PlayerData.Instance;
        if (data.GetInt("quality_test", 0) == 0)
        {
            UIProc.DebugOut("quality_test // START");
            InvokeRepeating(CheckFPS, m_delayTime, 0.3f);
            m_startTime = Time.time + m_delayTime;
        }
        data.SetInt("quality_test", 1);
        data.SetScore(0);
    }

    /// <summary>The last frame's length: its own work where the window measures it, else its time.</summary>
    private static float LastFrameSeconds => World.Current.App.LastFrameWorkSeconds is double work ? (float)work : Time.deltaTime;

    /// <summary>The frame rate of the last frame, truncated; 0 for a frame that took no time.</summary>
    public int CalcFPS() => LastFrameSeconds > 0f ? (int)(1f / LastFrameSeconds) : 0;

    private void CheckFPS()
    {
        int fps = CalcFPS();
        // A frame that took no time says nothing about the machine.
        if (LastFrameSeconds > 0f && fps < m_minFPS)
        {
            m_lowCount += 1;
            UIProc.DebugOut("min FPS " + fps.ToString(CultureInfo.InvariantCulture));
            if (m_lowCount >= m_numMinimals)
            {
                QualitySettings.SetQualityLevel(QualitySettings.GetQualityLevel() - 1);
                CancelInvoke();
                var app = World.Current.App;
                UIProc.DebugOut("change Quality Level");
                UIProc.DebugOut("dev_model " + app.DeviceModel + " / dev_name " + app.DeviceName);
            }
        }
        if (Time.time - m_startTime > m_analyzeTime) CancelInvoke();
    }
}
