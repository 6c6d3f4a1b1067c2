namespace Engine;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>), real time and the fixed physics step.
/// The host hands in each frame's real duration, so tests step frames of exact length.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest game-time step one frame may take, so a stall does not become a burst of physics steps.</summary>
    public float MaximumDeltaTime = 1f / 3f;

    private double _gameTime, _fixedTime, _realTime;
    private float _deltaTime, _realDeltaTime;
    private bool _inPhysicsStep;
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public int FrameCount { get; private set; }

    internal double GameTime => _inPhysicsStep ? _fixedTime : _gameTime;

    internal double RealTime => _realTime;

    public float Time => (float)GameTime;

    public float DeltaTime => _inPhysicsStep ? FixedStep : _deltaTime;

    public float RealDeltaTime => _realDeltaTime;

    public float RealTimeSinceStart => (float)_realTime;

    public float FixedTime => (float)_fixedTime;

    public bool InPhysicsStep => _inPhysicsStep;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        _realDeltaTime = realDelta;
        _realTime += realDelta;
        _deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _gameTime += _deltaTime;
    }

    internal bool NextPhysicsStepDue() => _fixedTime + FixedStep <= _gameTime + 1e-7;

    internal void EnterPhysicsStep()
    {
        _fixedTime += FixedStep;
        _inPhysicsStep = true;
    }

    internal void LeavePhysicsStep() => _inPhysicsStep = false;
}
