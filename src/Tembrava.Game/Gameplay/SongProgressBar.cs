using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Game.Gameplay;

/// <summary>A thin bar across the top that fills as the song plays.</summary>
public sealed class SongProgressBar : Component
{
    public Image? Bar;

    /// <summary>The scene's song clock, set by the scene.</summary>
    public IPlayClock? Clock;

    protected override void Update()
    {
        if (Bar is not null && Clock is not null)
        {
            Bar.fillAmount = Clock.Progress;
        }
    }
}
