using System.Numerics;
using Engine;

namespace Ringfall.Scene;

/// <summary>The main scene as the editor would hold it.</summary>
public static class MainScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = SkinPalette.All[0].Background;
        cameraObject.transform.position = new Vector3(0, 1.5f, 4f);

        var segment = new GameObject("Segment");
        var renderer = segment.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.RingSegment(0.42f, 1.5f, 0f, 40f, -0.32f, -0.215f, 0.02f, 12);
        renderer.sharedMaterial = new Material { mainTexture = TextureFactory.Grass(SkinPalette.All[0].Grass, SkinPalette.All[0].GrassAccent, 1) };
        segment.AddComponent<RotateSpin>().m_speed = 1.8f;
    }
}
