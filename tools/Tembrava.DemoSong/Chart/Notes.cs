namespace Tembrava.DemoSong.Chart;

/// <summary>The four note lists of a chart, easiest first.</summary>
public sealed class Notes
{
    public List<Note> easy = [];
    public List<Note> medium = [];
    public List<Note> hard = [];
    public List<Note> expert = [];
}
