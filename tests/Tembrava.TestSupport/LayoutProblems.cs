using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>What a player would find wrong with a drawn layout, one line each: texts over texts, things out of the window or over a region.</summary>
public static class LayoutProblems
{
    // The neck's look is a plane five units wide.
    private const float NeckHalfWidth = 2.5f;

    public static IEnumerable<string> Overlapping(IReadOnlyList<DrawnText> texts)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (ScreenGeometry.Overlap(texts[i].Ink, texts[j].Ink))
                {
                    yield return $"\"{texts[i].Text}\" ({texts[i].Ink}) and \"{texts[j].Text}\" ({texts[j].Ink}) overlap";
                }
            }
        }
    }

    public static IEnumerable<string> Outside(IEnumerable<(Rect Area, string What)> areas, int width, int height)
    {
        var window = new Rect(0, 0, width, height);
        return areas.Where(a => !ScreenGeometry.Inside(a.Area, window)).Select(a => $"{a.What} ({a.Area}) leaves the {width} × {height} window");
    }

    public static IEnumerable<string> Over(IEnumerable<(Rect Area, string What)> areas, IReadOnlyList<Vector2> outline, string region) =>
        areas.Where(a => ScreenGeometry.Overlap(a.Area, outline)).Select(a => $"{a.What} ({a.Area}) lies over {region}");

    /// <summary>The neck where notes travel, from its far end to where a note is missed, as <paramref name="camera"/> shows it.</summary>
    public static Vector2[] NotesPath(Camera camera) =>
        [.. new[] { new Vector3(-NeckHalfWidth, 0, 0), new Vector3(NeckHalfWidth, 0, 0), new Vector3(NeckHalfWidth, 0, 20), new Vector3(-NeckHalfWidth, 0, 20) }
            .Select(p => camera.WorldToScreenPoint(p))
            .Select(p => new Vector2(p.X, p.Y))];

    public static IEnumerable<(Rect Area, string What)> Named(IEnumerable<DrawnText> texts) => texts.Select(t => (t.Ink, $"\"{t.Text}\""));

    public static IEnumerable<(Rect Area, string What)> Named(IEnumerable<(GuiDrawCall Call, int Index)> pictures) => pictures.Select(p => (p.Call.Area, "a plate"));
}
