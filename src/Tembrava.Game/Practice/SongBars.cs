using Tembrava.Game.Chart;

namespace Tembrava.Game.Practice;

/// <summary>
/// The bars of a chart from tick 0: each as long as its time signature's beats ("TS" entries of "SyncTrack", four
/// beats a bar when there are none), a new bar starting at every time signature. Bar 1 starts at tick 0; the bars go
/// on until one reaches past the end tick asked for. Where a bar line sounds is told as a note there would sound.
/// </summary>
public sealed class SongBars
{
    /// <summary>The most bars counted: hours of music, few enough for any chart a tempo map could stretch.</summary>
    public const int MaxBars = 20_000;

    public const int DefaultBeatsPerBar = 4;

    private const string TimeSignatureCommand = "TS";

    private readonly uint[] _ticks;
    private readonly int[] _beats;
    private readonly float _resolution;
    private readonly IReadOnlyList<BPM> _bPMs;

    private SongBars(uint[] ticks, int[] beats, float resolution, IReadOnlyList<BPM> bPMs)
    {
        _ticks = ticks;
        _beats = beats;
        _resolution = resolution;
        _bPMs = bPMs;
    }

    /// <summary>How many whole bars there are: bar <see cref="Count"/> + 1 starts where the last one ends.</summary>
    public int Count => _ticks.Length - 1;

    /// <param name="bPMs">The chart's tempo map (<see cref="ChartPreparation.BuildTempoMap"/>), at least one entry.</param>
    /// <param name="endTick">A tick the last bar reaches past (or ends at).</param>
    public static SongBars Of(SongDataJson chart, IReadOnlyList<BPM> bPMs, uint endTick)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var signatures = chart.SyncTrack
            .Where(e => e.command == TimeSignatureCommand && e.value >= 1f && e.value <= byte.MaxValue && e.TimeStamp >= 0f && e.TimeStamp < uint.MaxValue)
            .Select(e => ((uint)e.TimeStamp, (int)e.value))
            .OrderBy(e => e.Item1)
            .ToList();
        var resolution = Math.Max(1u, chart.Resolution);
        var ticks = new List<uint> { 0 };
        var beats = new List<int>();
        var next = 0;
        var perBar = DefaultBeatsPerBar;
        ulong at = 0;
        while (ticks.Count <= MaxBars)
        {
            for (; next < signatures.Count && signatures[next].Item1 <= at; next++)
            {
                perBar = signatures[next].Item2;
            }

            var end = at + ((ulong)perBar * resolution);
            if (next < signatures.Count && signatures[next].Item1 < end)
            {
                end = signatures[next].Item1;
            }

            beats.Add(perBar);
            ticks.Add((uint)Math.Min(end, uint.MaxValue));
            at = end;
            if (at >= endTick || at >= uint.MaxValue)
            {
                break;
            }
        }

        return new SongBars([.. ticks], [.. beats], resolution, bPMs);
    }

    /// <summary>The tick bar <paramref name="bar"/> (1 to <see cref="Count"/> + 1) starts at.</summary>
    public uint StartTick(int bar) => _ticks[Math.Clamp(bar, 1, _ticks.Length) - 1];

    /// <summary>Where in the audio bar <paramref name="bar"/> starts, in seconds, as a note on its first beat sounds.</summary>
    public float StartSeconds(int bar) => SecondsAtTick(StartTick(bar));

    /// <summary>Where in the audio tick <paramref name="tick"/> sounds, in seconds, as a note there sounds.</summary>
    public float SecondsAtTick(uint tick) => ChartPreparation.SoundsAt(tick, _resolution, _bPMs);

    /// <summary>The bar that holds tick <paramref name="tick"/> (the last one for ticks past every bar).</summary>
    public int BarAt(uint tick)
    {
        var index = Array.BinarySearch(_ticks, tick);
        return Math.Clamp(index >= 0 ? index + 1 : ~index, 1, Count);
    }

    /// <summary>The bar that sounds at <paramref name="seconds"/> of audio (the first before bar 1, the last after every bar).</summary>
    public int BarAtSeconds(float seconds)
    {
        var (low, high) = (1, Count);
        while (low < high)
        {
            var middle = (low + high + 1) >>> 1;
            if (StartSeconds(middle) <= seconds)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    /// <summary>The tick that sounds at <paramref name="seconds"/> of audio, or the first after it (0 before tick 0 sounds).</summary>
    public uint TickAtSeconds(float seconds)
    {
        var (low, high) = (0u, _ticks[^1]);
        while (low < high)
        {
            var middle = low + ((high - low) / 2);
            if (SecondsAtTick(middle) < seconds)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    public int BeatsIn(int bar) => _beats[Math.Clamp(bar, 1, _beats.Length) - 1];

    /// <summary>How long a beat lasts, in seconds, at the tempo in force just before tick <paramref name="tick"/>.</summary>
    public float BeatSecondsBefore(uint tick)
    {
        // The tempo map is walked as the notes are placed: in list order, cut at its first entry beyond the tick.
        var value = _bPMs[0].value;
        foreach (var e in _bPMs)
        {
            if (e.tick >= tick && e.tick > 0)
            {
                break;
            }

            value = e.value;
        }

        return TickFunctions.SECONDS_PER_MINUTE / (value / 1000f);
    }
}
