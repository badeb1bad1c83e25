namespace Tembrava.Campaign.Inputs;

/// <summary>A chart document's JSON made for a case, what was done to it, and whether its notes are as they were.</summary>
public sealed record JsonMutation(byte[] Json, string What, bool NotesKept);
