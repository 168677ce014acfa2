namespace Sinkhole.Platform.Core;

internal enum HookKind { Fixed, Update, Late }

/// <summary>
/// The components that receive one per-frame hook. Removal leaves a hole that is closed after the
/// frame, so that dispatch never shifts elements under its own feet and never allocates.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind _kind;
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;

    public HookList(HookKind kind) => _kind = kind;

    public int Count => _count;

    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        Slot(c) = _count++;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            Slot(c) = w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case HookKind.Fixed: return ref c.SlotFixed;
            case HookKind.Update: return ref c.SlotUpdate;
            default: return ref c.SlotLate;
        }
    }
}
