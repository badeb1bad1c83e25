namespace Tembrava.Game.Chart;

/// <summary>The four note lists of a "notes.json" chart, one per difficulty.</summary>
public sealed class Notes
{
    public List<Note> easy = [];
    public List<Note> medium = [];
    public List<Note> hard = [];
    public List<Note> expert = [];
}
