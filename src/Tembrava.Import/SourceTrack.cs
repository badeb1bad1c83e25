namespace Tembrava.Import;

/// <summary>The playable notes and the star phrases of one difficulty of the guitar part.</summary>
public sealed class SourceTrack
{
    public List<SourceNote> Notes { get; } = [];

    public List<TickSpan> StarPhrases { get; } = [];
}
