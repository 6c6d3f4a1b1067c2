using System.Collections;

namespace Engine;

/// <summary>A running routine of a behaviour; stops with its behaviour or on request.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Body;
    internal double ResumeAt;
    internal bool ResumeOnRealTime;
    internal int ResumeFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
