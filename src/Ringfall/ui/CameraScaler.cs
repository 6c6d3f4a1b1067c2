using Engine;

namespace Ringfall;

/// <summary>Widens the camera's view on tall, narrow screens so the tower still fits; screen-size queries.</summary>
public sealed class CameraScaler : Behaviour
{
    /// <summary>The shorter side of the screen in pixels.</summary>
    public static int ScreenWidth => Math.Min(World.Current.App.ScreenWidth, World.Current.App.ScreenHeight);

    /// <summary>The longer side of the screen in pixels.</summary>
    public static int ScreenHeight => Math.Max(World.Current.App.ScreenWidth, World.Current.App.ScreenHeight);

    public static float ScreenRatio => ScreenWidth / (float)ScreenHeight;

    public static bool isIPhoneX => ScreenWidth == 1125 && ScreenHeight == 2436;

    public static bool isIPhoneXSMax => ScreenWidth == 1242 && ScreenHeight == 2688;

    public static bool isIPhoneXR => ScreenWidth == 828 && ScreenHeight == 1792;

    public static bool isIPhoneXSeries => isIPhoneX || isIPhoneXSMax || isIPhoneXR;

    protected override void OnCreated()
    {
        float r = ScreenWidth / (float)ScreenHeight;
        if (r <= 0.55f) GetComponent<Camera>()!.fieldOfView = 69f;
    }
}
