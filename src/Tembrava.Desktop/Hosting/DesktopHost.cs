using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Screens;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Gameplay;

namespace Tembrava.Desktop.Hosting;

/// <summary>Starts the module the way the phone host would: builds the world, hands over the launch request and runs frames.</summary>
public static class DesktopHost
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var log = new EngineLog();
        log.Written += (level, text) =>
        {
            if (level >= options.LogLevel)
            {
                stderr.WriteLine($"[{level.ToString().ToLowerInvariant()}] {text}");
            }
        };
        RaylibLog.RouteTo(log);

        var windowFile = WindowState.PathBeside(options.SettingsPath ?? StoredSettings.DefaultPath());
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(Window(options, windowFile, log), new KeyShake(new RaylibInputSource()));
        }
        catch (NoDisplayException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            stderr.WriteLine(TextExcerpt.Line($"tembrava: {e.Message} Use --headless to run without a window."));
            return 1;
        }

        using var game = DesktopGame.Create(options, backend, OpenAudio(options, log), log, stdout, stderr);
        var world = game.World;
        game.Start();

        // A headless run of a scene that never calls the host still ends, and says so.
        var limited = options.Headless && options.ExitAfter is null;
        var exitAfter = options.ExitAfter ?? (limited ? options.HeadlessLimitSeconds : float.PositiveInfinity);
        var screenshotPending = options.ScreenshotPath is not null;
        while (!world.QuitRequested && !backend.CloseRequested)
        {
            game.RunFrame();

            // The loading panel waits for the player to go back; a headless run of one song has none.
            if (options.Headless && game.Session is null && game.Play?.LoadError is { } reason)
            {
                stderr.WriteLine(TextExcerpt.Line(options.Replay is null
                    ? $"tembrava: the song cannot be played, and a headless run has no player to go back: {reason}"
                    : $"tembrava replay: the recorded song cannot be played: {reason}"));
                return 1;
            }

            // So does the fail panel, which waits for a player to try again or go back.
            if (options.Headless && game.Session is null && game.Play is { FailedAtSeconds: { } failedAt } play)
            {
                stderr.WriteLine(options.Replay is null ? FailLine(play, failedAt) : TextExcerpt.Line($"tembrava replay: the replay differs from the recorded play: it failed at {ScreenText.MinutesSeconds(failedAt)}, where the recorded play played to its result"));
                return 1;
            }

            if (screenshotPending && world.Time.time >= options.ScreenshotAfter && backend is RaylibBackend window)
            {
                window.RequestScreenshot(options.ScreenshotPath!);
                screenshotPending = false;
                exitAfter = Math.Min(exitAfter, world.Time.time + 0.1f);
            }

            if (world.Time.time >= exitAfter)
            {
                // Had the run reached a result or the song list, it would have ended there.
                if (limited)
                {
                    stderr.WriteLine(TextExcerpt.Line($"tembrava: the run reached {ScreenText.MinutesSeconds(world.Time.time)} of game time, the longest a headless run lasts, with no result"));
                    return 1;
                }

                break;
            }
        }

        // Let a requested screenshot reach the disk before the window closes.
        if (backend is RaylibBackend && options.ScreenshotPath is not null && !screenshotPending)
        {
            world.RunFrame();
        }

        if (backend is RaylibBackend { WindowedBounds: { } bounds })
        {
            JsonStateFile.Save(windowFile, WindowState.Of(bounds), log);
        }

        return game.HostClass.ExitCode;
    }

    // The window as the last run left it, with the game's icon.
    private static WindowOptions Window(LaunchOptions options, string windowFile, EngineLog log) =>
        JsonStateFile.Load<WindowState>(windowFile, log).AppliedTo(options.Window, options.WindowSizeGiven) with
        {
            IconPath = Path.Combine(AppContext.BaseDirectory, "content", "tembrava.png"),
        };

    private static string FailLine(GuitarGamePlay play, float failedAt)
    {
        var song = string.IsNullOrWhiteSpace(play.SongTitle) ? play.Launch.ChartAssets ?? "the song" : $"\"{play.SongTitle.Trim()}\"";
        var score = play.Core!.Score;
        var (hit, missed) = ((int)score.NumNotesHit, (int)score.NumNotesMissed);
        return TextExcerpt.OneLine($"tembrava: {song} failed at {ScreenText.MinutesSeconds(failedAt)} with {hit} notes hit and {missed} missed: the success meter ran empty, and a headless run has no player to try again");
    }

    // Headless frames run faster than real time, so their audio advances with the frames; a window plays through
    // the sound card, or in silence at the wall clock's pace when there is none.
    private static IAudioDevice OpenAudio(LaunchOptions options, EngineLog log)
    {
        if (options.Headless)
        {
            return new StepLockedAudioDevice();
        }

        if (!options.Mute)
        {
            if (RaylibAudioDevice.TryOpen() is { } device)
            {
                return device;
            }

            log.Warning("No sound device could be opened; the song plays in silence.");
        }

        return new NullAudioDevice();
    }
}
