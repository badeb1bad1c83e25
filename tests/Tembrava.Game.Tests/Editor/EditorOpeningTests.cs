using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorOpeningTests
{
    /// <summary>
    /// Frames go on while the song's stems decode, with the progress in the status line and nothing of the editor
    /// working yet; in the frame the decode is done the editor opens on the song.
    /// </summary>
    [Fact]
    public void A_song_opens_off_the_frame_and_the_editor_waits_for_it_with_its_progress_shown()
    {
        using var decoded = new ManualResetEventSlim();
        using var rig = EditorRig.OpenOffTheFrame(
            FixtureSong.Write([new(ChartPlayRig.TicksPerBeat * 8, 1), new(ChartPlayRig.TicksPerBeat * 9, 2)], stem: EditorRig.SongStem),
            new HeldDecoder(decoded, new SilentAudioDecoder(EditorRig.SongSeconds)));

        rig.Step(30);
        Assert.StartsWith("Opening the song... ", rig.Editor.TextStatus!.text, StringComparison.Ordinal);
        Assert.Null(rig.Editor.Player);
        Assert.Empty(rig.Editor.newNote);

        decoded.Set();
        var watch = Stopwatch.StartNew();
        while (rig.Editor.Player is null && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            // The decode ends on a worker thread; the frames only wait for it.
            rig.Step();
            Thread.Yield();
        }

        Assert.NotNull(rig.Editor.Player);
        Assert.Equal(2, rig.Editor.newNote.Count);
        Assert.Equal(EditorRig.SongSeconds, rig.Slider.maxValue, 3);
        Assert.EndsWith(": 2 notes of Expert", rig.Editor.TextStatus.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Back_leaves_while_the_song_is_still_opening()
    {
        using var decoded = new ManualResetEventSlim();
        using var rig = EditorRig.OpenOffTheFrame(FixtureSong.Write([new(ChartPlayRig.TicksPerBeat * 8, 1)], stem: EditorRig.SongStem), new HeldDecoder(decoded, new SilentAudioDecoder(EditorRig.SongSeconds)));
        rig.Step(5);

        rig.Click(rig.Editor.ButtonKembali!);

        Assert.True(rig.World.QuitRequested);
        Assert.Null(rig.Editor.Player);
        decoded.Set();
    }

    /// <summary>Holds every decode until let go.</summary>
    private sealed class HeldDecoder(ManualResetEventSlim letGo, IAudioDecoder inner) : IAudioDecoder
    {
        public AudioClip Decode(string name, byte[] encoded, AudioType type)
        {
            letGo.Wait(TimeSpan.FromSeconds(20));
            return inner.Decode(name, encoded, type);
        }
    }
}
