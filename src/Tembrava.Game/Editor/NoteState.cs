namespace Tembrava.Game.Editor;

/// <summary>What an edit can change of a note in the editor: its beat, string and length, and whether it is removed.</summary>
public readonly record struct NoteState(float Time, int StringIndex, float Length, bool Removed);
