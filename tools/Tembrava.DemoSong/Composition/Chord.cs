namespace Tembrava.DemoSong.Composition;

/// <summary>One harmony of the progression: the bass root and the keys voicing, as MIDI numbers.</summary>
public sealed record Chord(string Name, int BassRoot, IReadOnlyList<int> KeysVoicing)
{
    public static Chord Of(string name, string bassRoot, params string[] voicing) =>
        new(name, Pitch.Parse(bassRoot), voicing.Select(Pitch.Parse).ToArray());
}
