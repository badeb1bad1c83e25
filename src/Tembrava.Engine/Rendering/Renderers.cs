namespace Tembrava.Engine;

/// <summary>
/// The enabled renderers of a world, for the backend's 3D pass, in the order they were enabled. A renderer taken off
/// leaves a hole that the next read closes, or the next enabling when the list is full, or the removal that makes
/// holes of half the list, so enabling and disabling cost the same however many renderers there are (a crowded neck
/// turns thousands on and off a frame) and the list grows no more than it did without holes.
/// </summary>
public sealed class Renderers
{
    private readonly List<Renderer> _enabled = [];
    private int _holes;

    public IReadOnlyList<Renderer> Enabled
    {
        get
        {
            Close();
            return _enabled;
        }
    }

    internal void Add(Renderer renderer)
    {
        if (_enabled.Count == _enabled.Capacity)
        {
            Close();
        }

        renderer.EnabledSlot = _enabled.Count;
        _enabled.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        // A clone carries its original's slot, so the slot counts only where it holds this very renderer.
        var slot = renderer.EnabledSlot;
        if (slot >= 0 && slot < _enabled.Count && ReferenceEquals(_enabled[slot], renderer))
        {
            _enabled[slot] = null!;
            renderer.EnabledSlot = -1;
            if (++_holes * 2 > _enabled.Count)
            {
                Close();
            }
        }
    }

    private void Close()
    {
        if (_holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _enabled.Count; i++)
        {
            if (_enabled[i] is { } renderer)
            {
                renderer.EnabledSlot = kept;
                _enabled[kept++] = renderer;
            }
        }

        _enabled.RemoveRange(kept, _enabled.Count - kept);
        _holes = 0;
    }
}
