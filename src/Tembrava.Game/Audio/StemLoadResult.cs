namespace Tembrava.Game.Audio;

/// <summary>What a stem load put into the set, what it had to skip, and whether the song can be played at all.</summary>
public sealed class StemLoadResult(IReadOnlyList<StemFile> loaded, IReadOnlyList<StemSkip> skipped, bool hasReferenceStem)
{
    /// <summary>Why a song with neither a song nor a guitar stem cannot be played: the clocks have nothing to follow.</summary>
    public const string NoReferenceStemMessage = "neither the song nor the guitar audio of the folder could be loaded";

    public IReadOnlyList<StemFile> Loaded { get; } = loaded;

    public IReadOnlyList<StemSkip> Skipped { get; } = skipped;

    public bool HasReferenceStem { get; } = hasReferenceStem;

    /// <summary>The text for the loading panel's error label, or null when the song can play.</summary>
    public string? ErrorMessage => HasReferenceStem ? null : NoReferenceStemMessage;
}
