namespace Tembrava.Game.Gameplay.Core;

/// <summary>
/// The three stars and star power: which stars are lit, whether star power is ready to be set off and whether it runs.
/// Once set off it runs for 720 steps of the gameplay clock (12 s of song time) in four steps of 180, the stars going
/// out one by one; setting it off again while it runs starts another such run beside the first, each ending star power
/// at its own end. Paused, the clock passes no steps, so star power waits with it.
/// </summary>
public sealed class StarPower
{
    /// <summary>Steps of the gameplay clock in each quarter of star power.</summary>
    public const int QuarterSteps = 180;

    private const int Quarters = 4;

    private readonly PlayEvents _events;
    private readonly bool[] _lit = new bool[3];

    // The runs set off, oldest first, as the step each began at and how many quarters it has done.
    private long[] _starts = new long[4];
    private int[] _done = new int[4];
    private int _first;
    private int _runs;

    internal StarPower(PlayEvents events) => _events = events;

    /// <summary>Star power has been earned and can be set off; it stays so while star power runs.</summary>
    public bool Ready { get; private set; }

    public bool Running { get; private set; }

    /// <summary>Ready and not yet running: the moment to set it off.</summary>
    public bool Offered => Ready && !Running;

    /// <summary>The run of hits when star power last ended, or 0 after a broken run: where the next streak stars count from.</summary>
    public float LastEnded { get; private set; }

    /// <summary>Whether star <paramref name="star"/> (1 to 3) is lit.</summary>
    public bool IsLit(int star) => _lit[star - 1];

    /// <summary>Sets star power off at step <paramref name="step"/> when it is ready; false when it is not.</summary>
    internal bool TrySetOff(long step)
    {
        if (!Ready)
        {
            return false;
        }

        if (_runs == _starts.Length)
        {
            Grow();
        }

        var slot = (_first + _runs++) % _starts.Length;
        (_starts[slot], _done[slot]) = (step, 0);
        _events.Add(PlayEventKind.StarPowerStarted, value: Running ? 0 : 1);
        Running = true;
        return true;
    }

    /// <summary>Lights a star; the third offers star power, the first two take back an offer not taken up.</summary>
    internal void Light(StarAward award)
    {
        if (award == StarAward.None)
        {
            return;
        }

        _lit[(int)award - 1] = true;
        Ready = award == StarAward.Third;
        _events.Add(PlayEventKind.StarLit, value: (int)award);
    }

    /// <summary>A broken run: the stars go out and an offer not taken up is withdrawn; the streak counts from 0 again.</summary>
    internal void Clear()
    {
        var changed = _lit[0] || _lit[1] || _lit[2] || (Ready && !Running) || LastEnded != 0f;
        Array.Clear(_lit);
        if (!Running)
        {
            Ready = false;
        }

        LastEnded = 0f;
        if (changed)
        {
            _events.Add(PlayEventKind.StarsCleared);
        }
    }

    /// <summary>Moves the runs on to step <paramref name="step"/>; a run that ends sets <see cref="LastEnded"/> to <paramref name="noteCount"/>.</summary>
    internal void Tick(long step, float noteCount)
    {
        for (var n = 0; n < _runs; n++)
        {
            var slot = (_first + n) % _starts.Length;
            while (_done[slot] < Quarters && step - _starts[slot] >= (long)(_done[slot] + 1) * QuarterSteps)
            {
                var quarter = ++_done[slot];
                if (quarter < Quarters)
                {
                    _lit[Quarters - 1 - quarter] = false;
                    _events.Add(PlayEventKind.StarPowerStep, value: quarter);
                    continue;
                }

                Ready = false;
                Running = false;
                LastEnded = noteCount;
                _events.Add(PlayEventKind.StarPowerEnded);
            }
        }

        // Runs end in the order they began.
        while (_runs > 0 && _done[_first] == Quarters)
        {
            _first = (_first + 1) % _starts.Length;
            _runs--;
        }
    }

    private void Grow()
    {
        var starts = new long[_starts.Length * 2];
        var done = new int[starts.Length];
        for (var n = 0; n < _runs; n++)
        {
            starts[n] = _starts[(_first + n) % _starts.Length];
            done[n] = _done[(_first + n) % _starts.Length];
        }

        (_starts, _done, _first) = (starts, done, 0);
    }
}
