namespace Thaw.Engine;

/// <summary>Copies of lists for walks whose call-backs may change them, reused so a walk allocates nothing once warm.</summary>
internal static class Snapshot
{
    static class Of<T>
    {
        public static readonly Stack<List<T>> Spare = new();
    }

    /// <summary>A copy of <paramref name="items"/>; hand it back with <see cref="Give{T}"/> when the walk is done.</summary>
    public static List<T> Take<T>(IReadOnlyList<T> items)
    {
        var copy = Of<T>.Spare.TryPop(out var spare) ? spare : [];
        for (int i = 0; i < items.Count; i++) copy.Add(items[i]);
        return copy;
    }

    public static void Give<T>(List<T> copy)
    {
        copy.Clear();
        Of<T>.Spare.Push(copy);
    }
}
