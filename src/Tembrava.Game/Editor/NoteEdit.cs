namespace Tembrava.Game.Editor;

/// <summary>One edit of note <see cref="Index"/> of the editor's list: its state before and after.</summary>
public readonly record struct NoteEdit(int Index, NoteState Before, NoteState After);
