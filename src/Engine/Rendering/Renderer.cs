namespace Engine;

/// <summary>
/// Something the camera draws. Copies share <see cref="sharedMaterial"/> with their
/// template; reading <see cref="material"/> gives this renderer its own copy first.
/// </summary>
public abstract class Renderer : Behaviour
{
    public Material? sharedMaterial;

    private bool _ownsMaterial;

    /// <summary>Kept by the window's renderer between frames: what it drew this renderer as last time.</summary>
    internal object? _drawState;

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                sharedMaterial = sharedMaterial?.Clone() ?? new Material();
                _ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    protected internal override void OnEnabled() => World.Current.Scene3D.Add(this);

    protected internal override void OnDisabled() => World.Current.Scene3D.Remove(this);
}
