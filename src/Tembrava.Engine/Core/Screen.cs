namespace Tembrava.Engine;

/// <summary>The drawing surface: its size in pixels and the orientation the scene asks for.</summary>
public sealed class Screen
{
    private ScreenOrientation _orientation = ScreenOrientation.AutoRotation;

    /// <summary>Raised on every request, repeated or not, as a phone's host is asked; a host tells changes apart itself.</summary>
    public event Action<ScreenOrientation>? orientationRequested;

    public int width { get; internal set; } = 1280;

    public int height { get; internal set; } = 720;

    /// <summary>Requested orientation; a desktop window keeps its shape and only passes the request on to the host.</summary>
    public ScreenOrientation orientation
    {
        get => _orientation;
        set
        {
            _orientation = value;
            orientationRequested?.Invoke(value);
        }
    }
}
