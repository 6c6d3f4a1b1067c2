using System.Numerics;

namespace Engine;

/// <summary>The scene's one directional light and its ambient share, read by the window's renderer.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    public Color color = Color.white;
    public float ambient = 0.45f;

    protected internal override void OnEnabled() => World.Current.Scene3D.Add(this);

    protected internal override void OnDisabled() => World.Current.Scene3D.Remove(this);
}
