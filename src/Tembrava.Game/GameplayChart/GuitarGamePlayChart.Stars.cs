using System.Globalization;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>Star phrases on the neck: the spinning star markers on their notes, and a broken phrase losing them.</summary>
public sealed partial class GuitarGamePlayChart
{
    // The marker every pooled note object carries, named and shown for star notes only.
    private static readonly Note AnyStarNote = new() { Star = true };

    private readonly Color[] _effectColors = GlobalVariable.listOfEffectBtn();

    // Each phrase's marker name, made before play rather than as each star note comes on.
    private readonly Dictionary<int, string> _starNames = [];

    private StarPhrases _phrases = StarPhrases.None;

    private SceneObject CreateStarNote(SceneObject noteObject, Note note)
    {
        var star = SceneObject.Instantiate(Effects.StarMarker!);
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
        star.name = "Star" + note.StarIndex.ToString(CultureInfo.InvariantCulture);
        return star;
    }

    protected override void HideNote(int index)
    {
        if (MarkerOf(index) is { } marker)
        {
            marker.enabled = false;
        }

        base.HideNote(index);
    }

    protected override void PrepareNoteExtras(IReadOnlyList<Note> notes)
    {
        _starNames.Clear();
        foreach (var note in notes)
        {
            if (note.Star)
            {
                _starNames.TryAdd(note.StarIndex, "Star" + note.StarIndex.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    protected override void AddToPooledNote(PooledNote pooled) =>
        pooled.Extra = CreateStarNote(pooled.Root, AnyStarNote).GetComponent<Renderer>();

    // The marker starts unturned, cyan and hidden, as a new one would, under the name of the note's phrase.
    protected override void OnNoteTakesObject(int index, Note note, PooledNote pooled)
    {
        var marker = pooled.Extra!;
        marker.enabled = false;
        if (note.Star)
        {
            marker.transform.localRotation = Quaternion.Identity;
            marker.material.color = Cyan;
            marker.sceneObject.name = _starNames[note.StarIndex];
        }
    }

    /// <summary>A star note's marker is shown when it comes onto the neck unless star power runs, and keeps that for good.</summary>
    protected override void OnNoteComesIntoReach(int index, Note note, bool markerShown)
    {
        if (MarkerOf(index) is { } marker)
        {
            marker.enabled = markerShown;
            marker.material.color = _effectColors[note.StringIndex];
        }
    }

    /// <summary>Markers spin half a turn a second.</summary>
    protected override void WhileInReach(int index, Note note)
    {
        if (MarkerOf(index) is { } marker)
        {
            marker.transform.Rotate(Vector3.UnitZ, 180f * Time.deltaTime);
        }
    }

    // Every note on the neck carrying this phrase's marker loses it. (A note of the phrase still to come decides its
    // marker when it comes onto the neck.)
    protected override void ShowPhraseBroken(int phrase)
    {
        var notes = Notes;
        foreach (var j in Core!.Live)
        {
            if (MarkerOf(j) is { } marker && notes[j].StarIndex == phrase)
            {
                marker.enabled = false;
            }
        }
    }

    /// <summary>The star marker of note <paramref name="index"/>: only a star note on the neck has one.</summary>
    private Renderer? MarkerOf(int index) => Notes[index].Star ? PartsOf(index)?.Extra : null;
}
