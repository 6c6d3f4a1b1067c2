using System.Numerics;

namespace Engine;

public enum ParticleStopAction { None, Destroy, Deactivate }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}

/// <summary>
/// Simple simulated particles: a burst when played and/or a steady emission while
/// playing, each particle flying with gravity until its lifetime ends. Drawn by the
/// window as small quads in <see cref="startColor"/> times the renderer material's colour.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool playOnAwake;
    public bool looping;
    /// <summary>How long a non-looping system emits, in seconds.</summary>
    public float duration = 0.5f;
    public int burstCount = 12;
    public float emissionRate;
    public float startLifetime = 0.6f;
    public float startSpeed = 2f;
    public float startSize = 0.08f;
    public Color startColor = Color.white;
    public float gravityModifier = 1f;
    /// <summary>Particles start within this radius of the object.</summary>
    public float shapeRadius = 0.05f;
    /// <summary>0: all along the object's +y; 1: any direction in the upper half; 2: any direction.</summary>
    public float spread = 1f;
    public ParticleStopAction stopAction;
    /// <summary>Material colour and texture of the particles; copies share it with their template.</summary>
    public Material? material;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _emitting;
    private float _emitClock;
    private float _emitCarry;
    private uint _seed = 0x9E3779B9u;

    public bool isPlaying => _emitting || _count > 0;

    public bool isEmitting => _emitting;

    public int particleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        _emitting = true;
        _emitClock = 0f;
        _emitCarry = 0f;
        for (int i = 0; i < burstCount; i++) Emit();
    }

    public void Stop() => _emitting = false;

    public void Clear() => _count = 0;

    protected internal override void OnCreated()
    {
        _seed ^= (uint)GetHashCode();
    }

    protected internal override void OnEnabled()
    {
        World.Current.Scene3D.Add(this);
        if (playOnAwake && !isPlaying) Play();
    }

    protected internal override void OnDisabled() => World.Current.Scene3D.Remove(this);

    protected internal override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (_emitting)
        {
            _emitClock += dt;
            if (emissionRate > 0f)
            {
                _emitCarry += emissionRate * dt;
                while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
            }
            if (!looping && _emitClock >= duration) _emitting = false;
        }

        var gravity = World.Current.Physics.Gravity * gravityModifier * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
        }

        if (!isPlaying && stopAction != ParticleStopAction.None && _emitClock > 0f)
        {
            if (stopAction == ParticleStopAction.Destroy) Destroy(gameObject);
            else gameObject.SetActive(false);
            _emitClock = 0f;
        }
    }

    private void Emit()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _count * 2);
        var dir = RandomDirection();
        var origin = transform.position;
        _particles[_count++] = new Particle
        {
            position = origin + dir * shapeRadius,
            velocity = dir * startSpeed * (0.6f + 0.4f * Next01()),
            lifetime = startLifetime * (0.7f + 0.3f * Next01()),
            size = startSize * (0.7f + 0.6f * Next01()),
            color = startColor,
        };
    }

    private Vector3 RandomDirection()
    {
        // Own little generator: particles must not disturb the shared stream that builds towers.
        var up = Vector3.Transform(Vector3.UnitY, transform.rotation);
        var v = new Vector3(Next01() * 2 - 1, Next01() * 2 - 1, Next01() * 2 - 1);
        if (v.LengthSquared() < 1e-6f) v = Vector3.UnitY;
        v = Vector3.Normalize(v);
        if (spread < 2f && Vector3.Dot(v, up) < 0) v = -v;
        return Vector3.Normalize(Vector3.Lerp(up, v, Math.Clamp(spread, 0f, 1f)));
    }

    private float Next01()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777215f;
    }
}
