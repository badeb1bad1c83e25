/*
 * Checks that a restart puts a Hard play back to its beginning: counts, clock, countdown, note
 * objects, music and star power. Each test launches a HardPlayRig, plays until there is something
 * to reset, and clicks a restart button. Some checks follow the click with no frame between, so
 * they hold the reset to be done within the click itself; others step on to see that nothing of
 * the earlier play comes back later. The pause menu has to be opened before its button is clicked,
 * which the helpers at the end do and check.
 */
using Tembrava.Engine;
using Tembrava.Game.GameplayHard;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardResetTests
{
    // Two beats of lead-in before the music starts, so that a restart can be seen to go back to it.
    private const float StartOffset = 2f;
    /// <summary>
    /// A clock time in seconds, negative because it lies before the music's start. At 120 beats a
    /// minute it comes to -(2 - 0.085) * 0.5 = -0.9575.
    /// </summary>
    private const float LeadInSeconds = -(StartOffset - 0.085f) * 60f / HardPlayRig.BeatsPerMinute;

    /// <summary>
    /// Six notes at beats 4 to 6.5 on strings 0, 1, 2, 3, 4, 0, then a late one at beat 12 that is
    /// still to come when the test restarts.
    /// </summary>
    private static readonly SongNote[] Notes = [.. HardSongs.Run(6, from: 4f, spacing: 0.5f), new(12f, 0)];

    // Twenty misses in a row fail the song.
    private static readonly SongNote[] Failing = [.. HardSongs.Run(20, from: 4f)];

    [Fact]
    public void Restart_from_the_pause_menu_plays_again_from_the_lead_in_with_every_count_at_its_start()
    {
        using var rig = Launch(Notes);
        rig.StepUntilPlaying();
        for (var i = 0; i < 4; i++)
        {
            rig.Hit(i);
        }

        // After four hits the fifth note is left to pass, and string 2 is strummed although its
        // only note was already hit. Hits, misses, longest streak and surplus strums have then all
        // left zero, so the zeros below come from the restart.
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        rig.Strum(2);
        Assert.NotEqual(0.5f, rig.Game.Hud.SuccessMeter!.fillAmount);
        // ToList copies the list, which keeps the objects of this play at hand after the restart
        // has emptied the entries of the game's own list.
        var earlier = rig.Game.NoteObjects.ToList();

        PauseAndClick(rig, rig.Game.Hud.RestartButton!);
        Assert.Equal(
            (0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f),
            (rig.Score.Score, rig.Score.Streak, rig.Score.NoteCount, rig.Score.Success, rig.Score.MaxStreak, rig.Score.NumNotesHit, rig.Score.NumNotesMissed, rig.Score.OverStrum, rig.Score.Multiplier));
        Assert.Equal(("0", "x1"), (rig.Game.Hud.ScoreText!.text, rig.Game.Hud.MultiplierText!.text));
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.Equal(LeadInSeconds, rig.Clock.SmoothAudioTime, 4);
        Assert.Equal(4f, rig.Game.CountdownLeft);
        Assert.False(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
        // The notes start over: none is on the neck, and the objects of the last play are gone.
        Assert.Equal(Notes.Length, rig.Game.NoteObjects.Count);
        Assert.All(rig.Game.NoteObjects, Assert.Null);
        Assert.Empty(rig.Play.Live);
        // OfType skips the null entries of notes that had no object at the pause. The others need
        // only be inactive, not destroyed, because note objects are used again.
        Assert.All(earlier.OfType<SceneObject>(), note => Assert.False(note.activeInHierarchy));

        // The countdown again, then the same song from its first note.
        rig.StepUntilPlaying();
        // Compared to one decimal only, since the step that starts the song may already have moved
        // the clock on a little.
        Assert.Equal(LeadInSeconds, rig.Clock.SmoothAudioTime, 1);
        Assert.Equal(0.5f, rig.Game.Hud.SuccessMeter.fillAmount);
        rig.Hit(0);
        Assert.Equal((10f, 1f, 1f), (rig.Score.Score, rig.Score.NumNotesHit, rig.Score.Streak));
    }

    public static TheoryData<bool> FromFailPanel => new() { false, true };

    /// <summary>
    /// Three rounds in one rig, because a handler added twice or a player left open would show only
    /// after repeated restarts. The list of failing notes is used for the fail panel, the ordinary
    /// one for the pause menu.
    /// </summary>
    [Theory]
    [MemberData(nameof(FromFailPanel))]
    public void Every_click_on_restart_restarts_once_and_releases_the_earlier_music(bool fromFailPanel)
    {
        using var rig = Launch(fromFailPanel ? Failing : Notes);
        var tap = rig.TapMediaPlayer();
        // Starts with the first load's handle and gains one each round, so the last entry is the
        // current music and the one before it the music it replaced.
        var handles = new List<int> { rig.Clock.MusicId };
        var noteObjects = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            rig.StepUntilPlaying();
            int before, hostCalls;
            if (fromFailPanel)
            {
                rig.StepUntil(() => rig.Game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
                rig.Step(20);
                // Failing has already released the music by now, which is why the calls expected
                // after this click hold no release.
                Assert.Equal(0, rig.MediaPlayer.Count);
                (before, hostCalls) = (tap.Calls.Count, rig.Host.Calls.Count);
                rig.Game.Hud.FailRestartButton!.onClick.Invoke();
            }
            else
            {
                rig.Step(90);
                Pause(rig);
                (before, hostCalls) = (tap.Calls.Count, rig.Host.Calls.Count);
                rig.Game.Hud.RestartButton!.onClick.Invoke();
            }

            rig.Step();
            handles.Add(rig.Clock.MusicId);
            // Volume calls are left out; the rest must match in order, with the old music released
            // before the new is loaded and set to its start.
            var calls = tap.Calls.Skip(before).Where(c => !c.StartsWith("volume", StringComparison.Ordinal)).ToList();
            string[] expected = fromFailPanel
                ? [$"load {HardPlayRig.MusicFile} -> {handles[^1]}", $"seek {handles[^1]} 0"]
                : [$"release {handles[^2]}", $"load {HardPlayRig.MusicFile} -> {handles[^1]}", $"seek {handles[^1]} 0"];
            Assert.Equal(expected, calls);
            Assert.Equal(1, rig.MediaPlayer.Count);
            Assert.InRange(NoteObjects(rig), rig.Play.Live.Count, int.MaxValue);
            noteObjects.Add(NoteObjects(rig));
            Assert.Equal(hostCalls, rig.Host.Calls.Count);
        }

        // The note objects of a play are taken back and given out again: a restart leaves none behind and makes none anew.
        Assert.Single(noteObjects.Distinct());
        // Four handles, the first load's and one for each round, and no two alike.
        Assert.Equal(handles.Count, handles.Distinct().Count());
        // One click must reach the host once, even after three restarts of the same scene.
        rig.Game.Hud.SongListButton!.onClick.Invoke();
        Assert.Single(rig.Host.CallsOf("goToSongList"));
    }

    [Fact]
    public void Restart_while_star_power_runs_ends_it_for_good()
    {
        using var rig = new HardPlayRig([.. HardSongs.Run(210)], songSeconds: 80f, extras: new() { ["Special"] = 1 });
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        player.PlayUntil(() => rig.Play.StarPower.Running);
        player.Step();
        Assert.True(rig.Game.Sounds.StarPower!.isPlaying);
        Assert.True(rig.Game.Effects.Middle!.activeSelf);

        PauseAndClick(rig, rig.Game.Hud.RestartButton!);
        GameplayEffects(rig.Game, active: false);

        // Twelve seconds later the star power that was cut short does not come back to end itself.
        rig.StepUntilPlaying();
        // Thirteen seconds at 60 frames each, one more than star power lasts, so an end still
        // pending from before the restart would have come by now.
        rig.Step(13 * 60);
        GameplayEffects(rig.Game, active: false);
        // LastEnded holds the run at which star power ended. Zero means that the cut-short one
        // left no mark, which would otherwise push the next stars further off.
        Assert.Equal(0f, rig.Play.StarPower.LastEnded);
    }

    private static HardPlayRig Launch(SongNote[] notes) => new(notes, songSeconds: 30f, extras: new() { ["StartOffset"] = StartOffset });

    private static void PauseAndClick(HardPlayRig rig, Button button)
    {
        Pause(rig);
        button.onClick.Invoke();
    }

    /// <summary>
    /// Steps 15 frames after the key and then insists that the menu is showing, so that a later
    /// click is made on an open menu.
    /// </summary>
    private static void Pause(HardPlayRig rig)
    {
        rig.Input.Tap(KeyCode.Escape);
        rig.Step(15);
        Assert.True(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
    }

    private static void GameplayEffects(GuitarGamePlayHard game, bool active)
    {
        Assert.Equal(active, game.Core!.StarPower.Running);
        Assert.Equal(active, game.Core!.StarPower.Ready);
        Assert.Equal(active, game.Sounds.StarPower!.isPlaying);
        Assert.All(new[] { game.Effects.Left!, game.Effects.Right!, game.Effects.Middle! }, effect => Assert.Equal(active, effect.activeSelf));
    }

    /// <summary>
    /// Counts inactive objects too, so those waiting to be used again are included; only the
    /// template itself and destroyed objects are left out.
    /// </summary>
    private static int NoteObjects(HardPlayRig rig) =>
        rig.Runner.World.Objects.Count(o => o.name == rig.Game.Effects.NoteTemplate!.name && !o.IsTemplate && !o.IsDestroyed);
}
