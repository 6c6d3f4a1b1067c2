using Engine;

namespace Ringfall;

/// <summary>Marks an ink object; the finish platform recognises it.</summary>
public sealed class Inq : Behaviour
{
    public GameObject? m_prefInq;
}
