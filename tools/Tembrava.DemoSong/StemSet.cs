using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Synthesis;
using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong;

/// <summary>
/// The rendered stems. The backing ("song") is the sum of drums, bass and keys, so it is complete on its own; the lead
/// guitar is kept apart because it is the part the player plays.
/// </summary>
public sealed class StemSet
{
    private const double TailSeconds = 3.0;
    private const double DrumsLevel = 0.7;
    private const double BassLevel = 0.55;
    private const double KeysLevel = 0.4;
    private const double GuitarLevel = 0.32;
    private const double Headroom = 0.89;

    private StemSet(IReadOnlyList<(string FileName, AudioTrack Track)> files, int length)
    {
        Files = files;
        Seconds = length / (double)AudioTrack.SampleRate;
    }

    /// <summary>The stems by the file names the game loads them from.</summary>
    public IReadOnlyList<(string FileName, AudioTrack Track)> Files { get; }

    /// <summary>The length of every stem, lead-in and ringing tail included.</summary>
    public double Seconds { get; }

    public static StemSet Render(TempoMap tempo)
    {
        var length = AudioTrack.SampleAt(tempo, SongForm.EndTick) + AudioTrack.SampleAt(TailSeconds);
        var guitar = LeadGuitarVoice.Render(tempo, LeadLine.Notes, length);
        var bass = BassVoice.Render(tempo, BassLine.Notes, length);
        var drums = DrumKit.Render(tempo, DrumPart.Hits, length);
        var keys = KeysVoice.Render(tempo, KeysPart.Notes, length);
        guitar.Scale(GuitarLevel);
        bass.Scale(BassLevel);
        drums.Scale(DrumsLevel);
        keys.Scale(KeysLevel);

        var song = new AudioTrack(length);
        song.AddTrack(drums);
        song.AddTrack(bass);
        song.AddTrack(keys);

        // One gain for every stem keeps the balance between them; the game plays the backing and the guitar together,
        // so their sum must stay clear of clipping too.
        var together = new AudioTrack(length);
        together.AddTrack(song);
        together.AddTrack(guitar);
        var gain = Headroom / new[] { song.Peak(), guitar.Peak(), together.Peak() }.Max();
        foreach (var track in new[] { song, guitar, bass, drums, keys })
        {
            track.Scale(gain);
        }

        return new StemSet([("song.ogg", song), ("guitar.ogg", guitar), ("bass.ogg", bass), ("drums_1.ogg", drums), ("keys.ogg", keys)], length);
    }
}
