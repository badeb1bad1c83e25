namespace Tembrava.Game.Editor;

/// <summary>A note of the editor's list as saving sees it: where it stood in the chart's list (−1 for one added in the editor), how it was loaded and how it is now.</summary>
public readonly record struct SavedNote(int Origin, NoteState Loaded, NoteState Now)
{
    public bool IsUntouched => Origin >= 0 && Now == Loaded;
}
