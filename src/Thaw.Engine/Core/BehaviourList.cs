namespace Thaw.Engine;

/// <summary>
/// A list of behaviours walked once per frame. Removal during the walk leaves a hole that is compacted
/// afterwards; additions during the walk wait for the next one. Walking allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    Behaviour?[] _items = new Behaviour?[64];
    int _count;
    bool _holes;
    int _walking;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = Array.IndexOf(_items, b, 0, _count);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes = true; return; }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _items[--_count] = null;
    }

    public void Walk(Action<Behaviour> step)
    {
        _walking++;
        int end = _count;
        try
        {
            for (int i = 0; i < end; i++)
                if (_items[i] is { } b) step(b);
        }
        finally
        {
            if (--_walking == 0 && _holes) Compact();
        }
    }

    public void Clear()
    {
        Array.Clear(_items);
        _count = 0;
        _holes = false;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] is { } b) _items[w++] = b;
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
