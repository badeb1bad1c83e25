/*
 * Checks that a Hard song that cannot be played ends on the loading panel with a reason, and not
 * in a countdown, music or a crash report. Each case in Failures pairs a name with a piece of the
 * expected message; Launch turns the name into a rig with that one thing spoiled, and the single
 * test steps the scene and inspects it. A new case needs an entry in both places, since Launch
 * throws on a name it does not know.
 */
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Chart;
using Tembrava.Game.Tests.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardLoadFailureTests
{
    /// <summary>
    /// A valid song in itself, so a case built on it fails only through what the case changes.
    /// </summary>
    private static readonly SongNote[] OneNote = [new(3f, 1)];

    /// <summary>
    /// Notes are counted from 0 in the messages: on easy, note 0 on string 2 passes as the highest
    /// allowed, and note 1 on string 3 is the one named.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "no song file", "songs/none.dat: the file does not exist" },
        { "not base64", "the song file is not base64 text" },
        { "another cipher", "the song file does not decipher" },
        { "not a song document", "not a chart document" },
        { "a string beyond the difficulty", "note 1 (at beat 4) is on string 3, but this difficulty plays strings 0 to 2" },
        { "a string below zero", "note 0 (at beat 3) is on string -1, but this difficulty plays strings 0 to 4" },
        { "a start offset that is no number", "the launch's StartOffset is NaN; it must be a number of beats" },
        { "no music file", "the music file \"songs/none.ogg\" could not be loaded" },
        { "music that is not audio", "the music file \"" + HardPlayRig.MusicFile + "\" could not be loaded: \"song.ogg\" is not MPEG audio: no frame header in the first 64 KiB of its sound" },
        { "music past two hours", "the music file \"" + HardPlayRig.MusicFile + "\" could not be loaded: \"song.ogg\" lasts 3 h 00 min, longer than the 2 hours a sound may last" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_song_that_cannot_be_played_says_why_on_the_loading_panel_plays_nothing_and_leads_back_to_the_song_list(string failure, string reason)
    {
        using var rig = Launch(failure);
        // Six seconds of frames, so the checks also catch a countdown or music that starts late.
        rig.Step(60 * 6);

        Assert.Contains(reason, rig.Game.Hud.ErrorText!.text, StringComparison.Ordinal);
        Assert.Equal(rig.Game.LoadError, rig.Game.Hud.ErrorText.text);
        Assert.True(rig.Game.Hud.ErrorBackButton!.sceneObject.activeSelf);
        Assert.Equal(1f, rig.Game.Hud.LoadingPanel!.alpha);
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.False(rig.Game.IsCountingDown, "no countdown");
        Assert.False(rig.Game.Sounds.Beep!.isPlaying);
        Assert.Equal(0, rig.MediaPlayer.Count);
        Assert.Empty(rig.Game.NoteObjects);
        Assert.Equal(0, rig.Runner.World.CrashReports.Count);
        // The host hears nothing of the failure by itself; only the click on the back button below
        // calls it, once.
        Assert.Empty(rig.Host.Calls);

        rig.Game.Hud.ErrorBackButton.onClick.Invoke();
        Assert.Single(rig.Host.CallsOf("goToSongList"));
    }

    /// <summary>
    /// prepare runs after the rig has written its good files, so what it writes replaces them. The
    /// array "[1, 2, 3]" is enciphered properly to get past deciphering and fail as a document. The
    /// two cases of bad music bring the real decoder, because the rig's default one turns whatever
    /// the file holds into silence.
    /// </summary>
    private static HardPlayRig Launch(string failure) => failure switch
    {
        "no song file" => new(OneNote, extras: new() { ["ChartAssets"] = "songs/none.dat" }),
        "not base64" => new(OneNote, prepare: p => Write(p, "this is not base64 text!")),
        "another cipher" => new(OneNote, prepare: p => Write(p, EncryptionHelper.Encrypt(HardPlayRig.SongJson(OneNote), ChartFixtures.OtherCipher))),
        "not a song document" => new(OneNote, prepare: p => Write(p, HardPlayRig.Encipher("[1, 2, 3]"))),
        "a string beyond the difficulty" => new([new(3f, 2), new(4f, 3)], extras: new() { ["Mode"] = "easy" }),
        "a string below zero" => new([new(3f, -1)]),
        "a start offset that is no number" => new(OneNote, extras: new() { ["StartOffset"] = float.NaN }),
        "no music file" => new(OneNote, extras: new() { ["MusicAssets"] = "songs/none.ogg" }),
        "music that is not audio" => new(OneNote, decoder: new RaylibAudioDecoder(), prepare: p => File.Copy(TestFixtures.PathOf("corrupt.ogg"), Path.Combine(p, HardPlayRig.MusicFile), overwrite: true)),
        "music past two hours" => new(OneNote, decoder: new RaylibAudioDecoder(), prepare: p => File.WriteAllBytes(Path.Combine(p, HardPlayRig.MusicFile), LongSilence.Ogg(3 * 3600))),
        _ => throw new ArgumentOutOfRangeException(nameof(failure), failure, null),
    };

    private static void Write(string persistent, string text) => File.WriteAllText(Path.Combine(persistent, HardPlayRig.SongFile), text);
}
