namespace Tembrava.Engine;

/// <summary>Keeps the drawings of the last frame's 2D passes so that tests can look at them.</summary>
public sealed class RecordingGuiPainter : IGuiPainter
{
    // Made roomy once, so that a frame drawing more than the frames before it allocates nothing for the record.
    private readonly List<GuiDrawCall> _calls = new(1024);

    public IReadOnlyList<GuiDrawCall> Calls => _calls;

    public void Clear() => _calls.Clear();

    public void DrawTexture(Rect area, Texture2D texture, Rect uv, Color tint) => _calls.Add(new GuiDrawCall(area, tint, texture, uv, null, 0));

    public void DrawText(Rect area, string text, float fontSize, Color color, TextAnchor anchor) => _calls.Add(new GuiDrawCall(area, color, null, default, text, fontSize, anchor));
}
