namespace Thaw.Engine;

/// <summary>A pad played from recorded states: each queued state lasts its frames, then the held state returns.</summary>
public sealed class RecordedGamepad : IGamepadSource
{
    readonly Queue<(GamepadState state, int frames)> _queue = new();
    int _shown;

    /// <summary>The state read once the queue is empty.</summary>
    public GamepadState held { get; set; }

    /// <summary>Plays <paramref name="state"/> for <paramref name="frames"/> frames after what is queued.</summary>
    public RecordedGamepad Queue(GamepadState state, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _queue.Enqueue((state, frames));
        return this;
    }

    /// <summary>Frames of recording not yet played.</summary>
    public int pending => _queue.Sum(q => q.frames) - _shown;

    /// <inheritdoc />
    public GamepadState Read()
    {
        if (!_queue.TryPeek(out var next)) return held;
        if (++_shown >= next.frames)
        {
            _queue.Dequeue();
            _shown = 0;
        }
        return next.state;
    }
}
