using System.Globalization;

namespace Ringfall.Bench;

/// <summary>
/// How far a quick tap takes the ball on a level (1 unless told): taps of a given length, pressed and released on
/// the play field through the same input queue the window fills, at every moment of the bounce,
/// and the rings each one broke. `dotnet run -c Release --project bench/Ringfall.Bench -- --taps [LEVEL]`.
/// </summary>
public static class TapReach
{
    private const int TapsPerLength = 60;
    private static readonly System.Numerics.Vector2 PlayField = new(540f, 960f);

    public static void Run(int level)
    {
        Console.WriteLine($"level {level}, seed 1");
        Console.WriteLine("tap       frames held   rings a tap   taps that broke a ring   that landed on the platform   crashes");
        foreach (int ms in new[] { 0, 20, 50, 100 })
        {
            var random = new Random(ms + 1);
            int rings = 0, breaking = 0, finishing = 0, crashes = 0, taps = 0, heldFrames = 0;
            var game = NewGame(level);
            while (taps < TapsPerLength)
            {
                // Land the tap anywhere in the bounce, and anywhere inside a frame of 1/60 s.
                game.Step(20 + random.Next(40));
                if (!game.RunGoing)
                {
                    crashes += game.Game.m_ballMover.IsCrashed ? 1 : 0;
                    game.Dispose();
                    game = NewGame(level);
                    continue;
                }
                int before = game.Game.FiguresBroken;
                int held = (int)Math.Floor(random.NextDouble() + ms / (1000.0 / 60.0));
                game.World.Input.PointerDown(PlayField);
                game.Step(held);
                game.World.Input.PointerUp(PlayField);
                game.Step(40);
                int broke = Math.Max(0, game.Game.FiguresBroken - before);
                rings += broke;
                breaking += broke > 0 ? 1 : 0;
                finishing += broke == 0 && game.Game.Finished ? 1 : 0;
                heldFrames += held;
                taps++;
            }
            game.Dispose();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{ms,3} ms    {heldFrames / (double)taps,8:0.0}     {rings / (double)taps,8:0.00}       {breaking,4} of {taps}             {finishing,4}                    {crashes}"));
        }
    }

    private static BenchGame NewGame(int level)
    {
        var game = new BenchGame(level, seed: 1);
        game.StartPlaying();
        return game;
    }
}
