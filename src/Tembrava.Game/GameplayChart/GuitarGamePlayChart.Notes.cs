/*
 * Builds one scene object per chart note, with an optional trail, glow and star marker, and moves
 * it down the neck in step with the song's beat. CreateNoteObjects fills NoteObjects, noteHit and
 * the renderer arrays in note-list order, so one index addresses the same note in all of them; it
 * must run before UpdateNotePosition or IsShown. Objects start inactive, and UpdateNotePosition
 * activates each as it comes within BeatsOnNeck. Positions and the neck texture are computed from
 * the current beat rather than accumulated, so they follow the song clock through uneven frames.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>Note objects along the neck and the neck's scrolling texture.</summary>
public sealed partial class GuitarGamePlayChart
{
    private const float NeckLength = 20f;
    private const float BeatsOnNeck = 6f;
    private const float HitZoneBeginning = 2.6f;
    private const float HitZoneEnd = 0.5f;
    private const float NoteBirthZ = 20f;
    private const float NoteHeight = 0.15f;
    /// <summary>
    /// Trail scale per beat: a beat covers 20 / 6 = 3.33 units of neck, and LayAlongNote reckons a
    /// part as 10 units long at scale 1, hence a third. Changing NeckLength or BeatsOnNeck means
    /// changing this too.
    /// </summary>
    private const float LengthToScale = 0.33333334f;
    private static readonly Color Cyan = new(0, 1, 1, 1);

    public SceneObject? NoteTemplate;
    public SceneObject? EffectNote;
    public SceneObject? TrailTemplate;
    public SceneObject? GuitarNeckObject;
    public List<SceneObject> NoteObjects = [];
    public Color[] Colors = GlobalVariable.ListOfButtonColor();
    public bool[] noteHit = [];

    private readonly float[] _stringX = GlobalVariable.listOfXBtn();
    private readonly Color[] _effectColors = GlobalVariable.listOfEffectBtn();
    private readonly Color[] _trailColors = GlobalVariable.ListOfButtonColorTrail();
    private Renderer? _neckRenderer;

    // The beat for the judging pass: audio positions are fixed for the frame before any step runs, so every read in
    // the pass gives the same value; reading it once spares two clock reads per note on long charts.
    private float _passBeat;
    private bool _inPass;

    // What each note object is made of, found once when it is made, so that nothing per frame looks up a child by name.
    private Renderer[] _heads = [];
    private Renderer?[] _trails = [];
    private Renderer?[] _glows = [];
    private Renderer?[] _stars = [];

    /// <summary>
    /// The mode is ignored: the clock's song wins once it is there, and Playlist serves until then.
    /// </summary>
    public List<Note> getCurrentNote(string? mode) => Player?.Song?.Notes ?? Playlist.Notes;

    public void CreateNoteObjects()
    {
        NoteObjects.Clear();
        var notes = getCurrentNote(songInfo.Mode);
        noteHit = new bool[notes.Count];
        _heads = new Renderer[notes.Count];
        _trails = new Renderer?[notes.Count];
        _glows = new Renderer?[notes.Count];
        _stars = new Renderer?[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            noteHit[i] = false;
            var head = InstantiateNoteFromTemplate(note.StringIndex);
            _trails[i] = CreateTrailObject(head, note)?.GetComponent<Renderer>();
            _glows[i] = CreateTrailGlowObject(head, note)?.GetComponent<Renderer>();
            if (note.Star)
            {
                // Star indices count from 1, and 0 records no phrase. Later notes overwrite
                // earlier ones, so the entry ends as the phrase's last note: notes 4, 5 and 6 with
                // StarIndex 2 leave startPowerIndex[1] at 6. Both arrays must already reach the
                // highest index.
                if (note.StarIndex != 0)
                {
                    startPowerIndex[note.StarIndex - 1] = i;
                    starNotMiss[note.StarIndex - 1] = true;
                }

                _stars[i] = CreateStarNote(head, note).GetComponent<Renderer>();
            }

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
        var head = SceneObject.Instantiate(NoteTemplate!, new Vector3(_stringX[stringIndex], NoteHeight, NoteBirthZ), Quaternion.Identity);
        head.GetComponent<Renderer>()!.material.color = Colors[stringIndex];
        head.transform.Rotate(Vector3.UnitX, -90f);
        return head;
    }

    public SceneObject? CreateTrailObject(SceneObject noteObject, Note note)
    {
        // A note without length has no trail, and the null lands in _trails, where
        // UpdateNotePosition checks for it.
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
        LayAlongNote(glow, noteObject, note, 0.07f, -0.01f, _trailColors[note.StringIndex], "TrailGlow").material.renderQueue = 3004;
        return glow;
    }

    public SceneObject CreateStarNote(SceneObject noteObject, Note note)
    {
        var star = SceneObject.Instantiate(EffectNote!);
        if (star.GetComponent<MeshCollider>() is { } collider)
        {
            SceneObject.Destroy(collider);
        }

        star.transform.SetParent(noteObject.transform, worldPositionStays: true);
        star.transform.localPosition = Vector3.Zero;
        star.transform.localRotation = Quaternion.Identity;
        star.transform.localScale = new Vector3(1f, 1f, 0.5f);
        var renderer = star.GetComponent<Renderer>()!;
        renderer.material.color = Cyan;
        renderer.enabled = false;
        star.name = "Star" + note.StarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return star;
    }

    public void UpdateNotePosition(int index)
    {
        var note = getCurrentNote(songInfo.Mode)[index];
        var noteObject = NoteObjects[index];
        var color = currentEffect ? Cyan : Colors[note.StringIndex];
        var showStar = !currentEffect;
        if (note.Length > 0f && _trails[index] is { } trail)
        {
            trail.material.color = color;
        }

        if (note.Time < CurrentBeat() + BeatsOnNeck)
        {
            // Runs on entry only: the object is active afterwards, so a head whose renderer is
            // switched off later is not shown again here, and a marker keeps the choice made now
            // even if star power starts or ends.
            if (!noteObject.activeSelf)
            {
                noteObject.SetActive(true);
                _heads[index].enabled = true;
                _heads[index].material.color = color;
                if (note.Length > 0f && _trails[index] is { } shown)
                {
                    shown.enabled = true;
                }

                if (note.Star && _stars[index] is { } marker)
                {
                    activeStarIndex = note.StarIndex;
                    marker.enabled = showStar;
                    marker.material.color = _effectColors[note.StringIndex];
                }
            }

            if (note.Star && _stars[index] is { } spinning)
            {
                spinning.transform.Rotate(Vector3.UnitZ, 180f * Time.deltaTime);
            }

            var beat = CurrentBeat();
            var p = noteObject.transform.position;
            // With the beat at 10, a note at 11 stands at (11 - 10 - 0.5) / 6 * 20 = 1.67, inside
            // the hit zone. The half beat shifts every note 1.67 units nearer, so it passes z 0
            // half a beat before its time.
            noteObject.transform.position = new Vector3(p.X, p.Y, (note.Time - beat - 0.5f) / BeatsOnNeck * NeckLength);
        }

        // Repainted on each call, so notes already on the neck change colour when star power
        // starts or ends.
        _heads[index].material.color = color;
    }

    public void UpdateNeckTextureOffset()
    {
        if (_neckRenderer is null)
        {
            return;
        }

        var offset = _neckRenderer.material.GetTextureOffset("_MainTex");
        var beat = Player!.GetCurrentBeat();
        // The offset drops by 1 every six beats, the time a note needs for NeckLength; at beat 3.5
        // it is 1 - 3 / 6 = 0.5. X is carried over unchanged.
        _neckRenderer.material.SetTextureOffset("_MainTex", new Vector2(offset.X, 1f - ((beat - 0.5f) / BeatsOnNeck)));
    }

    /// <summary>
    /// Both bounds are exclusive. Solved through UpdateNotePosition's formula, z 0.5 to 2.6 means a
    /// note between 0.65 and 1.28 beats ahead of the clock.
    /// </summary>
    public bool IsInHitZone(SceneObject note)
    {
        var z = note.transform.position.Z;
        return z > HitZoneEnd && z < HitZoneBeginning;
    }

    private float CurrentBeat() => _inPass ? _passBeat : Player!.GetCurrentBeat();

    /// <summary>Whether note <paramref name="index"/> is on the neck and neither hit nor missed yet.</summary>
    public bool IsShown(int index) => NoteObjects[index].activeSelf && _heads[index].enabled;

    public float GetGuitarNeckLength() => NeckLength;

    public float GetHitZoneBeginning() => HitZoneBeginning;

    public float GetHitZoneEnd() => HitZoneEnd;

    // A trail part: as wide as asked, as long as the neck scrolls in the note's length, lying level from the head towards
    // the far end just below the head's centre, hidden until the note comes within reach.
    private static Renderer LayAlongNote(SceneObject part, SceneObject noteObject, Note note, float width, float depth, Color color, string name)
    {
        var length = note.Length * LengthToScale;
        part.transform.localScale = new Vector3(width, 1f, length);
        part.transform.SetParent(noteObject.transform, worldPositionStays: true);
        // The head is turned -90 degrees about X, so its local -Y runs up the neck and its local Z
        // points upward. Shifting the centre by half the length puts the near end at the head: 3
        // beats give scale 1, a 10-unit part centred at -5. The glow's depth of -0.01 lies above
        // the trail's -0.03.
        part.transform.localPosition = new Vector3(0, -length * 10f * 0.5f, depth);
        var renderer = part.GetComponent<Renderer>()!;
        renderer.material.color = color;
        renderer.enabled = false;
        part.name = name;
        return renderer;
    }
}
