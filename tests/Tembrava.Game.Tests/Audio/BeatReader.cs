using Tembrava.Game.Audio;

namespace Tembrava.Game.Tests.Audio;

/// <summary>
/// Reads the Chart clock's beat in every frame's step, as the gameplay's note scroll does, and keeps the readings, with
/// the reference stem's position as the mixer reported it in the same frame.
/// </summary>
internal sealed class BeatReader : Tembrava.Engine.Component
{
    private SongPlayerChart? _clock;

    public List<float> Beats { get; } = [];

    /// <summary>The reference stem's reported position in the frame of each beat (0 without a reference).</summary>
    public List<float> Positions { get; } = [];

    protected override void Update()
    {
        _clock ??= GetComponent<SongPlayerChart>();
        if (_clock is { IsSongPlaying: true })
        {
            Beats.Add(_clock.GetCurrentBeat());
            Positions.Add(_clock.mainAudioSource?.time ?? 0f);
        }
    }
}
