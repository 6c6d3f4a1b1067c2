using Engine;

namespace Ringfall;

/// <summary>
/// Base of the scene components of which the game wants exactly one. <see cref="Instance"/>
/// adopts the one placed in the scene or makes a fresh one; keeping it alive across scene
/// loads and removing duplicates is the subclass's business.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    // Kept by the running world: a new game starts with none.
    private static readonly WorldLocal<T?> s_instance = new();

    public static T Instance
    {
        get
        {
            var instance = s_instance.Value;
            // The engine's null test: a destroyed component counts as missing.
            if (instance == null)
            {
                instance = FindFirstObjectOfType<T>();
                if (instance == null)
                {
                    var go = new GameObject();
                    instance = go.AddComponent<T>();
                    go.name = "(singleton) " + typeof(T).Name;
                }
                s_instance.Value = instance;
            }
            return instance!;
        }
    }
}
