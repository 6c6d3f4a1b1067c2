using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A part of a scene object. Public fields are its editor fields: copies take them over.
/// What the engine reaches by reflection on a component's type (its constructor to make a copy,
/// its public fields to copy them, the frame callbacks it overrides) is kept by the trimmer for
/// every component type, through the annotation.
/// </summary>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component : EngineObject
{
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Engine components copy state that is not in public fields here; game components never need to.</summary>
    internal virtual void CopyHiddenStateFrom(Component original, CopyMap map) { }
}
