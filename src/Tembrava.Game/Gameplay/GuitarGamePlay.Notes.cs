using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The notes' objects along the neck, from a small pool, placed where the play core's notes are; and the neck's scrolling texture.</summary>
public abstract partial class GuitarGamePlay
{
    private const float NoteHeight = 0.15f;
    private const float LengthToScale = 0.33333334f;
    private const int GlowRenderQueue = 3004;
    private const float TrailWidth = 0.0075f;
    private const float TrailDepth = -0.03f;
    private const float GlowWidth = 0.07f;
    private const float GlowDepth = -0.01f;

    private readonly Color[] _trailColors = GlobalVariable.ListOfButtonColorTrail();

    // A pooled object is made as a held note, so that it has a trail and a glow for any note it is given to.
    private static readonly Note AnyHeldNote = new() { Length = 1f };

    // Objects for the most notes the chart has on the neck at once are made before play, a few a frame, so that the
    // frames that first show notes make none; a chart that wants more than this grows the pool as it plays.
    private const int MostObjectsMadeAhead = 128;
    private const int ObjectsMadePerFrame = 4;
    private int _objectsWanted;

    private readonly Stack<PooledNote> _pool = new();
    private Renderer? _neckRenderer;

    // Per note: its object and its object's parts while it is on the neck.
    private List<SceneObject?> _noteObjects = [];
    private PooledNote?[] _parts = [];

    /// <summary>Entry i is the object of note i while the note is on the neck, and empty before and after.</summary>
    public IReadOnlyList<SceneObject?> NoteObjects => _noteObjects;

    /// <summary>The notes being played: the clock's song once it has one.</summary>
    public IReadOnlyList<Note> Notes => ClockSong?.Notes ?? Playlist.Notes;

    /// <summary>The scrolling neck, "Guitar Neck".</summary>
    public SceneObject? Neck { get; private set; }

    /// <summary>Each string's colour, for its note heads, trails and key cap.</summary>
    protected Color[] Colors { get; } = GlobalVariable.ListOfButtonColor();

    /// <summary>
    /// Readies the note objects for play: none has one yet; each gets one from a small pool when the core puts it on
    /// the neck and gives it back once the core takes it off.
    /// </summary>
    protected void CreateNoteObjects()
    {
        ReturnLiveNotes();
        var notes = Notes;
        _noteObjects = [.. new SceneObject?[notes.Count]];
        _parts = new PooledNote?[notes.Count];
        _objectsWanted = Math.Min(MostObjectsMadeAhead, Core?.MostOnNeckAtOnce ?? 0);
        PrepareNoteExtras(notes);
    }

    /// <summary>
    /// Makes a few of the note objects the chart will want (counted by <see cref="CreateNoteObjects"/>) for the pool; the
    /// frames before play call it until there are enough.
    /// </summary>
    private void MakeNoteObjectsAhead()
    {
        for (var made = 0; made < ObjectsMadePerFrame && _pool.Count + (Core?.Live.Count ?? 0) < _objectsWanted; made++)
        {
            _pool.Push(MakePooledNote());
        }
    }

    private void DestroyNoteObjects()
    {
        ReturnLiveNotes();
        while (_pool.TryPop(out var pooled))
        {
            SceneObject.Destroy(pooled.Root);
        }

        _noteObjects.Clear();
        _parts = [];
        _objectsWanted = 0;
    }

    public SceneObject InstantiateNoteFromTemplate(int stringIndex)
    {
        var head = SceneObject.Instantiate(Effects.NoteTemplate!, new Vector3(StringX(stringIndex), NoteHeight, NeckScroll.BirthZ), Quaternion.Identity);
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

        var renderer = LayAlongNote(trail, noteObject, note, TrailWidth, TrailDepth, Colors[note.StringIndex], "Trail");
        renderer.material.shader = Shader.Find("Legacy Shaders/Diffuse") ?? Shader.Diffuse;
        return trail;
    }

    public SceneObject? CreateTrailGlowObject(SceneObject noteObject, Note note)
    {
        if (note.Length == 0f)
        {
            return null;
        }

        var glow = SceneObject.Instantiate(Effects.TrailTemplate!);
        if (!GlowKeepsCollider && glow.GetComponent<MeshCollider>() is { } collider)
        {
            SceneObject.Destroy(collider);
        }

        LayAlongNote(glow, noteObject, note, GlowWidth, GlowDepth, _trailColors[note.StringIndex], "TrailGlow").material.renderQueue = GlowRenderQueue;
        return glow;
    }

    /// <summary>
    /// Places note <paramref name="index"/> for this frame: moved down the neck with the beat, hit, missed or not, and
    /// coloured cyan while star power runs. A note not on the neck has nothing to place.
    /// </summary>
    private void UpdateNotePosition(int index)
    {
        if (_parts[index] is not { } parts)
        {
            return;
        }

        var note = Notes[index];
        var color = Core!.StarPower.Running ? Cyan : Colors[note.StringIndex];
        if (note.Length > 0f)
        {
            parts.Trail.material.color = color;
        }

        WhileInReach(index, note);
        var transform = parts.Root.transform;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, NeckScroll.Z(note.Time, Clock!.Beat));
        parts.Head.material.color = color;
    }

    private void UpdateNeckTextureOffset()
    {
        if (_neckRenderer is null || Clock is null)
        {
            return;
        }

        var offset = _neckRenderer.material.GetTextureOffset("_MainTex");
        _neckRenderer.material.SetTextureOffset("_MainTex", new Vector2(offset.X, NeckScroll.TextureOffsetY(Clock.Beat)));
    }

    public bool IsInHitZone(SceneObject note) => Rules.Window.Contains(note.transform.position.Z);

    /// <summary>The glow of a held note keeps the template's collider unless a mode removes it.</summary>
    protected virtual bool GlowKeepsCollider => true;

    /// <summary>The parts of note <paramref name="index"/>'s object while it is on the neck.</summary>
    protected PooledNote? PartsOf(int index) => _parts[index];

    /// <summary>What a mode makes ready per note before play.</summary>
    protected virtual void PrepareNoteExtras(IReadOnlyList<Note> notes)
    {
    }

    /// <summary>What a mode adds to every note object when it is made for the pool.</summary>
    protected virtual void AddToPooledNote(PooledNote pooled)
    {
    }

    /// <summary>What a mode sets on a pooled object given to note <paramref name="index"/>.</summary>
    protected virtual void OnNoteTakesObject(int index, Note note, PooledNote pooled)
    {
    }

    /// <summary>Runs in the frame a note comes onto the neck, once it is shown; <paramref name="markerShown"/> when star power did not run then.</summary>
    protected virtual void OnNoteComesIntoReach(int index, Note note, bool markerShown)
    {
    }

    /// <summary>Runs every frame a note is on the neck, before it is moved.</summary>
    protected virtual void WhileInReach(int index, Note note)
    {
    }

    /// <summary>A judged note's object hides (its trail is the hold's to show).</summary>
    protected virtual void HideNote(int index)
    {
        if (_parts[index] is { } parts)
        {
            parts.Head.enabled = false;
        }
    }

    /// <summary>Every note on the neck, at this frame's beat.</summary>
    private void PlaceNotes()
    {
        var live = Core!.Live;
        for (var k = 0; k < live.Count; k++)
        {
            UpdateNotePosition(live[k]);
        }
    }

    // The core has put the note on the neck: an object from the pool, shown at the far end above its string.
    private void ShowNoteOn(int index, bool markerShown)
    {
        var note = Notes[index];
        var pooled = _pool.Count > 0 ? _pool.Pop() : MakePooledNote();
        GiveObject(index, note, pooled);
        pooled.Root.SetActive(true);
        pooled.Head.enabled = true;
        pooled.Head.material.color = Core!.StarPower.Running ? Cyan : Colors[note.StringIndex];
        if (note.Length > 0f)
        {
            pooled.Trail.enabled = true;
        }

        OnNoteComesIntoReach(index, note, markerShown);
    }

    private void ReturnLiveNotes()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is not null)
            {
                TakeBack(i);
            }
        }
    }

    private void TakeBack(int index)
    {
        if (_parts[index] is not { } pooled)
        {
            return;
        }

        pooled.Root.SetActive(false);
        pooled.Head.enabled = false;
        pooled.Trail.enabled = false;
        pooled.Glow.enabled = false;
        if (pooled.Extra is { } extra)
        {
            extra.enabled = false;
        }

        _parts[index] = null;
        _noteObjects[index] = null;
        _pool.Push(pooled);
    }

    private PooledNote MakePooledNote()
    {
        var head = InstantiateNoteFromTemplate(0);
        var pooled = new PooledNote(head, CreateTrailObject(head, AnyHeldNote)!.GetComponent<Renderer>()!, CreateTrailGlowObject(head, AnyHeldNote)!.GetComponent<Renderer>()!);
        AddToPooledNote(pooled);
        head.SetActive(false);
        return pooled;
    }

    // As a new object of this note would be: at the far end above its string, turned, in its colours, its parts hidden.
    private void GiveObject(int index, Note note, PooledNote pooled)
    {
        var head = pooled.Root.transform;
        head.rotation = Quaternion.Identity;
        head.position = new Vector3(StringX(note.StringIndex), NoteHeight, NeckScroll.BirthZ);
        head.Rotate(Vector3.UnitX, -90f);
        pooled.Head.material.color = Colors[note.StringIndex];
        pooled.Head.enabled = false;
        if (note.Length > 0f)
        {
            Lay(pooled.Trail, note, TrailWidth, TrailDepth, Colors[note.StringIndex]);
            Lay(pooled.Glow, note, GlowWidth, GlowDepth, _trailColors[note.StringIndex]);
        }

        pooled.Trail.enabled = false;
        pooled.Glow.enabled = false;
        OnNoteTakesObject(index, note, pooled);
        _parts[index] = pooled;
        _noteObjects[index] = pooled.Root;
    }

    private static void Lay(Renderer part, Note note, float width, float depth, Color color)
    {
        var length = note.Length * LengthToScale;
        part.transform.localScale = new Vector3(width, 1f, length);
        part.transform.localPosition = new Vector3(0, -length * 10f * 0.5f, depth);
        part.material.color = color;
    }

    // A trail part: as wide as asked, as long as the neck scrolls in the note's length, lying level from the head towards
    // the far end just below the head's centre, hidden until the note comes within reach.
    private static Renderer LayAlongNote(SceneObject part, SceneObject noteObject, Note note, float width, float depth, Color color, string name)
    {
        part.transform.SetParent(noteObject.transform, worldPositionStays: true);
        var renderer = part.GetComponent<Renderer>()!;
        Lay(renderer, note, width, depth, color);
        renderer.enabled = false;
        part.name = name;
        return renderer;
    }
}
