using System.Collections;
using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>A panel's fade as a timed routine: the alpha moves linearly from start to end and arrives, exactly, in the first frame at or past the duration.</summary>
public static class PanelFade
{
    public static IEnumerator Linear(CanvasGroup group, float start, float end, float duration, FrameTime time)
    {
        var counter = 0f;
        while (counter < duration)
        {
            counter += time.deltaTime;

            // The last step lands on the end exactly (start + (end − start) may miss it by a bit), so that a panel
            // known to be there is not faded to where it already is.
            group.alpha = counter >= duration ? end : start + ((end - start) * (counter / duration));
            yield return null;
        }
    }
}
