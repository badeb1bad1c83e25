namespace Tembrava.Campaign.Inputs;

/// <summary>
/// A notes.json made for a case: the file's bytes, the JSON it carries when it carries one (for the commands that take
/// plain JSON), what was done, and whether every note still lies where the sound chart had it.
/// </summary>
public sealed record ChartInput(byte[] File, byte[]? Json, string What, bool EveryNoteInSong);
