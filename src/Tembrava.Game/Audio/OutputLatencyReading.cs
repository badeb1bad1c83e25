using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>
/// A sound card's output latency as a song clock takes it: the first figure other than zero the card reports, kept from
/// then on. A card reports none until it has pulled audio a few times, which may be after the scene started or even
/// after the song did; reading it once at the start would leave a song loaded right after the card opened uncorrected.
/// </summary>
public sealed class OutputLatencyReading
{
    private bool _taken;

    /// <summary>The latency taken, in wall seconds; zero until the card reports one.</summary>
    public float Seconds { get; private set; }

    /// <summary>Asks the card again while it has not reported a latency; once it has, the figure never changes.</summary>
    public void Update(IAudioDevice device)
    {
        if (_taken)
        {
            return;
        }

        var seconds = (float)device.OutputLatency.TotalSeconds;
        if (seconds > 0f)
        {
            Seconds = seconds;
            _taken = true;
        }
    }
}
