using System.Globalization;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Editor;

/// <summary>
/// The notes: loaded from the chart onto the neck, moved with the slider, added with the strings, selected by pointer
/// or by stepping, edited through the panel (every edit can be undone and redone), and handed to saving.
/// </summary>
public sealed partial class GuitarGamePlayEdit
{
    /// <summary>Where a note at the slider's beat stands on the neck.</summary>
    public const float NowZ = 1.95f;

    private const float TimeStep = 0.1f;
    private const float LengthStep = 0.1f;
    private const float NoteHeight = 0.15f;
    private const string NotePrefix = "Note";
    private const string SelectedPrefix = "Selected Note : ";

    // Notes off the neck's ends are not drawn (and cannot be picked); they keep their places.
    private const float NearestShownZ = -3f;
    private const float FarthestShownZ = NeckScroll.NeckLength + NowZ;
    private const float BeatsBehindNeck = (NowZ - NearestShownZ) / NeckScroll.NeckLength * NeckScroll.BeatsOnNeck;

    public Text? TextSelectedNote;
    public Button? ButtonPrevNote;
    public Button? ButtonNextNote;
    public Text? TextTime;
    public Text? TextFrets;
    public Text? TextLength;
    public Button? ButtonTimeMin;
    public Button? ButtonTimePlus;
    public Button? ButtonFretsPrev;
    public Button? ButtonFretsNext;
    public Button? ButtonLengthMi;
    public Button? ButtonLengthPlus;
    public Button? ButtonRemoveNote;

    private readonly float[] _stringX = GlobalVariable.listOfXBtn();

    // Per note, parallel to newNote and NoteObjects: its parts, found once, where it came from in the chart's list
    // (−1 for a note added here) and its state when loaded or last saved.
    private readonly List<NoteParts> _parts = [];
    private readonly List<int> _origins = [];
    private readonly List<NoteState> _loaded = [];
    private readonly List<int> _firstOrigins = [];
    private readonly List<NoteState> _firstStates = [];
    private readonly NotesAroundSlider _around = new();

    // The notes placed in the last frame and in this one; a note of the last that is not of this one is hidden. A
    // note's mark is the number of the last frame that placed it.
    private List<int> _placed = [];
    private List<int> _placing = [];
    private readonly List<int> _placedIn = [];
    private int _placings;
    private bool _loading;
    private int _selected = -1;
    private int _notesOn;
    private Button?[]? _noteButtons;

    /// <summary>Every edit of this session, to undo and redo.</summary>
    public EditHistory History { get; } = new();

    /// <summary>The index of the selected note in <see cref="newNote"/>, or −1.</summary>
    public int SelectedIndex => _selected;

    /// <summary>The notes on the neck now: those loaded and added, less those removed.</summary>
    public int NotesOnNeck => _notesOn;

    /// <summary>Lays the difficulty's notes on the neck, each through the chart's tempo map to a beat at the editor's tempo.</summary>
    public void CreateNoteObjectDefault(List<Note> notes)
    {
        if (SaveTiming() is not { } timing)
        {
            FailLoading($"{ChartPath}: the chart has notes but no tempo event (\"SyncTrack\" with the command \"B\") or a resolution of 0, so they cannot be placed");
            return;
        }

        for (var i = 0; i < notes.Count; i++)
        {
            if (notes[i].StringIndex is < 0 or > 4)
            {
                FailLoading($"{ChartPath}: note {i} is on string {notes[i].StringIndex}; strings are 0 to 4");
                return;
            }
        }

        // Each note is added as an edit adds one, but the selection moves on only once, to the last, and the time order
        // is made once, for the whole list.
        _loading = true;
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            AddNote(timing.BeatOf(note.Time), note.StringIndex, timing.LengthOf(note.Time, note.Length), origin: i);
        }

        _loading = false;
        _around.Invalidate(newNote);
    }

    /// <summary>Places the notes around the slider's beat (and hides those that have just left it), then adds notes for strings just struck.</summary>
    public void UpdateNotes()
    {
        var beat = CurrentBeat();
        _placings++;
        _around.Find(beat, BeatsBehindNeck, NeckScroll.BeatsOnNeck, _placing);
        foreach (var i in _placing)
        {
            _placedIn[i] = _placings;
        }

        // Only those that left are switched off: a note that stays is not switched off and on again.
        foreach (var i in _placed)
        {
            if (_placedIn[i] != _placings)
            {
                Hide(_parts[i]);
            }
        }

        foreach (var i in _placing)
        {
            UpdateNotePosition(i, beat);
        }

        (_placed, _placing) = (_placing, _placed);

        // Nothing is added behind the alert.
        if (ControlInput is null || IsAlertShown)
        {
            return;
        }

        for (var s = 0; s < ControlInput.NumStrings; s++)
        {
            if (ControlInput.WasButtonJustPressed(s))
            {
                AddNoteAtCurrentBeat(s, 0f);
            }
        }
    }

    public void UpdateNotePosition(int index) => UpdateNotePosition(index, CurrentBeat());

    /// <summary>A note at the slider's beat unless one of this string is already there (a removed one counts too).</summary>
    public void AddNoteAtCurrentBeat(int stringIndex, float length)
    {
        var beat = CurrentBeat();
        foreach (var note in newNote)
        {
            if (note.Time == beat && note.StringIndex == stringIndex)
            {
                return;
            }
        }

        AddNote(beat, stringIndex, length);
        var added = newNote.Count - 1;
        History.Record(new NoteEdit(added, StateOf(added) with { Removed = true }, StateOf(added)));
        needToSave = true;
        ShowNoteCount();
    }

    /// <summary>
    /// Selects the note at the slider, where the author is looking: the first at or after its beat (the chart's first
    /// with the slider at the start), else the last before it.
    /// </summary>
    public void SelectAtSlider()
    {
        var beat = CurrentBeat();
        var (after, before) = (-1, -1);
        for (var i = 0; i < newNote.Count; i++)
        {
            var time = newNote[i].Time;
            if (!NoteObjects[i].activeSelf)
            {
                continue;
            }

            if (time >= beat)
            {
                after = after < 0 || time < newNote[after].Time ? i : after;
            }
            else
            {
                before = before < 0 || time >= newNote[before].Time ? i : before;
            }
        }

        var at = after >= 0 ? after : before;
        ResetNoteObjectClick();
        if (at >= 0)
        {
            SetOnNoteMouseTouchDown(NoteObjects[at]);
        }
    }

    public void AddNote(float currentBeat, int stringIndex, float length) => AddNote(currentBeat, stringIndex, length, origin: -1);

    public SceneObject InstantiateNoteFromTemplate(int stringIndex)
    {
        var note = SceneObject.Instantiate(NoteTemplate!, new Vector3(_stringX[stringIndex], NoteHeight, NeckScroll.BirthZ), Quaternion.Identity);
        note.GetComponent<Renderer>()!.material.color = Colors[stringIndex];
        note.transform.Rotate(Vector3.UnitX, -90f);
        return note;
    }

    /// <summary>While the pointer is held on the neck, the note under it (nearest first, never through a string button) is selected.</summary>
    public void CheckInputTouchOrClick()
    {
        if (PointerOnNeck() is not { } pointer || Camera.main is not { } camera || IsAlertShown)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(pointer);
        var nearest = float.PositiveInfinity;
        var picked = -1;
        for (var s = 0; s < (ControlInput?.NumStrings ?? 0); s++)
        {
            if (ControlInput!.GetStringCollider(s) is { } button && button.Raycast(ray, out var hit, nearest))
            {
                nearest = hit.distance;
                picked = -1;
            }
        }

        // Only a note placed on the neck is drawn and can be hit.
        foreach (var i in _placed)
        {
            if (NoteObjects[i].activeSelf && _parts[i].Head.enabled && _parts[i].Collider?.Raycast(ray, out var hit, nearest) == true)
            {
                nearest = hit.distance;
                picked = i;
            }
        }

        if (picked >= 0)
        {
            ResetNoteObjectClick();
            SetOnNoteMouseTouchDown(NoteObjects[picked]);
        }
    }

    /// <summary>Selects a note object: its labels fill the panel and its highlight shows.</summary>
    public void SetOnNoteMouseTouchDown(SceneObject noteObject)
    {
        var index = IndexOf(noteObject);
        var parts = _parts[index];
        selectedNoteObject = noteObject;
        _selected = index;
        parts.Cube.enabled = parts.Head.enabled;
        SetCurrentNoteValue(noteObject.name, ParseLabel(parts.TimeLabel), (int)ParseLabel(parts.StringLabel), ParseLabel(parts.LengthLabel));
    }

    public void SetCurrentNoteValue(string SelectedNote, float Time, int Frets, float Length)
    {
        CurrentSelectedNote = newNote[IndexOf(SelectedNote)];
        SetText(TextSelectedNote, SelectedPrefix + SelectedNote);
        SetText(TextTime, Number(Time));
        SetText(TextFrets, Frets.ToString(CultureInfo.InvariantCulture));
        SetText(TextLength, Number(Length));
        EnableNoteButtons(true);
    }

    public void SetDefaultNoteValue()
    {
        SetText(TextSelectedNote, SelectedPrefix);
        SetText(TextTime, "0");
        SetText(TextFrets, "0");
        SetText(TextLength, "0");
        EnableNoteButtons(false);
        if (ButtonSimpan is not null)
        {
            ButtonSimpan.interactable = needToSave;
        }
    }

    /// <summary>Clears the selection: the panel empties and no highlight shows.</summary>
    public void ResetNoteObjectClick()
    {
        SetDefaultNoteValue();

        // Only the selected note's highlight is ever shown.
        if (_selected >= 0)
        {
            _parts[_selected].Cube.enabled = false;
        }

        selectedNoteObject = null;
        _selected = -1;
    }

    /// <summary>The note made before the selected one, unless it was removed.</summary>
    public void OnButtonPrevNoteClick() => SelectNeighbour(-1);

    public void OnButtonNextNoteClick() => SelectNeighbour(+1);

    public void OnButtonTimeMinClick() => EditSelected(state => state with { Time = state.Time - TimeStep });

    public void OnButtonTimePlusClick() => EditSelected(state => state with { Time = state.Time + TimeStep });

    /// <summary>A tenth of a beat shorter; what is left of less than half a step is no hold at all.</summary>
    public void OnButtonLengthMiClick() => EditSelected(state => state with { Length = state.Length - LengthStep < LengthStep / 2f ? 0f : state.Length - LengthStep });

    public void OnButtonLengthPlusClick() => EditSelected(state => state with { Length = state.Length + LengthStep });

    public void OnButtonFretsPrevClick() => EditSelected(state => state.StringIndex > 0 ? state with { StringIndex = state.StringIndex - 1 } : state);

    public void OnButtonFretsNextClick() => EditSelected(state => state.StringIndex < 4 ? state with { StringIndex = state.StringIndex + 1 } : state);

    public void OnButtonRemoveNoteClick() => RemoveCurrentNoteObject();

    /// <summary>Takes the selected note off the neck; it stays in the lists, so undo brings it back.</summary>
    public void RemoveCurrentNoteObject() => EditSelected(state => state with { Removed = true });

    /// <summary>Puts the last edit back; false when there is nothing to undo.</summary>
    public bool Undo()
    {
        if (!History.TryUndo(out var edit))
        {
            return false;
        }

        Apply(edit.Index, edit.Before);
        needToSave = true;
        ShowNoteCount();
        return true;
    }

    /// <summary>Does the last undone edit again; false when there is nothing to redo.</summary>
    public bool Redo()
    {
        if (!History.TryRedo(out var edit))
        {
            return false;
        }

        Apply(edit.Index, edit.After);
        needToSave = true;
        ShowNoteCount();
        return true;
    }

    public NoteState StateOf(int index)
    {
        var note = newNote[index];
        return new NoteState(note.Time, note.StringIndex, note.Length, !NoteObjects[index].activeSelf);
    }

    private float CurrentBeat() => Player?.GetCurrentBeatWithTime(audioSlider?.value ?? 0f, BeatsPerMinute, 0f) ?? 0f;

    private void AddNote(float currentBeat, int stringIndex, float length, int origin)
    {
        var note = new Note { Time = currentBeat, StringIndex = stringIndex, Length = length };
        newNote.Add(note);
        _notesOn++;
        _placedIn.Add(0);
        if (!_loading)
        {
            _around.Added(newNote);
        }

        _origins.Add(origin);
        _firstOrigins.Add(origin);
        CreateCurrentNoteObjects(note);
        _loaded.Add(StateOf(newNote.Count - 1));
        _firstStates.Add(StateOf(newNote.Count - 1));
    }

    private void CreateCurrentNoteObjects(Note note)
    {
        if (!_loading)
        {
            ResetNoteObjectClick();
        }

        noteCount += 1;
        var noteObject = InstantiateNoteFromTemplate(note.StringIndex);
        var parts = NoteParts.Of(noteObject);
        noteObject.SetActive(true);
        noteObject.name = NotePrefix + noteCount.ToString(CultureInfo.InvariantCulture);
        NoteObjects.Add(noteObject);
        _parts.Add(parts);
        WriteLabels(NoteObjects.Count - 1);
        if (!_loading)
        {
            SetOnNoteMouseTouchDown(noteObject);
        }

        // Placed at once: a note made off the neck (loaded far ahead, say) is not to be seen where it was made.
        UpdateNotePosition(NoteObjects.Count - 1, CurrentBeat());
    }

    private void UpdateNotePosition(int index, float beat)
    {
        var note = newNote[index];
        var noteObject = NoteObjects[index];
        var parts = _parts[index];
        var z = ((note.Time - beat) / NeckScroll.BeatsOnNeck * NeckScroll.NeckLength) + NowZ;
        var shown = z > NearestShownZ && z < FarthestShownZ;
        parts.Head.enabled = shown;
        parts.Cube.enabled = shown && index == _selected;

        // A note whose length went to 0 shows no trail, rather than the one it had.
        if (parts.Trail is { } trail)
        {
            trail.enabled = shown && note.Length > 0f;
            if (note.Length > 0f)
            {
                var length = note.Length / 3f;
                trail.transform.localScale = new Vector3(0.0075f, 1f, length);
                trail.transform.localPosition = new Vector3(0f, -5f * length, -0.03f);
                trail.material.color = Colors[note.StringIndex];
            }
        }

        var p = noteObject.transform.position;
        noteObject.transform.position = new Vector3(p.X, p.Y, z);
    }

    private void SelectNeighbour(int step)
    {
        if (_selected < 0)
        {
            return;
        }

        var next = _selected + step;
        if (next >= 0 && next < NoteObjects.Count && NoteObjects[next].activeSelf)
        {
            ResetNoteObjectClick();
            SetOnNoteMouseTouchDown(NoteObjects[next]);
        }
    }

    private void EditSelected(Func<NoteState, NoteState> change)
    {
        if (_selected < 0)
        {
            return;
        }

        var index = _selected;
        var before = StateOf(index);
        var after = change(before);
        if (after == before)
        {
            return;
        }

        Apply(index, after);
        History.Record(new NoteEdit(index, before, after));
        needToSave = true;
        ShowNoteCount();
    }

    // Record, labels, place, colour and presence always change together, so a later selection reads what the note is.
    private void Apply(int index, NoteState state)
    {
        var note = newNote[index];
        var moves = note.Time != state.Time;
        if (moves)
        {
            _around.Leave(index);
        }

        note.Time = state.Time;
        note.StringIndex = state.StringIndex;
        note.Length = state.Length;
        if (moves)
        {
            _around.Moved(index);
        }
        var noteObject = NoteObjects[index];
        var p = noteObject.transform.position;
        noteObject.transform.position = new Vector3(_stringX[state.StringIndex], p.Y, p.Z);
        _parts[index].Head.material.color = Colors[state.StringIndex];
        WriteLabels(index);
        if (noteObject.activeSelf == state.Removed)
        {
            _notesOn += state.Removed ? -1 : 1;
        }

        noteObject.SetActive(!state.Removed);
        UpdateNotePosition(index, CurrentBeat());
        if (index != _selected)
        {
            return;
        }

        if (state.Removed)
        {
            ResetNoteObjectClick();
        }
        else
        {
            SetCurrentNoteValue(noteObject.name, state.Time, state.StringIndex, state.Length);
        }
    }

    private static void Hide(NoteParts parts)
    {
        parts.Head.enabled = false;
        parts.Cube.enabled = false;
        if (parts.Trail is { } trail)
        {
            trail.enabled = false;
        }
    }

    private void WriteLabels(int index)
    {
        var note = newNote[index];
        var parts = _parts[index];
        SetText(parts.StringLabel, note.StringIndex.ToString(CultureInfo.InvariantCulture));
        SetText(parts.TimeLabel, Number(note.Time));
        SetText(parts.LengthLabel, Number(note.Length));
    }

    private void EnableNoteButtons(bool on)
    {
        _noteButtons ??= [ButtonPrevNote, ButtonNextNote, ButtonTimeMin, ButtonTimePlus, ButtonFretsPrev, ButtonFretsNext, ButtonLengthMi, ButtonLengthPlus, ButtonRemoveNote];
        foreach (var button in _noteButtons)
        {
            if (button is not null)
            {
                button.interactable = on;
            }
        }
    }

    private Vector2? PointerOnNeck()
    {
        var input = World.Input;
        if (World.Ui.Pressed is not null)
        {
            return null;
        }

        if (input.GetPrimaryButton())
        {
            return input.pointerPosition;
        }

        return input.touchCount > 0 && input.GetTouch(0).phase is not (TouchPhase.Ended or TouchPhase.Canceled) ? input.GetTouch(0).position : null;
    }

    private List<SavedNote> SavedNotes()
    {
        var notes = new List<SavedNote>(newNote.Count);
        for (var i = 0; i < newNote.Count; i++)
        {
            notes.Add(new SavedNote(_origins[i], _loaded[i], StateOf(i), _firstOrigins[i], _firstStates[i]));
        }

        return notes;
    }

    // After a save the chart holds what the editor shows: the saved states are the new starting point.
    private void Rebase(List<SavedNote> saved, int[] origins)
    {
        for (var i = 0; i < saved.Count; i++)
        {
            _origins[i] = origins[i];
            _loaded[i] = saved[i].Now;
        }
    }

    /// <summary>The chart's own tempo map and resolution, or for a chart with neither tempo nor notes yet the editor's tempo.</summary>
    private EditorTiming? SaveTiming()
    {
        if (bPMs.Count > 0 && songData.Resolution > 0)
        {
            return new EditorTiming(bPMs, songData.Resolution, BeatsPerMinute);
        }

        return _chartJson is null
            ? new EditorTiming([new BPM { tick = 0, value = MathF.Round(BeatsPerMinute * 1000f) }], EditorChartDocument.DefaultResolution, BeatsPerMinute)
            : null;
    }

    private static int IndexOf(SceneObject noteObject) => IndexOf(noteObject.name);

    private static int IndexOf(string noteName) => int.Parse(noteName.AsSpan(NotePrefix.Length), CultureInfo.InvariantCulture);

    private static float ParseLabel(Text? label) =>
        float.TryParse(label?.text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
