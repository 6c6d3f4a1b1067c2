using Engine;

namespace Ringfall;

/// <summary>Lists of road pieces kept for level tools; the game itself does not use them.</summary>
public sealed class RoadParts : Behaviour
{
    public List<GameObject> m_listParts = new();
    public List<GameObject> m_listFinishParts = new();

    public GameObject GetPart(int index) => m_listParts[Math.Clamp(index, 0, m_listParts.Count - 1)];

    public GameObject GetFinishPart(int index) => m_listFinishParts[Math.Clamp(index, 0, m_listFinishParts.Count - 1)];
}
