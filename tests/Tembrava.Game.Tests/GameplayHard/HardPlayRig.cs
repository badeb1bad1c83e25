using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.GameplayHard;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.Headless;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

/// <summary>
/// The Hard scene on a persistent data folder made for one test: an enciphered song file at 120 beats per minute named
/// relative to the folder, and a music file that the silent decoder turns into silence of the song's length. With the
/// start offset 0 the song plays from the end of the countdown, note times counting from 0.085 beat.
/// </summary>
internal sealed class HardPlayRig : PlayRig<GuitarGamePlayHard>
{
    public const float BeatsPerMinute = 120f;
    public const string SongFile = "songs/fixture/song.dat";
    public const string MusicFile = "songs/fixture/song.ogg";

    /// <summary>How far the song clock moves in one frame.</summary>
    public const float FrameBeats = BeatsPerMinute / 60f / 60f;

    /// <param name="decoder">The music decoder; silence of <paramref name="songSeconds"/> unless given.</param>
    /// <param name="prepare">Runs on the persistent data folder once the song and music are written, before the scene loads.</param>
    /// <param name="replay">A recorded play that plays the scene in place of the player.</param>
    public HardPlayRig(IReadOnlyList<SongNote> notes, float songSeconds = 20f, Dictionary<string, object?>? extras = null, Action<StoredSettings>? settings = null, bool viaLaunch = false, Action<string>? prepare = null, IAudioDecoder? decoder = null, ReplayTake? replay = null)
        : this(WriteSong(notes, prepare), decoder ?? new SilentAudioDecoder(songSeconds), extras, settings, viaLaunch, replay)
    {
    }

    private HardPlayRig(string persistent, IAudioDecoder decoder, Dictionary<string, object?>? extras, Action<StoredSettings>? settings, bool viaLaunch, ReplayTake? replay)
        : base(
            Launch(
                new()
                {
                    ["ChartAssets"] = SongFile,
                    ["MusicAssets"] = MusicFile,
                    ["Mode"] = "Expert",
                    ["StartOffset"] = 0f,
                    ["trvChartOrEdit"] = "hard",
                    ["songIndex"] = 3,
                    ["scoreHigh"] = 500,
                },
                extras),
            SceneNames.Hard,
            decoder,
            persistent,
            settings,
            viaLaunch,
            replay: replay)
    {
        Persistent = persistent;
        Clock = Game.GetComponent<SongPlayer>()!;
    }

    /// <summary>The persistent data folder, without a trailing separator.</summary>
    public string Persistent { get; }

    public SongPlayer Clock { get; }

    /// <summary>The engine's media player, which plays the music file.</summary>
    public MediaPlayerService MediaPlayer => Runner.World.Audio.MediaPlayer;

    /// <summary>From now on, the song clock's calls into the media player are recorded on their way to it.</summary>
    public MediaPlayerTap TapMediaPlayer()
    {
        var tap = new MediaPlayerTap(MediaPlayer);
        Clock.Player = tap;
        return tap;
    }

    /// <summary>How many beats note <paramref name="note"/> is ahead of the song clock.</summary>
    public float Ahead(int note) => Notes[note].Time - Clock.GetCurrentBeat();

    /// <summary>The song file's text: the song document enciphered with the content's cipher settings.</summary>
    public static string Encipher(string json) => EncryptionHelper.Encrypt(json, CipherSettings.Load());

    /// <summary>The song document of <paramref name="notes"/>, as the song files hold it.</summary>
    public static string SongJson(IReadOnlyList<SongNote> notes) => JsonSerializer.Serialize(new
    {
        Name = "Fixture Song",
        Band = "Fixture Band",
        MusicAssets = "ignored.ogg",
        BeatsPerMinute,
        AudioStartBeatOffset = 7f,
        Notes = notes.Select(n => new { Time = n.Beat, StringIndex = n.String, StarIndex = 0, n.Length, RawLength = n.Length, RawTime = n.Beat, Star = false }),
    });

    private static string WriteSong(IReadOnlyList<SongNote> notes, Action<string>? prepare)
    {
        var persistent = ScratchFolder.New("hard persistent");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(persistent, SongFile))!);
        File.WriteAllText(Path.Combine(persistent, SongFile), Encipher(SongJson(notes)));
        File.WriteAllBytes(Path.Combine(persistent, MusicFile), [0]);
        prepare?.Invoke(persistent);
        return persistent;
    }
}
