namespace Tembrava.Game.Gameplay.Core;

/// <summary>The events of the play core's last step or seek, in the order they happened; its room is kept, so a step makes nothing.</summary>
public sealed class PlayEvents
{
    private PlayEvent[] _events;

    public PlayEvents(int room) => _events = new PlayEvent[Math.Max(room, 16)];

    public int Count { get; private set; }

    public PlayEvent this[int index] => index < Count ? _events[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Clear() => Count = 0;

    internal void Add(PlayEventKind kind, int note = -1, int value = 0)
    {
        if (Count == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        _events[Count++] = new PlayEvent(kind, note, value);
    }
}
