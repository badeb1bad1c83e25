namespace Tembrava.DemoSong.Composition;

/// <summary>A note of the lead guitar: one pitch, or two struck together, lowest first.</summary>
public sealed record LeadNote(long Tick, long LengthTicks, IReadOnlyList<int> Pitches)
{
    /// <summary>Half a bar or longer is played (and charted) as a held note.</summary>
    public bool IsHeld => LengthTicks >= 2 * SongForm.Resolution;

    public bool IsChord => Pitches.Count > 1;

    public int TopPitch => Pitches[^1];
}
