/*
 * Plays the demo song of the hard scene from launch to result at three difficulties, with the real
 * music file decoded instead of silence. The song files are first copied into the rig's persistent
 * folder, then the automatic player runs until the host receives the result.
 */
using System.Globalization;
using Tembrava.Engine.Raylib;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardDemoSongTests
{
    private static readonly string Demo = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo-hard");

    [Theory]
    [InlineData("Expert.dat", "Expert")]
    [InlineData("medium.dat", "medium")]
    [InlineData("easy.dat", "easy")]
    public void A_flawless_play_of_the_demo_song_with_its_real_music_reaches_the_result_with_no_miss(string file, string mode)
    {
        using var rig = new HardPlayRig(
            [],
            extras: new() { ["ChartAssets"] = "demo-hard/" + file, ["MusicAssets"] = "demo-hard/song.ogg", ["Mode"] = mode, ["Special"] = 1, ["scoreHigh"] = 0 },
            viaLaunch: true,
            decoder: new RaylibAudioDecoder(),
            prepare: persistent =>
            {
                // The launch values name files relative to the persistent folder, so the chart and
                // music must be there under the same demo-hard folder.
                Directory.CreateDirectory(Path.Combine(persistent, "demo-hard"));
                foreach (var name in new[] { file, "song.ogg" })
                {
                    File.Copy(Path.Combine(Demo, name), Path.Combine(persistent, "demo-hard", name));
                }
            });
        Assert.Null(rig.Game.LoadError);
        var notes = rig.Notes.Count;
        Assert.True(notes > 0);

        var player = new PerfectPlayer(rig.Runner, rig.Game);
        // Allows up to ten minutes of frames.
        player.PlayUntil(() => rig.Host.CallsOf("goToResult").Any(), 60 * 60 * 10);
        var args = rig.Host.CallsOf("goToResult").Single().Args;
        var count = notes.ToString(CultureInfo.InvariantCulture);
        // Entries 3 to 7 are hits, misses, longest streak, percentage and surplus strums, so a
        // flawless play repeats the note count as its streak.
        Assert.Equal((count, "0", count, "100", "0"), (args[3], args[4], args[5], args[6], args[7]));
        Assert.Equal(0, rig.Runner.World.CrashReports.Count);
    }
}
