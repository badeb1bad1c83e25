namespace Tembrava.Game.Editor;

/// <summary>The edits that can be undone, most recent last, and those undone that can be done again until a new edit.</summary>
public sealed class EditHistory
{
    private readonly Stack<NoteEdit> _done = new();
    private readonly Stack<NoteEdit> _undone = new();

    public int UndoCount => _done.Count;

    public int RedoCount => _undone.Count;

    public void Record(NoteEdit edit)
    {
        if (edit.Before == edit.After)
        {
            return;
        }

        _done.Push(edit);
        _undone.Clear();
    }

    /// <summary>The last edit, to be put back to its state before; false when there is none.</summary>
    public bool TryUndo(out NoteEdit edit)
    {
        if (!_done.TryPop(out edit))
        {
            return false;
        }

        _undone.Push(edit);
        return true;
    }

    /// <summary>The last undone edit, to be done again; false when there is none.</summary>
    public bool TryRedo(out NoteEdit edit)
    {
        if (!_undone.TryPop(out edit))
        {
            return false;
        }

        _done.Push(edit);
        return true;
    }
}
