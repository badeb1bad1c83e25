namespace Tembrava.Engine;

/// <summary>Keeps the drawings of the last GUI pass so that tests can look at them.</summary>
public sealed class RecordingGuiPainter : IGuiPainter
{
    private readonly List<GuiDrawCall> _calls = [];

    public IReadOnlyList<GuiDrawCall> Calls => _calls;

    public void Clear() => _calls.Clear();

    public void DrawTexture(Rect area, Texture2D texture, Color tint) => _calls.Add(new GuiDrawCall(area, tint, texture, null));

    public void DrawLabel(Rect area, string text, int fontSize, Color color) => _calls.Add(new GuiDrawCall(area, color, null, text));
}
