using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's window: opens it, feeds the world's input from mouse, touch and keys, draws
/// the scene and the canvases, plays the sounds and saves screenshots. One per process.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly GpuResources _gpu = new();
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly CanvasRenderer _canvas;
    private readonly RaylibInput _input = new(new RaylibRawInput());
    private readonly WindowPlacer _placer = new();
    private readonly List<(string path, int multiply)> _screenshots = new();
    private readonly Stopwatch _frameClock = new();
    private RaylibAudio? _audio;
    private bool _audioTried;
    private World? _world;
    private readonly FramePacer _pacer = new();
    private int _frames, _framesSkipped;
    private readonly FrameLook _look = new();
    private readonly SceneCover _cover = new();
    private readonly RedrawPolicy _redraw = new();
    private readonly Stopwatch _shown = Stopwatch.StartNew();
    private bool _disposed;

    private readonly TraceLogLevel _traceLevel;
    private readonly ViewTarget _view = new();
    // What the frames clear of the window and of the smaller view's target (see FrameClears).
    private readonly FrameClears _windowClears, _viewClears;
    private FrameClears _lastClears;
    private readonly ViewGovernor _governor = new();
    private readonly FrameWorkMeter _work = new(CpuClocks.Instance, FrameWorkMeter.RasterThreads());
    private bool _adaptViewSize, _fullView, _governorStarted;
    // The framebuffer's size at the opening: what the desktop made of the asked size (twice it on a 2× display).
    private readonly int _openingWidth, _openingHeight;
    private readonly int _startLevel;
    private int? _storedLevel;
    private bool _levelSet;

    private GameWindow(TraceLogLevel traceLevel, string renderer, bool multisampled, int startLevel, FontLibrary fonts)
    {
        _fonts = fonts;
        _openingWidth = Width;
        _openingHeight = Height;
        _traceLevel = traceLevel;
        Renderer = renderer;
        SoftwareRenderer = RendererName.IsSoftware(renderer);
        _gpu.SoftwareRenderer = SoftwareRenderer;
        Multisampled = multisampled;
        _startLevel = startLevel;
        // Esc belongs to the game (it backs out of windows); closing the window quits.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        _scene = new SceneRenderer(_gpu);
        // Where clearing is free (a graphics card), every frame clears as usual.
        var calls = RendererName.IsMesaSoftware(renderer) ? GlCalls.Found : null;
        _windowClears = new FrameClears(calls, stencil: true);
        _viewClears = new FrameClears(calls, stencil: false);
        _lastClears = _windowClears;
        _canvas = new CanvasRenderer(_gpu, new TextPainter(_fonts));
    }

    /// <summary>
    /// Opens the window, or gives a one-line reason why none can open here (no display, or
    /// one that refuses). Raylib is not touched at all when the display check fails. When the
    /// display answers but Raylib's start fails inside InitWindow (no OpenGL there, say),
    /// <paramref name="cannotOpen"/> hears why and gives the code the process ends with.
    /// Multisampling is fixed when the window opens, so it is asked for only where it is
    /// affordable: at a stored High level, or at the first start on a renderer that is not
    /// software (found out in a window without it, which then opens again with it).
    /// </summary>
    public static GameWindow? TryOpen(WindowSettings settings, out string reason, Func<string, int>? cannotOpen = null)
    {
        if (NativeLibraryCheck.WhyNotLoaded() is { } why)
        {
            reason = why;
            return null;
        }
        // Held until Raylib's own connection is up, so the display never sees its last client leave meanwhile.
        using var display = DisplayProbe.TryConnect(out reason);
        if (display is null) return null;
        var traceLevel = settings.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        RL.SetTraceLogLevel(traceLevel);
        var onFailure = cannotOpen ?? CannotOpen;
        // The fonts rasterise on worker threads while the window opens.
        var fonts = new FontLibrary();
        bool multisampled = settings.Antialiasing && settings.Quality == QualitySettings.High;
        if (!Open(settings, multisampled, onFailure))
        {
            reason = "the display would not open a window with OpenGL 3.3";
            fonts.Dispose();
            return null;
        }
        string renderer = RendererName.Read();
        int level = settings.Quality ?? (RendererName.IsSoftware(renderer) ? QualitySettings.Medium : QualitySettings.High);
        if (settings.Quality is null && level == QualitySettings.High && settings.Antialiasing)
        {
            RL.CloseWindow();
            multisampled = Open(settings, multisample: true, onFailure);
            // A driver that refuses the multisampled window still gets the plain one.
            if (!multisampled && !Open(settings, multisample: false, onFailure))
            {
                reason = "the display would not open a window with OpenGL 3.3";
                fonts.Dispose();
                return null;
            }
        }
        if (settings.Icon is { } icon) TextureImage.Use(icon, image => { RL.SetWindowIcon(image); return true; });
        // The scale is known once the window is open; most displays have 1, which the fonts started at.
        float scale = WindowSurface.ScaleOf(RL.GetWindowScaleDPI());
        if (scale != fonts.Scale)
        {
            var sharper = new FontLibrary(scale);
            fonts.Dispose();
            fonts = sharper;
        }
        return new GameWindow(traceLevel, renderer, multisampled, level, fonts) { _adaptViewSize = settings.AdaptViewSize && !settings.FullView, _fullView = settings.FullView };
    }

    private static bool Open(WindowSettings settings, bool multisample, Func<string, int> cannotOpen)
    {
        // Raylib would otherwise stop the loop inside EndDrawing as soon as the window is minimized,
        // before any frame saw it: the game never knew it was away (its sound played on, a hold
        // stayed held, and the click that brought the window back reached the run).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        WindowStartWatch.InitWindow(settings.Width, settings.Height, settings.Title, cannotOpen);
        return RL.IsWindowReady();
    }

    /// <summary>
    /// A frame clears only what it must of the last one (on Mesa's software renderers, see FrameClears); off,
    /// every frame clears its depth and colour, as a reference.
    /// </summary>
    public bool ClearsLittle
    {
        get => _windowClears.On;
        set => _windowClears.On = _viewClears.On = value;
    }

    /// <summary>Frames in a row the last frame's target (the window or the smaller view's) has gone without its depth, and its colour, cleared (0: the last frame cleared it).</summary>
    internal (int depth, int colour) FramesUncleared => _lastClears.FramesUncleared;

    /// <summary>Something other than this window's frames drew into it (the frame harness's reference): the next frame clears and draws it whole.</summary>
    public void ForgetDrawnFrames()
    {
        _windowClears.Forget();
        _viewClears.Forget();
    }

    /// <summary>Frames in a row whose backdrop was redrawn only where something else had been (0: drawn whole).</summary>
    internal int FramesBackdropKept => _lastClears.FramesBackdropKept;

    /// <summary>The OpenGL renderer's name as its driver gives it ("" where it cannot be read).</summary>
    public string Renderer { get; }

    /// <summary>The renderer draws in software: the 3D view keeps to a pixel budget.</summary>
    public bool SoftwareRenderer { get; }

    /// <summary>The window was opened with 4× multisampling (smooth edges).</summary>
    public bool Multisampled { get; }

    /// <summary>The share of the window's width the 3D view was last drawn at (1: full resolution).</summary>
    public float ViewScale { get; private set; } = 1f;

    /// <summary>How large the 3D view was drawn in the frames so far (--timing prints it at the end).</summary>
    public ViewSizes ViewSizes { get; } = new();

    /// <summary>The last frame's own work, from its start to its showing: what the view's size is judged by.</summary>
    public FrameWork LastFrameWork { get; private set; }

    /// <summary>The view's size follows each frame's own work (a software renderer, unless the sizes are held fixed).</summary>
    private bool Governed => SoftwareRenderer && _adaptViewSize;

    /// <summary>Opaque mesh draws of the last frame (a batch of combined pieces counting once), and meshes it left out as wholly outside the view.</summary>
    public (int drawn, int leftOut) MeshesInLastFrame => (_scene.DrawnMeshes, _scene.CulledMeshes);

    /// <summary>Pieces that hold still under one parent (a ring's segments) are drawn as one mesh; off, every mesh is drawn alone, as a reference for the look.</summary>
    public bool BatchMeshes
    {
        get => _scene.Batching;
        set => _scene.Batching = value;
    }

    /// <summary>The rings' faces hidden under the ring above or behind the column are left out; off, they are drawn and lost to the depth test, as a reference.</summary>
    public bool HideCoveredFaces
    {
        get => _scene.HideCoveredFaces;
        set => _scene.HideCoveredFaces = value;
    }

    /// <summary>Quads of the rings' tops and inner faces the last frame left out as hidden under the ring above or behind the column.</summary>
    public int HiddenFaceQuads => _scene.HiddenFaceQuads;

    /// <summary>Combined meshes built since the window opened (a ring shown, broken or marked anew builds its own again).</summary>
    public int BatchBuilds => _scene.BatchBuilds;

    /// <summary>Meshes on the graphics card now, the window's own batches included.</summary>
    internal int UploadedMeshes => _gpu.MeshCount;

    /// <summary>Waits for the screen's refresh before showing a frame; the frame-time harness turns it off and on.</summary>
    public bool VSync
    {
        set
        {
            if (value) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static int CannotOpen(string reason)
    {
        Console.Error.WriteLine($"cannot open the window: {reason}");
        return 1;
    }

    /// <summary>Off while the built-in player or a replay plays: the mouse and keys then leave the game alone.</summary>
    public bool ReadsInput { get; set; } = true;

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>The framebuffer's width: the window's width in pixels, twice its width in screen units on a 2× display.</summary>
    public int Width => RL.GetRenderWidth();

    /// <summary>The framebuffer's height.</summary>
    public int Height => RL.GetRenderHeight();

    /// <summary>What the canvas and the 3D view are drawn on, and the display's scale.</summary>
    public WindowSurface Surface => new(Width, Height, _fonts.Scale);

    /// <summary>The window's size and place when not fullscreen, and whether it is fullscreen: what the game stores.</summary>
    public WindowPlacement Placement => _placer.Current;

    public bool IsFullscreen => _placer.IsFullscreen;

    /// <summary>Borderless fullscreen on the monitor the window is on, or back to the window as it was.</summary>
    public void ToggleFullscreen() => _placer.ToggleFullscreen();

    /// <summary>Puts the window back where a stored placement says; an odd stored size gives the opening one, with a warning.</summary>
    public void Restore(WindowPlacement stored) => _placer.Restore(stored, _openingWidth, _openingHeight);

    /// <summary>The game stands still because the window is minimized or not in front.</summary>
    public bool IsAway => _world?.Away.IsAway ?? false;

    /// <summary>
    /// Connects the world: its sounds play here (silent after one warning without an audio
    /// device), its links open in the browser, its screenshots are saved from this window.
    /// </summary>
    public void Attach(World world)
    {
        var previous = _world;
        _world = world;
        // Each game starts at High; the window's level in force goes on into the next game it
        // shows (an autoplay run starts a world a level).
        if (_levelSet && _storedLevel is int level) QualitySettings.SetQualityLevel(level);
        world.App.LaunchLinks = true;
        world.App.ScreenshotSaver = RequestScreenshot;
        world.App.ScreenWidth = Width;
        world.App.ScreenHeight = Height;
        // Esc on the main menu of a fullscreen window leaves fullscreen before it may quit.
        _input.EscapeLeavesFullscreen = () => IsFullscreen && world.Ui.BackLeavesGame;
        // One audio device for the window's life, tried once: the built-in player and the replays
        // start a game a level, and each new game's sounds and meshes take the place of the last one's.
        if (!_audioTried)
        {
            _audioTried = true;
            _audio = RaylibAudio.TryOpen(_traceLevel);
        }
        if (previous is not null && !ReferenceEquals(previous, world))
        {
            _audio?.ReleaseSounds();
            _gpu.ReleaseAll();
            FreedMemory.GiveBack();
        }
        if (_audio is not null) world.Audio = _audio;
    }

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/> (relative to the working folder).</summary>
    public void RequestScreenshot(string path, int multiply = 1) => _screenshots.Add((path, Math.Max(1, multiply)));

    /// <summary>
    /// Starts a frame: reads the window's input into the world and keeps its screen size and
    /// frame rate up to date. Returns the real seconds since the previous frame.
    /// </summary>
    public float BeginFrame()
    {
        var world = _world ?? throw new InvalidOperationException("Attach a world before the first frame.");
        float dt = _frameClock.IsRunning ? (float)_frameClock.Elapsed.TotalSeconds : 1f / 60f;
        _frameClock.Restart();
        _work.Begin();

        var app = world.App;
        _pacer.FramesPerSecond = app.TargetFrameRate;
        app.ScreenWidth = Width;
        app.ScreenHeight = Height;
        KeepQualityLevel(world);
        if (ReadsInput) ReadInput(world);
        return dt;
    }

    /// <summary>
    /// The player's input, and the habits of a desktop window: F11 or Alt+Enter for fullscreen,
    /// the game held still while the window is away. Never for the built-in player or a replay.
    /// </summary>
    private void ReadInput(World world)
    {
        // Raylib shrinks the mouse's position by its own high-DPI scale (set again when the scale
        // changes); the game reads it in the framebuffer's pixels, as it draws.
        RL.SetMouseScale(1f, 1f);
        bool active = _input.Poll(world.Input, Surface.CanvasOf(world));
        if (_input.FullscreenToggleRequested) ToggleFullscreen();
        world.Away.Update(active);
    }

    /// <summary>
    /// Between runs (the menu, the cards over the turning tower): what moves there is drawn at a lower
    /// rate (<see cref="RedrawPolicy"/>). The game says so each frame.
    /// </summary>
    public bool Calm { get; set; }

    /// <summary>A frame that would look as the one shown is not drawn again (off: every frame is drawn, as the frame-time harness measures them).</summary>
    public bool SkipsUnchangedFrames { get; set; } = true;

    /// <summary>Frames drawn since the window opened, and frames left undrawn because they would have looked the same.</summary>
    public (int drawn, int skipped) FramesDrawn => (_frames - _framesSkipped, _framesSkipped);

    /// <summary>
    /// Draws the world as it stands: the camera's view, then the canvases; saves screenshots asked for.
    /// A frame that would look as the one on the screen is not drawn (<see cref="RedrawPolicy"/>): the
    /// window's input is still read and its frame still waits for its time.
    /// </summary>
    public void Draw()
    {
        var world = _world ?? throw new InvalidOperationException("Attach a world before the first frame.");
        _audio?.Update();
        int width = Width, height = Height;
        float scale = ViewScaleNow(width, height);
        _frames++;
        // A minimized window shows nothing: its frames only read the window's events.
        bool hidden = RL.IsWindowMinimized(), forced = _screenshots.Count > 0;
        var opening = _cover.Of(world, width, height);
        bool sceneShows = !opening.Hidden;
        bool skip = SkipsUnchangedFrames
            ? !_redraw.Draws(_look.Of(world, width, height, scale, sceneShows), _shown.Elapsed.TotalSeconds, hidden, Calm, forced)
            : hidden && !forced;
        if (skip)
        {
            _framesSkipped++;
            RL.PollInputEvents();
            _pacer.Wait(drawn: false);
            return;
        }

        RL.BeginDrawing();
        RaylibScaling.DrawInPixels();
        if (sceneShows) DrawView(world.Scene3D, scale, width, height, opening);
        else
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            _windowClears.Forget();
        }
        _canvas.Draw(world, width, height);
        Rlgl.DrawRenderBatchActive();
        _marks?.StopMarking();
        _marks = null;
        // Read back before the buffers swap: afterwards the back buffer holds nothing reliable.
        foreach (var (path, multiply) in _screenshots) SaveScreenshot(path, multiply, width, height);
        _screenshots.Clear();
        if (sceneShows && _lastClears == _windowClears) _windowClears.EndFrame();
        RL.EndDrawing();
        // A graphics card's frames follow the screen's refresh (which may be below 60): only software ones are judged.
        LastFrameWork = _work.End();
        if (Governed) _governor.Frame(LastFrameWork, 1.0 / (world.App.TargetFrameRate > 0 ? world.App.TargetFrameRate : 60));
        _pacer.Wait();

        if (_frames % SweepEveryFrames == 0) _gpu.Sweep();
    }

    /// <summary>The share of the window's sides the 3D view is drawn at now: as the level and renderer allow, and on a software renderer as the frames' work says.</summary>
    private float ViewScaleNow(int width, int height)
    {
        int level = QualitySettings.GetQualityLevel();
        float scale = ViewResolution.Scale(level, SoftwareRenderer && !_fullView, width, height);
        if (!Governed) return scale;
        // The pixel budget is where the view starts; from then on the frames' work says.
        if (!_governorStarted) _governor.StartAt(scale);
        _governorStarted = true;
        return MathF.Min(ViewResolution.Scale(level, software: false, width, height), _governor.Scale);
    }

    /// <summary>The 3D view: straight into the window, or through the view target at <paramref name="scale"/> of its sides.</summary>
    private void DrawView(Scene3D scene, float scale, int width, int height, ViewOpening opening)
    {
        int level = QualitySettings.GetQualityLevel();
        ViewScale = scale;
        ViewSizes.Add(scale);
        if (!ViewResolution.Offscreen(scale, level, Multisampled))
        {
            DrawScene(scene, _windowClears, width, height, HiddenRows(opening.Top, 1f), HiddenRows(opening.Bottom, 1f));
            return;
        }
        _view.Begin((int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
        float rowsPerPixel = _view.Height / (float)Math.Max(1, height);
        DrawScene(scene, _viewClears, _view.Width, _view.Height, HiddenRows(opening.Top, rowsPerPixel), HiddenRows(opening.Bottom, rowsPerPixel));
        _view.End();
        _view.Present(width, height, HiddenRows(opening.Top, 1f), HiddenRows(opening.Bottom, 1f));
    }

    private void DrawScene(Scene3D scene, FrameClears clears, int width, int height, int hiddenTop, int hiddenBottom)
    {
        var plan = _scene.Plan(scene, width, height, hiddenTop, hiddenBottom);
        var order = clears.Begin(plan, width, height, hiddenTop, hiddenBottom);
        _scene.Draw(order);
        clears.EndView();
        _lastClears = clears;
        // Straight into the window the interface marks its pixels off too, over the backdrop's marks.
        _marks = order.Marks;
        if (clears == _viewClears)
        {
            // The view is shown over the window's own pixels: the window's next frame starts afresh.
            _windowClears.Forget();
            _marks?.StopMarking();
            _marks = null;
        }
    }

    // The stencil marks still being made this frame (the interface's, straight into the window).
    private GlCalls? _marks;

    /// <summary>
    /// The whole rows of the view under <paramref name="windowPixels"/> of the window hidden at one edge,
    /// less two: the rows at the edge of the cover stay drawn, as smooth scaling reads their neighbours.
    /// </summary>
    private static int HiddenRows(float windowPixels, float rowsPerPixel) => Math.Max(0, (int)MathF.Floor(windowPixels * rowsPerPixel) - 2);

    /// <summary>
    /// At the first frame the level the window opened for comes into force; from then on the
    /// level in force (the frame-rate probe may lower it) is stored for the next start.
    /// </summary>
    private void KeepQualityLevel(World world)
    {
        if (!_levelSet)
        {
            _levelSet = true;
            QualitySettings.SetQualityLevel(_startLevel);
            _storedLevel = QualitySettings.Stored(world.Settings);
        }
        int level = QualitySettings.GetQualityLevel();
        if (level == _storedLevel) return;
        _storedLevel = level;
        world.Settings.SetInt(QualitySettings.StoredKey, level);
        world.Settings.Save();
    }

    private static unsafe void SaveScreenshot(string path, int multiply, int width, int height)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"screenshot not saved to {path}: {e.Message}");
            return;
        }
        // The framebuffer as it is: Raylib's own screen capture sizes it by the scale it had at the window's opening.
        var image = new Raylib_cs.Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (multiply > 1) RL.ImageResize(ref image, image.Width * multiply, image.Height * multiply);
        bool saved = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (saved) Log.Info($"screenshot saved: {full}");
        else Log.Warning($"screenshot not saved to {full}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_world is not null)
        {
            _world.App.ScreenshotSaver = null;
            if (ReferenceEquals(_world.Audio, _audio)) _world.Audio = new SilentAudio();
        }
        _audio?.Dispose();
        _scene.Dispose();
        _view.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
        RL.CloseWindow();
    }
}
