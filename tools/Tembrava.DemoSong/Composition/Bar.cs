namespace Tembrava.DemoSong.Composition;

/// <summary>One 4/4 bar of the form. <see cref="EndsSection"/> marks the bar that carries a drum fill.</summary>
public sealed record Bar(int Index, Section Section, Chord Chord, bool StartsSection, bool EndsSection)
{
    public long StartTick => Index * SongForm.TicksPerBar;

    /// <summary>Tick of an eighth-note slot (0-7) of this bar.</summary>
    public long EighthTick(int slot) => StartTick + slot * SongForm.TicksPerEighth;

    /// <summary>Tick of a sixteenth-note slot (0-15) of this bar.</summary>
    public long SixteenthTick(int slot) => StartTick + slot * SongForm.TicksPerSixteenth;
}
