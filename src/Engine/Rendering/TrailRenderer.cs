using System.Numerics;

namespace Engine;

/// <summary>A ribbon behind a moving object: the positions of the last <see cref="time"/> seconds, fading out.</summary>
public sealed class TrailRenderer : Behaviour
{
    public float time = 0.25f;
    public float startWidth = 0.2f;
    public float endWidth = 0f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>A new point is kept once the object has moved this far.</summary>
    public float minVertexDistance = 0.02f;

    private readonly List<(Vector3 position, float born)> _points = new(64);

    public int pointCount => _points.Count;

    public (Vector3 position, float age) GetPoint(int i) => (_points[i].position, Time.time - _points[i].born);

    public void Clear() => _points.Clear();

    protected internal override void OnEnabled()
    {
        World.Current.Scene3D.Add(this);
        _points.Clear();
    }

    protected internal override void OnDisabled() => World.Current.Scene3D.Remove(this);

    protected internal override void OnFrame()
    {
        float now = Time.time;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].born > time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);

        var p = transform.position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].position, p) >= minVertexDistance * minVertexDistance)
            _points.Add((p, now));
    }
}
