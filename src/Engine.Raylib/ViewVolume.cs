using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The camera's view volume for one frame: tells what lies wholly outside it (so is not drawn at
/// all) and how far in front of the camera a thing stands (so near things are drawn first and
/// hide the pixels of what stands behind them before those are shaded).
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _near, _far;
    private readonly float _cosV, _sinV, _cosH, _sinH;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDeg, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        _near = near;
        _far = far;
        float halfV = verticalFovDeg * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * MathF.Max(aspect, 1e-3f));
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
    }

    /// <summary>Distance in front of the camera along its view.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>False only when the sphere lies wholly outside the view volume.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        float y = Vector3.Dot(d, _up);
        float x = Vector3.Dot(d, _right);
        // Signed distances to the four side planes, outward positive.
        if (y * _cosV - z * _sinV > radius || -y * _cosV - z * _sinV > radius) return false;
        if (x * _cosH - z * _sinH > radius || -x * _cosH - z * _sinH > radius) return false;
        return true;
    }
}
