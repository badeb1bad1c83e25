using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>Note objects along the neck and the neck's scrolling texture.</summary>
public abstract partial class GuitarGamePlay
{
    private const float NoteHeight = 0.15f;
    private const float LengthToScale = 0.33333334f;
    private const int GlowRenderQueue = 3004;

    public SceneObject? NoteTemplate;
    public SceneObject? TrailTemplate;
    public SceneObject? GuitarNeckObject;
    public SceneObject? GuitarBackObject;
    public List<SceneObject> NoteObjects = [];
    public Color[] Colors = GlobalVariable.ListOfButtonColor();

    protected readonly Color[] _trailColors = GlobalVariable.ListOfButtonColorTrail();

    private Renderer? _neckRenderer;

    // The beat for the judging pass: audio positions are fixed for the frame before any step runs, so every read in
    // the pass gives the same value; reading it once spares two clock reads per note on long charts.
    private float _passBeat;
    private bool _inPass;

    // What each note object is made of, found once when it is made, so that nothing per frame looks up a child by name.
    private Renderer[] _heads = [];
    private Renderer?[] _trails = [];
    private Renderer?[] _glows = [];

    /// <summary>The notes being played: the clock's song once it has one. The argument is not used.</summary>
    public List<Note> getCurrentNote(string? mode) => ClockSong?.Notes ?? Playlist.Notes;

    public void CreateNoteObjects()
    {
        NoteObjects.Clear();
        var notes = getCurrentNote(songInfo.Mode);
        _heads = new Renderer[notes.Count];
        _trails = new Renderer?[notes.Count];
        _glows = new Renderer?[notes.Count];
        PrepareNoteExtras(notes.Count);
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            var head = InstantiateNoteFromTemplate(note.StringIndex);
            _trails[i] = CreateTrailObject(head, note)?.GetComponent<Renderer>();
            _glows[i] = CreateTrailGlowObject(head, note)?.GetComponent<Renderer>();
            AddNoteExtras(i, note, head);
            _heads[i] = head.GetComponent<Renderer>()!;
            _heads[i].enabled = false;
            head.SetActive(false);
            NoteObjects.Add(head);
        }
    }

    public void DestroyNoteObjects()
    {
        foreach (var note in NoteObjects)
        {
            SceneObject.Destroy(note);
        }

        NoteObjects.Clear();
    }

    public SceneObject InstantiateNoteFromTemplate(int stringIndex)
    {
        var head = SceneObject.Instantiate(NoteTemplate!, new Vector3(StringX(stringIndex), NoteHeight, NeckScroll.BirthZ), Quaternion.Identity);
        head.GetComponent<Renderer>()!.material.color = Colors[stringIndex];
        head.transform.Rotate(Vector3.UnitX, -90f);
        return head;
    }

    public SceneObject? CreateTrailObject(SceneObject noteObject, Note note)
    {
        if (note.Length == 0f)
        {
            return null;
        }

        var trail = Primitives.Create(PrimitiveType.Plane);
        if (trail.GetComponent<Collider>() is { } collider)
        {
            SceneObject.Destroy(collider);
        }

        var renderer = LayAlongNote(trail, noteObject, note, 0.0075f, -0.03f, Colors[note.StringIndex], "Trail");
        renderer.material.shader = Shader.Find("Legacy Shaders/Diffuse") ?? Shader.Diffuse;
        return trail;
    }

    public SceneObject? CreateTrailGlowObject(SceneObject noteObject, Note note)
    {
        if (note.Length == 0f)
        {
            return null;
        }

        var glow = SceneObject.Instantiate(TrailTemplate!);
        if (!GlowKeepsCollider && glow.GetComponent<MeshCollider>() is { } collider)
        {
            SceneObject.Destroy(collider);
        }

        LayAlongNote(glow, noteObject, note, 0.07f, -0.01f, _trailColors[note.StringIndex], "TrailGlow").material.renderQueue = GlowRenderQueue;
        return glow;
    }

    /// <summary>
    /// Places note <paramref name="index"/> for this frame: shown from the first frame it is within six beats, then moved
    /// down the neck with the beat, hit, missed or not; coloured cyan while star power runs.
    /// </summary>
    public void UpdateNotePosition(int index)
    {
        var note = getCurrentNote(songInfo.Mode)[index];
        var noteObject = NoteObjects[index];
        var color = currentEffect ? Cyan : Colors[note.StringIndex];
        if (note.Length > 0f && _trails[index] is { } trail)
        {
            trail.material.color = color;
        }

        var beat = CurrentBeat();
        if (NeckScroll.IsInReach(note.Time, beat))
        {
            if (!noteObject.activeSelf)
            {
                noteObject.SetActive(true);
                _heads[index].enabled = true;
                _heads[index].material.color = color;
                if (note.Length > 0f && _trails[index] is { } shown)
                {
                    shown.enabled = true;
                }

                OnNoteComesIntoReach(index, note);
            }

            WhileInReach(index, note);
            var p = noteObject.transform.position;
            noteObject.transform.position = new Vector3(p.X, p.Y, NeckScroll.Z(note.Time, beat));
        }

        _heads[index].material.color = color;
    }

    public void UpdateNeckTextureOffset()
    {
        if (_neckRenderer is null || SongClock is null)
        {
            return;
        }

        var offset = _neckRenderer.material.GetTextureOffset("_MainTex");
        _neckRenderer.material.SetTextureOffset("_MainTex", new Vector2(offset.X, NeckScroll.TextureOffsetY(SongClock.GetCurrentBeat())));
    }

    public bool IsInHitZone(SceneObject note) => Window.Contains(note.transform.position.Z);

    /// <summary>Whether note <paramref name="index"/> is on the neck and neither hit nor missed yet.</summary>
    public bool IsShown(int index) => NoteObjects[index].activeSelf && _heads[index].enabled;

    public float GetGuitarNeckLength() => NeckScroll.NeckLength;

    public float GetHitZoneBeginning() => Window.FarEdge;

    public float GetHitZoneEnd() => HitWindow.NearEdge;

    /// <summary>The glow of a held note keeps the template's collider unless a mode removes it.</summary>
    protected virtual bool GlowKeepsCollider => true;

    protected Renderer HeadOf(int index) => _heads[index];

    protected Renderer? TrailOf(int index) => _trails[index];

    protected Renderer? GlowOf(int index) => _glows[index];

    /// <summary>Makes room for what a mode adds to its note objects, before they are made.</summary>
    protected virtual void PrepareNoteExtras(int count)
    {
    }

    /// <summary>What a mode adds to note object <paramref name="index"/> once its trail and glow are made.</summary>
    protected virtual void AddNoteExtras(int index, Note note, SceneObject head)
    {
    }

    /// <summary>Runs in the frame a note comes onto the neck, once it is shown.</summary>
    protected virtual void OnNoteComesIntoReach(int index, Note note)
    {
    }

    /// <summary>Runs every frame a note is on the neck, before it is moved.</summary>
    protected virtual void WhileInReach(int index, Note note)
    {
    }

    private float CurrentBeat() => _inPass ? _passBeat : SongClock!.GetCurrentBeat();

    // A trail part: as wide as asked, as long as the neck scrolls in the note's length, lying level from the head towards
    // the far end just below the head's centre, hidden until the note comes within reach.
    private static Renderer LayAlongNote(SceneObject part, SceneObject noteObject, Note note, float width, float depth, Color color, string name)
    {
        var length = note.Length * LengthToScale;
        part.transform.localScale = new Vector3(width, 1f, length);
        part.transform.SetParent(noteObject.transform, worldPositionStays: true);
        part.transform.localPosition = new Vector3(0, -length * 10f * 0.5f, depth);
        var renderer = part.GetComponent<Renderer>()!;
        renderer.material.color = color;
        renderer.enabled = false;
        part.name = name;
        return renderer;
    }
}
