namespace Tembrava.Game.Tests.Editor;

/// <summary>What the author does to the selected note, with its key or its button in the note panel.</summary>
public enum EditorAction
{
    PreviousNote,
    NextNote,
    TimeLess,
    TimeMore,
    StringLess,
    StringMore,
    LengthLess,
    LengthMore,
    Remove,
}
