namespace Tembrava.Game.Audio;

/// <summary>What a stem load put into the set, what it had to skip, and whether the song can be played at all.</summary>
public sealed class StemLoadResult(IReadOnlyList<StemFile> loaded, IReadOnlyList<StemSkip> skipped, bool hasReferenceStem)
{
    /// <summary>Why a song with neither a song nor a guitar stem cannot be played: the clocks have nothing to follow.</summary>
    public const string NoReferenceStemMessage = "neither the song nor the guitar audio of the folder could be loaded";

    public IReadOnlyList<StemFile> Loaded { get; } = loaded;

    public IReadOnlyList<StemSkip> Skipped { get; } = skipped;

    public bool HasReferenceStem { get; } = hasReferenceStem;

    /// <summary>
    /// The text for the loading panel's error label, or null when the song can play: why the song and guitar stems
    /// that are there were refused, when they were.
    /// </summary>
    public string? ErrorMessage => HasReferenceStem ? null : Refused(Skipped);

    /// <summary>The message for a song whose song and guitar stems were refused for these reasons (or are missing, when there are none).</summary>
    public static string Refused(IEnumerable<StemSkip> skipped)
    {
        var reasons = string.Join("; ", skipped.Where(s => s.File.Slot is StemSlot.Song or StemSlot.Guitar).Select(s => s.Text));
        return reasons.Length == 0 ? NoReferenceStemMessage : $"{NoReferenceStemMessage}: {reasons}";
    }
}
