using System.Collections.Concurrent;

namespace Thaw.Backend.Api;

/// <summary>
/// At most a number of takes per key over a sliding window cut into segments. A refusal gives the real wait: until the
/// oldest segment still holding takes leaves the window, which frees at least one.
/// </summary>
public sealed class RequestLimiter(int limit, TimeSpan window, TimeProvider clock, int segments = 6)
{
    // Idle keys are dropped now and then, so a stream of new addresses does not grow the table for ever.
    const int SweepEvery = 4096;

    readonly ConcurrentDictionary<string, Partition> _partitions = new(StringComparer.Ordinal);
    readonly long _segmentTicks = Math.Max(1, window.Ticks / segments);
    int _takes;

    /// <summary>Takes one for <paramref name="key"/>: null when it was free, else how long until one will be.</summary>
    public TimeSpan? TryTake(string key)
    {
        if (Interlocked.Increment(ref _takes) % SweepEvery == 0) Sweep();
        var partition = _partitions.GetOrAdd(key, _ => new Partition(segments));
        lock (partition)
        {
            var now = clock.GetUtcNow().UtcTicks;
            var current = now / _segmentTicks;
            partition.Advance(current);
            if (partition.Total < limit)
            {
                partition.Counts[current % segments]++;
                partition.Total++;
                return null;
            }
            for (var s = current - segments + 1; s <= current; s++)
                if (partition.Counts[s % segments] > 0)
                    return TimeSpan.FromTicks((s + segments) * _segmentTicks - now);
            return window; // only when the limit is 0
        }
    }

    void Sweep()
    {
        var current = clock.GetUtcNow().UtcTicks / _segmentTicks;
        foreach (var (key, partition) in _partitions)
            lock (partition)
                if (current - partition.Head >= segments) _partitions.TryRemove(key, out _);
    }

    sealed class Partition(int segments)
    {
        public readonly int[] Counts = new int[segments];
        public long Head = long.MinValue;
        public int Total;

        /// <summary>Empties the segments that have left the window by <paramref name="current"/>.</summary>
        public void Advance(long current)
        {
            if (Head == long.MinValue || current - Head >= segments)
            {
                Array.Clear(Counts);
                Total = 0;
            }
            else
            {
                for (var s = Head + 1; s <= current; s++)
                {
                    Total -= Counts[s % segments];
                    Counts[s % segments] = 0;
                }
            }
            Head = Math.Max(Head, current);
        }
    }
}
