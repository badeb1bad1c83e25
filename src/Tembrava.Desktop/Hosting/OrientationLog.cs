using Tembrava.Engine;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The desktop host's side of the orientation request: scenes ask every frame, a window keeps its shape, so only a
/// change of what is asked for is written to the log.
/// </summary>
public sealed class OrientationLog(EngineLog log)
{
    private ScreenOrientation? _last;

    public void Request(ScreenOrientation orientation)
    {
        if (orientation == _last)
        {
            return;
        }

        _last = orientation;
        log.Info($"host: the scene asks for {Describe(orientation)} orientation; the window keeps its shape");
    }

    private static string Describe(ScreenOrientation orientation) => orientation switch
    {
        ScreenOrientation.Portrait => "portrait",
        ScreenOrientation.LandscapeLeft => "landscape (left)",
        ScreenOrientation.LandscapeRight => "landscape (right)",
        _ => "automatic",
    };
}
