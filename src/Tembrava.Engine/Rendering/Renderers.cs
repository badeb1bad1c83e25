namespace Tembrava.Engine;

/// <summary>
/// The enabled renderers of a world, for the backend's 3D pass, in the order they were switched on. A renderer switched
/// off leaves a gap that the next read closes, so that switching thousands off (an editor's notes leaving the neck)
/// costs one pass, not one pass each.
/// </summary>
public sealed class Renderers
{
    private readonly List<Renderer?> _slots = [];
    private int _gaps;

    public IReadOnlyList<Renderer> Enabled
    {
        get
        {
            if (_gaps > 0)
            {
                Close();
            }

            return _slots!;
        }
    }

    internal void Add(Renderer renderer)
    {
        // Closed here too, for a world whose renderers are never read (headless): before the list would grow, and once
        // gaps are half of it.
        if (_gaps > 0 && (_slots.Count == _slots.Capacity || _gaps >= _slots.Count / 2))
        {
            Close();
        }

        renderer.Slot = _slots.Count;
        _slots.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.Slot < 0 || renderer.Slot >= _slots.Count || _slots[renderer.Slot] != renderer)
        {
            return;
        }

        _slots[renderer.Slot] = null;
        renderer.Slot = -1;
        _gaps++;
    }

    private void Close()
    {
        var kept = 0;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } renderer)
            {
                renderer.Slot = kept;
                _slots[kept++] = renderer;
            }
        }

        _slots.RemoveRange(kept, _slots.Count - kept);
        _gaps = 0;
    }
}
