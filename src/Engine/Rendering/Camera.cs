namespace Engine;

/// <summary>The view: looks along its object's −z with +y up, clears to <see cref="backgroundColor"/>.</summary>
public sealed class Camera : Behaviour
{
    public Color backgroundColor = new(0.2f, 0.3f, 0.5f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;

    /// <summary>The first enabled camera of the running world.</summary>
    public static Camera? main => World.Current.Scene3D.MainCamera;

    protected internal override void OnEnabled() => World.Current.Scene3D.Add(this);

    protected internal override void OnDisabled() => World.Current.Scene3D.Remove(this);
}
