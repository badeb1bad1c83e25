/*
 * Passes a number to its listeners in the order added.
 */
namespace Tembrava.Engine;

/// <summary>A list of listeners of a changing number.</summary>
public sealed class UiFloatEvent
{
    private readonly List<Action<float>> _listeners = [];

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(float value)
    {
        // Indexed, as a listener may add another during the call; foreach would then throw.
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }
}
