namespace Engine;

/// <summary>
/// Game-wide state that belongs to the running world: each <see cref="World"/> holds its own
/// value, which starts from the initial one, so a new world (a new game, a new test, the next
/// level of an autoplay run) starts clean and nothing is reset by hand. Declared as a static
/// field where the state is used; the field itself is only the key.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<T> _initial;

    public WorldLocal(Func<T> initial) => _initial = initial;

    /// <summary>Starts from the type's default (null, false, 0).</summary>
    public WorldLocal() : this(static () => default!) { }

    /// <summary>The running world's value; the initial one until something sets it.</summary>
    public T Value
    {
        get => World.Current.LocalValue(this, _initial);
        set => World.Current.SetLocalValue(this, value);
    }
}
