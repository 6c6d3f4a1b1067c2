namespace Engine;

/// <summary>What the window draws: the live cameras, lights, renderers, particle systems and trails, in the order they went live.</summary>
public sealed class Scene3D
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new(512);
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => RemoveFast(_renderers, r);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(TrailRenderer t) => _trails.Add(t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    // Renderers come and go with every broken ring: removal swaps with the last, draw order does not matter for opaque meshes.
    private static void RemoveFast<T>(List<T> list, T item) where T : class
    {
        int i = list.LastIndexOf(item);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
