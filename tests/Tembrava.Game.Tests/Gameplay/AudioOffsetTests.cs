/*
 * Checks the stored audio offset in two ways: by its effect on a whole scripted play, and by
 * turning single stored values into seconds. For the first, Play strikes strings on a fixed
 * pattern and records the score counters and the beat after each frame, so that two runs can be
 * laid side by side. The strikes of the offset run are moved by as many frames as the offset lasts
 * at 60 frames a second, which keeps them at the same distance from the notes.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class AudioOffsetTests
{
    // Long enough for two dozen notes to be hit, pressed too early, too late or left alone.
    private const int Frames = 60 * 14;

    [Theory]
    [InlineData("chart", null, 0)]
    [InlineData("chart", 0, 0)]
    [InlineData("chart", 100, 6)]
    [InlineData("chart", -250, -15)]
    [InlineData("hard", 0, 0)]
    [InlineData("hard", 150, 9)]
    [InlineData("hard", -100, -6)]
    public void The_offset_moves_every_judgement_by_exactly_its_time(string mode, int? milliseconds, int frames)
    {
        var plain = Play(mode, settings: null, shift: 0);
        // A null leaves the setting unstored while 0 stores a zero; both must play just as the
        // plain run does.
        var offset = Play(mode, milliseconds is { } ms ? s => s.SetInt(AudioOffset.SettingName, ms) : null, shift: frames);

        // Hits, misses, bad presses and strums happen frame for frame as without the offset, only later (or earlier).
        var start = Math.Max(0, -frames);
        // Compares the frames both runs have. A shift of -15 gives start 15 and count 825, so
        // plain frames 15 to 839 meet offset frames 0 to 824; a shift of 6 sets plain 0 to 833
        // against 6 to 839.
        var count = Frames - Math.Abs(frames);
        Assert.Equal(plain.Judgements.Skip(start).Take(count), offset.Judgements.Skip(start + frames).Take(count));
        // Two runs in which nothing was judged would also be equal, so the plain one must end with
        // at least five hits and five misses.
        Assert.True(plain.Judgements[^1] is { Hit: >= 5, Missed: >= 5 }, $"a play of hits and misses: {plain.Judgements[^1]}");
        for (var i = start; i < start + count; i++)
        {
            Assert.Equal(plain.Beats[i], offset.Beats[i + frames], 0.0005f);
        }
    }

    public static TheoryData<string, object?, float, bool> StoredOffsets => new()
    {
        // Stored value (absent when null), seconds taken, whether a warning is written.
        { "absent", null, 0f, false },
        { "in range", 120, 0.12f, false },
        { "the latest", 500, 0.5f, false },
        { "the earliest", -500, -0.5f, false },
        { "too late", 501, 0f, true },
        { "too early", -100000, 0f, true },
        { "a fraction", 12.5f, 0f, true },
        { "a text", "40", 0f, true },
    };

    [Theory]
    [MemberData(nameof(StoredOffsets))]
    public void A_stored_offset_is_taken_in_range_and_anything_else_counts_as_zero_with_one_warning(string name, object? stored, float seconds, bool warns)
    {
        var settings = StoredSettings.InMemory();
        // A null matches no case, so nothing is stored. The stored type counts as well as the
        // value: the text "40" is refused though the number would be in range.
        switch (stored)
        {
            case int ms:
                settings.SetInt(AudioOffset.SettingName, ms);
                break;
            case float f:
                settings.SetFloat(AudioOffset.SettingName, f);
                break;
            case string text:
                settings.SetString(AudioOffset.SettingName, text);
                break;
        }

        var log = new EngineLog();
        Assert.Equal(seconds, AudioOffset.Seconds(settings, log));
        Assert.True(log.Recent.Count(l => l.Level == LogLevel.Warning) == (warns ? 1 : 0), name);
    }

    // Every seventh frame one string is struck for a frame, round the strings; the notes come one a beat round them.
    private static (List<(float Hit, float Missed, float Streak, float Strums)> Judgements, List<float> Beats) Play(string mode, Action<StoredSettings>? settings, int shift)
    {
        using var rig = new ModeRig(mode, notes: 30, settings);
        var judgements = new List<(float, float, float, float)>();
        var beats = new List<float>();
        // The earliest shift used, -15, still starts the strikes at frame 15, inside the play.
        var first = 30 + shift;
        for (var frame = 0; frame < Frames; frame++)
        {
            var strike = frame >= first && (frame - first) % 7 == 0;
            // With first at 30, frame 30 strikes string 0, frame 37 string 1 and frame 65 string 0
            // again. Before first the index may be negative, but it is not used then.
            var stringIndex = (frame - first) / 7 % 5;
            if (strike)
            {
                rig.Input.Press(PlayKeys.Strings[stringIndex]);
            }

            rig.Step();
            if (strike)
            {
                // Released after the step, so the game sees the string down for one frame and the
                // next strike is a new press.
                rig.Input.Release(PlayKeys.Strings[stringIndex]);
            }

            var game = rig.Game;
            judgements.Add((game.Core!.Score.NumNotesHit, game.Core!.Score.NumNotesMissed, game.Core!.Score.Streak, game.Core!.Score.OverStrum));
            beats.Add(game.Clock!.Beat);
        }

        return (judgements, beats);
    }
}
