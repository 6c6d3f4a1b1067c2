using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// Plays a recording's lines into the world frame by frame, as the recording's window did: its
/// inputs are queued, and over the frames its window was away the game stands still again.
/// </summary>
public sealed class ReplayFeed(IReadOnlyList<ReplayEvent> events)
{
    private int _next;
    private bool _away;

    /// <summary>Before frame <paramref name="frame"/>'s input is read (the world's first frame is 1).</summary>
    public void BeforeFrame(World world, int frame)
    {
        for (; _next < events.Count && events[_next].Frame == frame; _next++)
        {
            var e = events[_next];
            if (e.Kind is ReplayEventKind.Away or ReplayEventKind.Back) _away = e.Kind == ReplayEventKind.Away;
            else e.Queue(world.Input);
        }
        // Every frame, as the window does: a time scale the game sets while away waits for the return.
        world.Away.Update(windowActive: !_away);
    }
}
