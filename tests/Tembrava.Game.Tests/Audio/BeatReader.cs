using Tembrava.Game.Audio;

namespace Tembrava.Game.Tests.Audio;

/// <summary>Reads the Chart clock's beat in every frame's step, as the gameplay's note scroll does, and keeps the readings.</summary>
internal sealed class BeatReader : Tembrava.Engine.Component
{
    private SongPlayerChart? _clock;

    public List<float> Beats { get; } = [];

    protected override void Update()
    {
        _clock ??= GetComponent<SongPlayerChart>();
        if (_clock is { IsSongPlaying: true })
        {
            Beats.Add(_clock.GetCurrentBeat());
        }
    }
}
