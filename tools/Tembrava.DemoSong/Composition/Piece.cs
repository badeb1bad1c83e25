using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Composition;

/// <summary>
/// The bars of one piece at its tempo, built from a plan of sections and their chords. The backing parts are written
/// from it; <see cref="BigFillBar"/> is the bar whose long fill and held chord carry the band into the second half.
/// </summary>
public sealed class Piece
{
    public Piece(TempoMap tempo, IEnumerable<(Section Section, Chord[] Chords)> plan, int bigFillBar)
    {
        Tempo = tempo;
        Bars = BuildBars(plan);
        BigFillBar = bigFillBar;
    }

    public TempoMap Tempo { get; }

    public IReadOnlyList<Bar> Bars { get; }

    public int BigFillBar { get; }

    public long EndTick => Bars.Count * SongForm.TicksPerBar;

    public bool IsLastBar(Bar bar) => bar.Index == Bars.Count - 1;

    private static Bar[] BuildBars(IEnumerable<(Section Section, Chord[] Chords)> plan)
    {
        var bars = new List<Bar>();
        foreach (var (section, chords) in plan)
        {
            for (var i = 0; i < chords.Length; i++)
            {
                bars.Add(new Bar(bars.Count, section, chords[i], StartsSection: i == 0, EndsSection: i == chords.Length - 1));
            }
        }

        return bars.ToArray();
    }
}
