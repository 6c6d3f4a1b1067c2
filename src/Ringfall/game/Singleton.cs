using Engine;

namespace Ringfall;

/// <summary>
/// Base of the scene components of which the game wants exactly one. <see cref="Instance"/>
/// adopts the one placed in the scene or makes a fresh one; keeping it alive across scene
/// loads and removing duplicates is the subclass's business.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;
    // The game the cached component belongs to: a new game (a new world) starts with an empty cache.
    private static World? _world;

    public static T Instance
    {
        get
        {
            // The engine's null test: a destroyed component counts as missing.
            if (_instance == null || !ReferenceEquals(_world, World.Current))
            {
                _world = World.Current;
                _instance = FindFirstObjectOfType<T>();
                if (_instance == null)
                {
                    var go = new GameObject();
                    _instance = go.AddComponent<T>();
                    go.name = "(singleton) " + typeof(T).Name;
                }
            }
            return _instance!;
        }
    }
}
