using Engine;

namespace Ringfall.Autoplay;

/// <summary>Boots the worlds the built-in player and the replays run in, and steps them headless or in the window.</summary>
public interface IFrameDriver
{
    /// <summary>A fresh world on the stored data, with <paramref name="level"/> as the current level and the generator seeded with <paramref name="seed"/>.</summary>
    World Boot(int level, int seed);

    /// <summary>One frame of exactly 1/60 s of game time; false once the player closed the window or the game quit.</summary>
    bool Step(World world);

    /// <summary>Saves the frame last stepped as a PNG file (in the window; headless there is no picture).</summary>
    void Capture(World world, string path);
}
