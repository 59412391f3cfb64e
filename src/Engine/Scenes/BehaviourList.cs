namespace Stackyard.Engine.Scenes;

/// <summary>
/// The behaviours that receive one callback. Removal during iteration leaves a hole that is
/// compacted after the pass, so the loop never allocates and never skips or repeats an entry.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _iterating;
    private bool _hasHoles;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_items[i], b)) continue;
            _items[i] = null;
            _hasHoles = true;
            if (_iterating == 0) Compact();
            return;
        }
    }

    public void ForEach(Action<Behaviour> call)
    {
        _iterating++;
        var n = _count; // entries added during the pass wait for the next one
        try
        {
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is not null) call(b);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _hasHoles) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
            if (_items[r] is not null) _items[w++] = _items[r];
        for (var i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _hasHoles = false;
    }
}
