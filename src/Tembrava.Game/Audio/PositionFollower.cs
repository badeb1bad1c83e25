namespace Tembrava.Game.Audio;

/// <summary>
/// A steady song time that follows a sound card's reported position. Behind a card that pulls audio in blocks of its
/// own the reported position is right on average but moves on by whatever the card took since the last frame, a few
/// milliseconds either side of the frame's own time, and notes drawn at it judder. The follower runs on with the
/// frames' time and takes in a share of the difference every frame: at first the mean of everything seen since the
/// start, later a small share, so it settles within a few frames and then stays steady. A difference too large to be
/// judder (a seek, a stall) is taken at once. While playing it never goes back.
/// </summary>
public sealed class PositionFollower
{
    /// <summary>The share of the difference taken each frame once settled.</summary>
    public const double SettledShare = 1.0 / 16;

    /// <summary>A difference beyond this is a real move of the song, not judder.</summary>
    public const double JumpSeconds = 0.05;

    private double _time;
    private int _frames;

    /// <summary>Forgets the past, so the next position is taken as it comes (after a start, a pause or a stop).</summary>
    public void Reset() => _frames = 0;

    /// <summary>The song time for a frame <paramref name="frameSeconds"/> after the last one, at which <paramref name="reported"/> was reported.</summary>
    public double Next(double reported, double frameSeconds)
    {
        if (_frames == 0)
        {
            _time = reported;
        }
        else
        {
            var expected = _time + frameSeconds;
            var difference = reported - expected;
            _time = Math.Abs(difference) > JumpSeconds
                ? reported
                : Math.Max(_time, expected + (difference * Math.Max(SettledShare, 1.0 / (_frames + 1))));
        }

        _frames++;
        return _time;
    }
}
