using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>The stem files of a song folder in loading order, for the Chart scene and for the editor.</summary>
public static class StemTable
{
    private static readonly StemFile[] Others =
    [
        new("rhythm.ogg", AudioType.OGGVORBIS, StemSlot.Rhythm),
        new("bass.ogg", AudioType.OGGVORBIS, StemSlot.Bass),
        new("keys.ogg", AudioType.OGGVORBIS, StemSlot.Keys),
        new("drums_1.ogg", AudioType.OGGVORBIS, StemSlot.Drum1),
        new("drums_2.ogg", AudioType.OGGVORBIS, StemSlot.Drum2),
        new("drums_3.ogg", AudioType.OGGVORBIS, StemSlot.Drum3),
        new("drums_4.ogg", AudioType.OGGVORBIS, StemSlot.Drum4),
        new("vocals.ogg", AudioType.OGGVORBIS, StemSlot.Vocal),
    ];

    private static readonly StemFile Guitar = new("guitar.ogg", AudioType.OGGVORBIS, StemSlot.Guitar);
    private static readonly StemFile SongMp3 = new("song.mp3", AudioType.MPEG, StemSlot.Song);
    private static readonly StemFile SongOgg = new("song.ogg", AudioType.OGGVORBIS, StemSlot.Song);

    /// <summary>The Chart scene's table: the song stem is "song.mp3" when the song info says so, else "song.ogg".</summary>
    public static IReadOnlyList<StemFile> Chart(bool isMp3) => [Guitar, isMp3 ? SongMp3 : SongOgg, .. Others];

    /// <summary>The editor's table, whose song stem choice is the other way round.</summary>
    public static IReadOnlyList<StemFile> Editor(bool isMp3) => [Guitar, isMp3 ? SongOgg : SongMp3, .. Others];
}
