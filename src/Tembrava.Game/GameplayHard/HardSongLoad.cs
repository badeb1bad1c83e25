using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayHard;

/// <summary>
/// What a Hard-mode song needs before it can play, done off the frame: the song file read, deciphered, checked
/// (<see cref="HardSongCheck"/>) and mirrored when asked, and its music decoded ahead of the media player's load.
/// </summary>
public sealed class HardSongLoad : ISongLoad
{
    private volatile int _percent;

    public int Percent => _percent;

    public SongData? Song { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>Safe off the frame: it touches no scene object, and the media player prepares files on any thread.</summary>
    public HardSongLoad Run(SongInfo info, string persistentDataPath, int strings, IMediaPlayer music)
    {
        SongData song;
        try
        {
            song = ChartFileReader.ReadHardSong(info, persistentDataPath, CipherSettings.Load());
        }
        catch (Exception e) when (e is ChartReadException or CipherSettingsException)
        {
            Failure = e.Message;
            return this;
        }

        if (HardSongCheck.Refusal(song, strings, info.StartOffset) is { } reason)
        {
            Failure = $"{ChartFileReader.HardSongPath(info, persistentDataPath)}: {reason}";
            return this;
        }

        if (info.isMirror)
        {
            foreach (var note in song.Notes)
            {
                note.StringIndex = HardStrings.Mirror(strings, note.StringIndex);
            }
        }

        _percent = 10;
        music.Prepare(song.MusicAssets ?? string.Empty);
        _percent = 100;
        Song = song;
        return this;
    }
}
