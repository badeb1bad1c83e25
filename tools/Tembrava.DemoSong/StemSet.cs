using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Synthesis;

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

    private StemSet(IReadOnlyList<(string FileName, AudioTrack Track)> files, AudioTrack together, int length)
    {
        Files = files;
        Together = together;
        Seconds = length / (double)AudioTrack.SampleRate;
    }

    /// <summary>The stems by the file names the game loads them from.</summary>
    public IReadOnlyList<(string FileName, AudioTrack Track)> Files { get; }

    /// <summary>The backing and the guitar in one track, as the game plays them together.</summary>
    public AudioTrack Together { get; }

    /// <summary>The length of every stem, lead-in and ringing tail included.</summary>
    public double Seconds { get; }

    /// <summary>How long the stems of a piece run, in samples: its bars and the ringing tail.</summary>
    public static int LengthOf(Piece piece) => AudioTrack.SampleAt(piece.Tempo, piece.EndTick) + AudioTrack.SampleAt(TailSeconds);

    public static StemSet Render(Piece piece, IReadOnlyList<LeadNote> lead)
    {
        var tempo = piece.Tempo;
        var length = LengthOf(piece);
        var guitar = LeadGuitarVoice.Render(tempo, lead, length);
        var bass = BassVoice.Render(tempo, BassLine.For(piece), length);
        var drums = DrumKit.Render(tempo, DrumPart.For(piece), length);
        var keys = KeysVoice.Render(tempo, KeysPart.For(piece), length);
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
        foreach (var track in new[] { song, guitar, bass, drums, keys, together })
        {
            track.Scale(gain);
        }

        return new StemSet([("song.ogg", song), ("guitar.ogg", guitar), ("bass.ogg", bass), ("drums_1.ogg", drums), ("keys.ogg", keys)], together, length);
    }
}
