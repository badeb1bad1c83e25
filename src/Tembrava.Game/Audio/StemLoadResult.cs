namespace Tembrava.Game.Audio;

/// <summary>What a stem load put into the set, what it had to skip, and whether the song can be played at all.</summary>
public sealed class StemLoadResult(IReadOnlyList<StemFile> loaded, IReadOnlyList<StemSkip> skipped, bool hasReferenceStem)
{
    /// <summary>Shown when a song has neither a song nor a guitar stem: the clocks have nothing to follow.</summary>
    public const string NoReferenceStemMessage = "This song cannot be played: neither its song nor its guitar audio could be loaded.";

    public IReadOnlyList<StemFile> Loaded { get; } = loaded;

    public IReadOnlyList<StemSkip> Skipped { get; } = skipped;

    public bool HasReferenceStem { get; } = hasReferenceStem;

    /// <summary>The text for the loading panel's error label, or null when the song can play.</summary>
    public string? ErrorMessage => HasReferenceStem ? null : NoReferenceStemMessage;
}
