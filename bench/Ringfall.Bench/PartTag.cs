using Engine;

namespace Ringfall.Bench;

/// <summary>A small behaviour of a ring part: editor fields, one of them pointing back at the ring, and a lookup when created.</summary>
public sealed class PartTag : Behaviour
{
    public int index;
    public bool breakable = true;
    public Transform? ring;

    private MeshRenderer? _renderer;

    public bool HasRenderer => _renderer is not null;

    protected override void OnCreated() => _renderer = GetComponent<MeshRenderer>();
}
