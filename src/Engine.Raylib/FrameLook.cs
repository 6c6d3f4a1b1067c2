using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// A fingerprint of what a frame would show: the window's size, the 3D view's size, the camera and
/// light, every mesh, sprite, particle and trail point with its place and look, and every element of
/// the canvases with its box, fade, colours, fill and text. Two frames with the same fingerprint look
/// the same, so the later one need not be drawn. It reads what the drawing reads, broadly: a change
/// it counts that the picture does not show (a mesh outside the view moving) only costs a frame drawn.
/// </summary>
public sealed class FrameLook
{
    private readonly List<GameObject> _order = new(256);
    private ulong _hash;

    /// <summary>
    /// The fingerprint of <paramref name="world"/> drawn into a window of the given pixels, its 3D view at
    /// <paramref name="viewScale"/> of them; without <paramref name="sceneShows"/> the 3D view is hidden
    /// under the interface, and what moves in it does not count.
    /// </summary>
    public ulong Of(World world, int width, int height, float viewScale, bool sceneShows = true)
    {
        _hash = 14695981039346656037UL;
        Add(width);
        Add(height);
        Add(viewScale);
        Add(QualitySettings.GetQualityLevel());
        Add(sceneShows ? 1 : 0);
        if (sceneShows) AddScene(world.Scene3D);
        AddCanvases(world.Ui);
        return _hash;
    }

    private void AddScene(Scene3D scene)
    {
        if (scene.MainCamera is { } camera)
        {
            Add(camera.transform.position);
            Add(camera.transform.rotation);
            Add(camera.fieldOfView);
            Add(camera.nearClipPlane);
            Add(camera.farClipPlane);
            Add(camera.backgroundColor);
        }
        if (scene.MainLight is { } light)
        {
            Add(light.direction);
            Add(light.color);
            Add(light.ambient);
        }
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator every frame.
        var renderers = scene.Renderers;
        Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            Add(renderer);
            Add(renderer.transform.localToWorldMatrix);
            Add(renderer.sharedMaterial);
            if (renderer.sharedMaterial is { } material)
            {
                Add(material.color);
                Add(material.mainTexture);
                Add(material.lit ? 1 : 0);
            }
            if (renderer is MeshRenderer mesh) Add(mesh.mesh);
            else if (renderer is SpriteRenderer sprite)
            {
                Add(sprite.sprite);
                Add(sprite.color);
                Add(sprite.size);
                Add(sprite.tiling);
            }
        }
        var systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            Add(system.material?.color ?? Color.white);
            Add(system.material?.mainTexture);
            foreach (ref readonly var p in system.Particles)
            {
                Add(p.position);
                Add(p.size);
                Add(p.color);
                Add(p.age);
                Add(p.lifetime);
            }
        }
        var trails = scene.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            Add(trail.time);
            Add(trail.startWidth);
            Add(trail.endWidth);
            Add(trail.startColor);
            Add(trail.endColor);
            Add(trail.pointCount);
            for (int k = 0; k < trail.pointCount; k++)
            {
                var (position, age) = trail.GetPoint(k);
                Add(position);
                Add(age);
            }
        }
    }

    private void AddCanvases(UiSystem ui)
    {
        _order.Clear();
        ui.CollectDrawOrder(_order);
        for (int i = 0; i < _order.Count; i++)
        {
            var go = _order[i];
            if (go.GetComponent<Canvas>() is { } canvas)
            {
                Add(canvas.referenceWidth);
                Add(canvas.referenceHeight);
            }
            if (go.GetComponent<UiRect>() is not { } rect) continue;
            var image = go.GetComponent<Image>();
            var label = go.GetComponent<Text>();
            bool showsImage = image is { isActiveAndEnabled: true }, showsLabel = label is { isActiveAndEnabled: true };
            if (!showsImage && !showsLabel) continue;
            Add(go);
            var box = rect.GetCanvasRect();
            Add(new Vector4(box.x, box.y, box.width, box.height));
            Add(rect.GetGroupAlpha());
            if (showsImage)
            {
                Add(image!.color);
                Add(image.texture);
                Add(image.cornerRadius);
                Add(image.filled ? 1 : 0);
                Add((int)image.fillMethod);
                Add(image.fillAmount);
                Add(image.ringThickness);
                Add(image.coversWindow ? 1 : 0);
            }
            if (showsLabel)
            {
                Add(label!.color);
                Add(string.GetHashCode(label.text));
                Add(label.text.Length);
                Add(label.fontSize);
                Add(label.bold ? 1 : 0);
                Add((int)label.alignment);
                Add(label.outlineColor);
                Add(label.outlineWidth);
            }
        }
        if (ui.FocusedButton is { } focused)
        {
            Add(focused);
            if (focused.GetComponent<UiRect>() is { } rect)
            {
                var box = rect.GetCanvasRect();
                Add(new Vector4(box.x, box.y, box.width, box.height));
            }
        }
    }

    // FNV-1a over whole words: a single word that differs always gives another fingerprint.
    private void Add(ulong word) => _hash = (_hash ^ word) * 1099511628211UL;

    private void Add(int value) => Add((ulong)(uint)value);

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(object? thing) => Add(thing is null ? 0 : RuntimeHelpers.GetHashCode(thing) | 1);

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    private void Add(Quaternion q) => Add(new Vector4(q.X, q.Y, q.Z, q.W));

    private void Add(Color c) => Add(new Vector4(c.r, c.g, c.b, c.a));

    private void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }
}
