using Engine;

namespace Ringfall.Scene;

/// <summary>Starts the game in a world the host has made: the stored level, then the main scene.</summary>
public static class GameBoot
{
    public static void Start(World world, int? level)
    {
        if (level is int n) PlayerData.Instance.SetLevel(n);
        world.LoadScene(MainScene.Build);
    }
}
