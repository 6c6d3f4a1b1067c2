using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A render target without multisampling for the 3D view, at the size the view is drawn with;
/// shown over the whole window afterwards, smoothly scaled, with the interface drawn on top.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public int Width => _loaded ? _target.Texture.Width : 0;

    public int Height => _loaded ? _target.Texture.Height : 0;

    /// <summary>Draws what follows into the target, made (again) at this size when needed.</summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!_loaded || Width != width || Height != height)
        {
            Unload();
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
            // Clamped: repeating, the smooth scaling would pull the bottom row's colours into the top edge.
            RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _loaded = true;
        }
        RL.BeginTextureMode(_target);
    }

    public void End()
    {
        RL.EndTextureMode();
        RaylibScaling.DrawInPixels();
    }

    /// <summary>The view over the whole window; opaque, so it is copied without blending.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (!_loaded) return;
        Rlgl.DisableColorBlend();
        // A render target's rows run bottom-up: its source rectangle is flipped.
        var source = new Rectangle(0f, 0f, Width, -Height);
        RL.DrawTexturePro(_target.Texture, source, new Rectangle(0f, 0f, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Unload()
    {
        if (!_loaded) return;
        RL.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Unload();
}
