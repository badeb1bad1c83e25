using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Game.GameplayChart;

/// <summary>A thin bar across the top that fills as the song plays.</summary>
public sealed class SongProgressBar : Component
{
    public Image? Bar;

    private SongPlayerChart? _clock;

    protected override void Start() => _clock = SceneObject.Find("GamePlay")?.GetComponent<SongPlayerChart>();

    protected override void Update()
    {
        if (Bar is not null && _clock?.mainAudioSource?.clip is { length: > 0f } clip)
        {
            Bar.fillAmount = Math.Clamp(_clock.SmoothAudioTime / clip.length, 0f, 1f);
        }
    }
}
