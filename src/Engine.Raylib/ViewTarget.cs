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

    /// <summary>
    /// The view over the whole window but <paramref name="hiddenTop"/> and <paramref name="hiddenBottom"/>
    /// rows at its edges, which the interface covers; opaque, so it is copied without blending.
    /// </summary>
    public void Present(int windowWidth, int windowHeight, int hiddenTop = 0, int hiddenBottom = 0)
    {
        if (!_loaded) return;
        int shown = windowHeight - hiddenTop - hiddenBottom;
        if (shown <= 0) return;
        Rlgl.DisableColorBlend();
        // The same share of the target's rows; they run bottom-up, so the source rectangle is flipped.
        float rows = Height / (float)windowHeight;
        var source = new Rectangle(0f, hiddenBottom * rows, Width, -shown * rows);
        RL.DrawTexturePro(_target.Texture, source, new Rectangle(0f, hiddenTop, windowWidth, shown), Vector2.Zero, 0f, Raylib_cs.Color.White);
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
