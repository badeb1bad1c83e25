namespace Tembrava.Import;

/// <summary>
/// A tempo map entry in the game's terms: <see cref="TempoCommand"/> with thousandths of a beat per minute, or
/// <see cref="TimeSignatureCommand"/> with the beats in a bar.
/// </summary>
public readonly record struct SyncEvent(long Tick, string Command, double Value)
{
    public const string TempoCommand = "B";
    public const string TimeSignatureCommand = "TS";

    public bool IsTempo => Command == TempoCommand;
}
