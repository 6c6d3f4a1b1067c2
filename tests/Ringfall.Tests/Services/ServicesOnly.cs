using System.Globalization;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;
using Ringfall.Scene;

namespace Ringfall.Tests.Services;

/// <summary>
/// The services of the main scene on their own (save store, ad adapter and policy with their
/// panels, consent screen, timers), headless, in frames of 1/60 s, with the device clock and
/// culture pinned so the stored times read the same on every machine.
/// </summary>
public sealed class ServicesOnly : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 31, 12, 0, 0);

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public World World { get; }

    public DateTime Now { get; set; } = Noon;

    /// <summary>The privacy policy counts as accepted unless <paramref name="consented"/> is false; ads load at once and a video plays through in a frame.</summary>
    public ServicesOnly(bool consented = true, SettingsStore? store = null, double fillRate = 1)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        World = new World(GameApp.Services()) { Settings = store ?? new SettingsStore(null) };
        AdNetwork.FillRate = fillRate;
        AdNetwork.LoadDelay = 0f;
        AdNetwork.VideoSeconds = 0f;
        AdsManager.Now = () => Now;
        if (consented) World.Settings.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        World.LoadScene(ServicesScene.Build);
        Step(2);
    }

    public AdsManager Ads => AdsManager.Instance;

    public AdmobBackground Network => AdmobBackground.Instance;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>The finger, stepping the services' frames between press and release.</summary>
    public Presses Presses => new(World, () => Step());

    /// <summary>A click as a finger makes it: pressed in one frame, released in the next.</summary>
    public void Click(Button button) => Presses.Click(button, PressTiming.OneFrameApart);

    /// <summary>The one object of that name under <paramref name="root"/>, shown or not.</summary>
    public static T Under<T>(Component root, string name) where T : Component =>
        root.gameObject.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.gameObject.name == name);

    /// <summary>What the save store holds under the key, as the services wrote it.</summary>
    public string? Stored(string key) =>
        World.Settings.HasKey(ServicesScene.SaveProject + key) ? World.Settings.GetString(ServicesScene.SaveProject + key, "?") : null;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        World.Dispose();
    }
}
