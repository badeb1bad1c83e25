using System.Collections;
using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>A panel's fade as a timed routine: the alpha moves linearly from start to end and arrives in the first frame at or past the duration.</summary>
public static class PanelFade
{
    public static IEnumerator Linear(CanvasGroup group, float start, float end, float duration, FrameTime time)
    {
        var counter = 0f;
        while (counter < duration)
        {
            counter += time.deltaTime;
            group.alpha = start + ((end - start) * MathF.Min(counter / duration, 1f));
            yield return null;
        }
    }
}
