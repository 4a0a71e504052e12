/*
 * Collects latency samples from concurrent callers under one lock and sorts a copy for each
 * percentile asked.
 */
namespace Thaw.Backend.Bench;

/// <summary>Latency samples in milliseconds and their percentiles.</summary>
sealed class Percentiles
{
    readonly List<double> _samples = [];
    readonly object _gate = new();

    public int Count { get { lock (_gate) return _samples.Count; } }

    public void Add(double milliseconds)
    {
        lock (_gate) _samples.Add(milliseconds);
    }

    public double At(double fraction)
    {
        lock (_gate)
        {
            if (_samples.Count == 0) return double.NaN;
            var sorted = _samples.Order().ToArray();
            // Nearest rank, without interpolation: 0.5 of 10 samples gives index 4, the fifth
            // smallest. The fraction must be above 0.
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
        }
    }
}
