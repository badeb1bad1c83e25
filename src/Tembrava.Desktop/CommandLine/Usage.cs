/*
 * Holds the text shown for --help as one compile-time constant; there is no logic here, and
 * nothing in this type compares the text with the code that reads the options. The four practice
 * options are taken and checked by PracticeOptions in this namespace, which builds its own error
 * messages. The chart commands keep a separate help text in ChartCommand, which is why they get
 * just one line here. A change to an option, a default or a limit therefore has to be made both
 * here and in the code that enforces it.
 */
namespace Tembrava.Desktop.CommandLine;

/// <summary>The text of --help.</summary>
public static class Usage
{
    /// <summary>
    /// A raw string without interpolation: the braces of the JSON example at the end are plain
    /// characters, and numbers are typed in by hand. The practice limit of 10000 passes, for
    /// example, stands for PracticeRequest.MaxLoops, which PracticeOptions checks, and would not
    /// follow a change there. The indentation of the closing quotes is cut from the lines, so a
    /// line of text indented less than that does not compile. The practice defaults mirror
    /// PracticeOptions.Apply: start 0, rate 1, and one pass headless. The text ends without a line
    /// break, so the printing code has to add one.
    /// </summary>
    public const string Text = """
        Usage: tembrava                        the song list: choose a song, play it, see its result, play again
               tembrava [options]              play one song (the scene's built-in demo song when no song is given)
               tembrava settings [options]     the settings screen: volumes, neck, vibration, audio offset, keys, controller
               tembrava calibrate [options]    the audio calibration screen: tap along a click, store the offset it finds
               tembrava chart <command> ...    content commands for chart authors (tembrava chart --help)
               tembrava library list [--songs DIR]... [--persistent-data-path DIR]
                                               every song of the list as one JSON line (tembrava library --help)
               tembrava replay verify FILE     play a replay headless and check it ends with its recorded result
                                               (tembrava replay --help)

        Launch extras (as the host app passes them):
          --songIndex N          --BackgroundImg ADDR   --ThumbnailImg ADDR   --ChartAssets FOLDER/|FILE
          --MusicAssets FILE     --StartOffset BEATS    --Mode Easy|Medium|Hard|Expert
          --From TEXT            --Special N            --isMirror [true|false]
          --isMp3 [true|false]   --trvChartOrEdit chart|edit|(other: Hard mode)   --scoreHigh N

        Without --ChartAssets the demo song of the scene is played, with Mode Expert unless given: the Chart demo for
        chart (or no --trvChartOrEdit), the Hard demo for Hard mode (--trvChartOrEdit hard; --Mode easy or medium for
        three or four strings), and for edit the editor's own copy of the Chart demo below the data folder. In Chart
        mode --Mode must name a difficulty of the chart that has notes (exit 2 names those that have); a chart folder
        given without --Mode plays the hardest that has notes. In Hard mode --ChartAssets is the song file, below the
        persistent data folder unless --From custom (then as given); --MusicAssets is below the persistent data folder
        unless absolute; --StartOffset may move the song by at most its last note's beat plus an hour of beats. The editor opens
        at --Mode (Easy, Medium, Hard or Expert; Expert when absent).

        Practice (a Chart-mode song; any of these makes the launch a practice):
          --practice-from SECONDS   where the part starts in the song (its start when not given)
          --practice-to SECONDS     where it ends (the song's end when not given)
          --practice-rate R         the speed, 0.5 to 1 in steps of 0.05, the pitch kept (1 when not given)
          --practice-loops N        N passes, each after a bar of count-in, then the result (1 to 10000); without it a
                                    window loops until the player leaves and a headless run plays once

        With no launch extra at all (and neither --headless nor --autoplay) the song list opens: the game's own songs,
        the editor's copies of them, the player's songs folder (env TEMBRAVA_SONGS_PATH; ~/.local/share/tembrava/songs)
        and each --songs DIR. It keeps each song's mode and difficulty, and a song never played starts on the last
        choice (Medium the first time).
          --songs DIR            another songs folder for the list (repeatable)
          --song-list            open the song list even with other options (--autoplay plays what it starts)

        Window and run:
          --width N --height N   window size in pixels, 1 to 16384 each (without them: as the last run left the
                                 window, with its place, else 1280 x 720)
          --fullscreen           start in full screen (F11 switches full screen on and off on every screen)
          --headless             no window: fixed 60 frames per second of game time, as fast as possible; a song
                                 that cannot be played, or that fails, ends the run with exit code 1
          --mute                 play without opening the sound card
          --autoplay             a flawless player plays the song, Chart or Hard mode, and sets off star power when it
                                 can; its results are kept apart from the player's and never count as a best
          --screenshot FILE.png  in a window: save a frame after --screenshot-after SECONDS (3) of game time, then quit
          --record FILE          write every play's replay to FILE too (the last play's stays); each is kept anyway
                                 with its score, in replays/ of the persistent data folder
          --exit-after SECONDS   quit after this much game time
          --log-level LEVEL      debug, info (default), warning or error; the log goes to standard error
          --version              the game's version, on one line
          --help                 this text

        Paths:
          --data-path DIR              application data: the editor's song copies (env TEMBRAVA_DATA_PATH)
          --persistent-data-path DIR   persistent data: scores.db, replays/, results.jsonl, song-cache.db, song-list.json
                                       (env TEMBRAVA_PERSISTENT_DATA_PATH)
          --settings FILE              stored settings JSON (env TEMBRAVA_SETTINGS; ~/.config/tembrava/settings.json);
                                       the window's place and size are kept beside it in window.json

        Every call into the host is printed on standard output as one JSON line: {"call": "...", "args": [...]}.
        """;
}
