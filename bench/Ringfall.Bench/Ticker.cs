using System.Collections;
using Engine;

namespace Ringfall.Bench;

/// <summary>Keeps a routine and a repeating delayed call going, as the interface and the ad pacing do.</summary>
public sealed class Ticker : Behaviour
{
    public int Frames { get; private set; }
    public int Ticks { get; private set; }

    protected override void OnCreated()
    {
        InvokeRepeating(Tick, 0.5f, 0.5f);
        StartCoroutine(CountFrames());
    }

    private void Tick() => Ticks++;

    private IEnumerator CountFrames()
    {
        while (true)
        {
            Frames++;
            yield return null;
        }
    }
}
