using System.Reflection;
using Engine;

namespace Ringfall.Host;

/// <summary>
/// The --describe-level answer: the game's own description of a level's tower, printed
/// without a window.
/// </summary>
public static class LevelDescriber
{
    public const string TypeName = "Ringfall.Scene.LevelDescription";

    /// <summary>The description of <paramref name="level"/> built with <paramref name="seed"/>, or null when this build has none.</summary>
    public static string? Describe(int level, int seed)
    {
        // WIRING POINT: the description lives with the scene (scene/LevelDescription.cs,
        // `string Describe(int level, int seed)`). Until it is part of the game it is looked up
        // by name; once it is, replace the lookup with the direct call
        // `return Ringfall.Scene.LevelDescription.Describe(level, seed);`.
        var method = typeof(LevelDescriber).Assembly.GetType(TypeName)?
            .GetMethod("Describe", BindingFlags.Public | BindingFlags.Static, [typeof(int), typeof(int)]);
        if (method is null) return null;

        // The tower is built headless, in a world of its own that stores nothing.
        using var world = new World(new AppServices());
        PlayerData.Forget();
        try
        {
            return method.Invoke(null, [level, seed]) as string ?? "";
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
