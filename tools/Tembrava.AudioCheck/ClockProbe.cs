using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.AudioCheck;

/// <summary>
/// Reads the beat every frame as the gameplay's note scroll does, and watches the reference stem against the frame
/// clock: how far game time since the stems started runs from the stem's position, and how often a playing frame
/// saw the position stand still or go back.
/// </summary>
internal sealed class ClockProbe : Component
{
    private SongPlayerChart? _clock;
    private float _startedAt = float.NaN;
    private float _lastPosition;

    public float MinDrift { get; private set; } = float.MaxValue;

    public float MaxDrift { get; private set; } = float.MinValue;

    public float LastDrift { get; private set; }

    public int PlayingFrames { get; private set; }

    public int StillFrames { get; private set; }

    public int BackwardFrames { get; private set; }

    /// <summary>The smallest and largest move of the position from one playing frame to the next, in seconds.</summary>
    public float MinStep { get; private set; } = float.MaxValue;

    public float MaxStep { get; private set; } = float.MinValue;

    /// <summary>The largest difference between a frame's move of the position and the frame's own time, in seconds: the judder the notes show.</summary>
    public float MaxStepError { get; private set; }

    public float LastBeat { get; private set; }

    protected override void Update()
    {
        _clock ??= GetComponent<SongPlayerChart>();
        if (_clock is not { IsSongPlaying: true, mainAudioSource: { } reference })
        {
            return;
        }

        LastBeat = _clock.GetCurrentBeat();
        if (!reference.isPlaying)
        {
            return;
        }

        var position = reference.time;
        if (float.IsNaN(_startedAt))
        {
            // The first frame that sees the stems playing: they started during the previous frame's wait.
            _startedAt = World.Time.time - position;
            _lastPosition = position;
            return;
        }

        PlayingFrames++;
        StillFrames += position == _lastPosition ? 1 : 0;
        BackwardFrames += position < _lastPosition ? 1 : 0;
        MinStep = MathF.Min(MinStep, position - _lastPosition);
        MaxStep = MathF.Max(MaxStep, position - _lastPosition);
        MaxStepError = MathF.Max(MaxStepError, MathF.Abs(position - _lastPosition - World.Time.deltaTime));
        _lastPosition = position;
        LastDrift = World.Time.time - _startedAt - position;
        MinDrift = MathF.Min(MinDrift, LastDrift);
        MaxDrift = MathF.Max(MaxDrift, LastDrift);
    }
}
