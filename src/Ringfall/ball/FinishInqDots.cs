using Engine;

namespace Ringfall;

/// <summary>The finish platform's ink trigger; ink that enters it leaves no mark.</summary>
public sealed class FinishInqDots : Behaviour
{
    protected override void OnTriggerEntry(Collider other) { }
}
