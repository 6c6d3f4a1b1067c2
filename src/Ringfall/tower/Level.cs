namespace Ringfall;

/// <summary>A level description record kept for level tools; the game does not read it.</summary>
public sealed class Level
{
    public int numCars = 6;
    public int numSegments = 3;
    public float carSpeed = 2f;
    public float minCarDistance = 2f;
    public float maxCarDistance = 5f;
    public List<int> listParts = new();
    public List<int> listFinishParts = new();
}
