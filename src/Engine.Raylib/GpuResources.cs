using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// What the window has put on the graphics card for the world's meshes and textures. The
/// game makes meshes as it plays (shards of every broken ring), so uploads whose mesh or
/// texture the game has let go of are freed from time to time.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly List<(WeakReference<Engine.Mesh> owner, GpuMesh gpu)> _meshes = new(256);
    private readonly List<(WeakReference<Engine.Texture> owner, GpuTexture gpu)> _textures = new(64);

    public int MeshCount => _meshes.Count;

    /// <summary>The uploaded form of <paramref name="mesh"/>, or null for a mesh with nothing to draw.</summary>
    public GpuMesh? Mesh(Engine.Mesh mesh)
    {
        if (mesh._gpu is GpuMesh known)
        {
            if (known.IsFrom(mesh)) return known;
            known.Unload();
            mesh._gpu = null;
        }
        var gpu = GpuMesh.Upload(mesh);
        if (gpu is null) return null;
        mesh._gpu = gpu;
        _meshes.Add((new WeakReference<Engine.Mesh>(mesh), gpu));
        return gpu;
    }

    /// <summary>Frees the upload of a mesh the window itself made and no longer draws (a batch whose pieces left it).</summary>
    public void Release(Engine.Mesh mesh)
    {
        if (mesh._gpu is not GpuMesh known) return;
        known.Unload();
        mesh._gpu = null;
    }

    /// <summary>The window draws in software: textures read one mipmap level, not two.</summary>
    public bool SoftwareRenderer { get; set; }

    public Texture2D Texture(Engine.Texture texture) => Uploaded(texture).Texture;

    /// <summary>The texture on the card, uploaded at its first use.</summary>
    public GpuTexture Uploaded(Engine.Texture texture)
    {
        if (texture._gpu is GpuTexture known) return known;
        var gpu = GpuTexture.Upload(texture, blendMipmaps: !SoftwareRenderer);
        texture._gpu = gpu;
        _textures.Add((new WeakReference<Engine.Texture>(texture), gpu));
        return gpu;
    }

    /// <summary>Frees the uploads whose mesh or texture is gone.</summary>
    public void Sweep()
    {
        _meshes.RemoveAll(static e =>
        {
            if (!e.gpu.Unloaded && e.owner.TryGetTarget(out _)) return false;
            e.gpu.Unload();
            return true;
        });
        _textures.RemoveAll(static e =>
        {
            if (!e.gpu.Unloaded && e.owner.TryGetTarget(out _)) return false;
            e.gpu.Unload();
            return true;
        });
    }

    /// <summary>
    /// Frees every upload at once, for a window whose game has ended and whose next one starts: the
    /// last game's meshes would otherwise stay on the card until the collector finds them gone,
    /// which for a game's long-lived meshes may be many levels later. A mesh or texture still in
    /// use is uploaded again when it is next drawn.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var (owner, gpu) in _meshes)
        {
            gpu.Unload();
            if (owner.TryGetTarget(out var m)) m._gpu = null;
        }
        foreach (var (owner, gpu) in _textures)
        {
            gpu.Unload();
            if (owner.TryGetTarget(out var t)) t._gpu = null;
        }
        _meshes.Clear();
        _textures.Clear();
    }

    public void Dispose() => ReleaseAll();
}
