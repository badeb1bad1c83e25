namespace Tembrava.Game.Editor;

/// <summary>
/// A note of the editor's list as saving sees it: its place in the chart's list as the file now holds it (−1 when the
/// file does not) and its state then; its place and state when the chart was first read (−1 for a note added in the
/// editor), so that an edit taken back writes the note as the chart first had it; and how it is now.
/// </summary>
public readonly record struct SavedNote(int Origin, NoteState Loaded, NoteState Now, int FirstOrigin, NoteState First)
{
    /// <summary>A note read with the chart and not touched since.</summary>
    public SavedNote(int origin, NoteState loaded, NoteState now)
        : this(origin, loaded, now, origin, loaded)
    {
    }

    public bool IsUntouched => Origin >= 0 && Now == Loaded;
}
