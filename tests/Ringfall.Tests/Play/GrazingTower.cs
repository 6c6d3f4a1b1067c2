namespace Ringfall.Tests.Play;

/// <summary>
/// An open tower whose third ring has one wall segment. Pressed after <see cref="Waits"/> frames of play,
/// the falling ball enters a breakable segment of that ring and grazes its wall in one physics step.
/// </summary>
internal static class GrazingTower
{
    public const int Rings = 20;
    public const int GrazedRing = 2;

    /// <summary>Frames of play before the press that make the graze.</summary>
    public static readonly int[] Waits = [47, 48, 49, 60];

    /// <summary>The session in play on the tower; with <paramref name="fireOnThatBreak"/> the grazed ring's break lights fire mode.</summary>
    public static GameSession Start(bool fireOnThatBreak)
    {
        var s = new GameSession(level: 1);
        s.Step();
        s.UseOpenTower(Rings);
        var ring = s.Rings()[GrazedRing];
        var mask = Enumerable.Repeat(0, ring.Parts.Count).ToList();
        mask[0] = 1;
        var skin = ShapeMan.Instance.GetShape(PlayerData.Instance.GetLevel());
        ring.SetMask(mask, skin.grass, skin.stone);
        if (fireOnThatBreak)
        {
            s.Game.FireMeter.m_killsToStart = GrazedRing;
            s.Game.FireMeter.m_fillSpeed = 0.5f;
        }
        s.StartPlaying();
        return s;
    }
}
