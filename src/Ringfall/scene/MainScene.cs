using System.Numerics;
using Engine;
using Ringfall.Art;
using Ringfall.Layouts;
using Ringfall.Sounds;
using Ringfall.Tuning;

namespace Ringfall.Scene;

/// <summary>
/// The main scene as the editor would hold it: light and camera rig, backdrop, tower, ball,
/// skins, sounds, the interface, and the run controller with every reference wired.
/// </summary>
public static class MainScene
{
    public static void Build()
    {
        var dot = TextureFactory.SoftCircle();

        var light = new GameObject("Light").AddComponent<Light>();
        light.direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
        light.ambient = 0.5f;

        var rig = CameraRig();
        var backdrop = Backdrop(rig.transform.GetChild(0));
        Skins.Build();
        var roadBuilder = TowerScene.Build(FinishTemplate.Create(dot));
        var mover = BallScene.Build(dot);
        SoundBank.Build();

        var game = new GameObject("Game");
        FireTuning.Apply(game.AddComponent<FireBallProc>());
        game.AddComponent<QualitySwitcher>();
        var main = game.AddComponent<GameMain>();
        main.m_camera = rig;
        main.m_ballMover = mover;
        main.m_ball = mover.GetComponent<Ball>()!;
        main.m_roadBuilder = roadBuilder;
        main.m_bg = backdrop;
        mover.GetComponent<FireLook>()!.m_camera = rig.GetComponentInChildren<Camera>()!;

        InterfaceScene.Build(main);
        ServicesScene.Build();
    }

    private static GameObject CameraRig()
    {
        var rig = new GameObject("Camera rig");
        var cameraObject = new GameObject("Main camera");
        cameraObject.transform.SetParent(rig.transform, keepWorld: false);
        cameraObject.transform.localPosition = SceneLayout.CameraOffset;
        cameraObject.transform.localRotation = LookRotation(SceneLayout.CameraTarget - SceneLayout.CameraOffset);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = SceneLayout.CameraFieldOfView;
        cameraObject.AddComponent<CameraScaler>();
        cameraObject.AddComponent<ScreenShot>().m_notice = ScreenshotNoticeLayout.Build();
        return rig;
    }

    /// <summary>
    /// A big sprite far behind the tower, square to the camera's view and riding with it, faintly
    /// showing the skin's grass over the background colour; wide enough for a landscape window.
    /// </summary>
    private static BGColor Backdrop(Transform camera)
    {
        var backdrop = new GameObject("Backdrop");
        backdrop.transform.SetParent(camera, keepWorld: false);
        // The camera looks along its −z; sprites face +z, so this one faces the camera as it is.
        backdrop.transform.localPosition = new Vector3(0f, 0f, -16f);
        var sprite = backdrop.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(64f, 64f);
        sprite.tiling = new Vector2(12f, 12f);
        sprite.sharedMaterial = new Material("backdrop") { color = new Color(1f, 1f, 1f, 0.16f), lit = false };
        return backdrop.AddComponent<BGColor>();
    }

    /// <summary>A rotation that turns the camera's view axis (−z) towards <paramref name="forward"/>, keeping up roughly up.</summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, forward, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.CreateFromRotationMatrix(world);
    }
}
