using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>
/// A frame in the window against its floor, in one run: a bare Raylib-cs program drawing 500 lit cubes (<see
/// cref="FloorProgram"/>) and the Chart scene playing the demo with the auto player (<see cref="WindowGame"/>), the
/// same window size and multisampling, no frame-rate limit, in alternating rounds so that both see the same machine.
/// Each frame is split into update (everything before drawing) and drawing, and drawing into building the frame
/// and presenting it.
/// </summary>
internal static class WindowRun
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Rounds = 2;
    private const int FloorWarmUp = 120;
    private const int FloorFrames = 1500;

    // From the countdown through the song: the camera's swing, notes, hits, star power, the meter full.
    private static readonly int[] ShotFrames = [30, 150, 330, 600, 900, 1200, 1500, 1800, 2100, 2400, 2700, 3000, 3300, 3600];

    public static void Run()
    {
        var log = Log();
        Console.WriteLine($"window: {Width} × {Height}, 4× multisampling, no frame-rate limit; floor: bare Raylib-cs, 500 lit cubes; game: the Chart demo, auto player, drawn by the Raylib backend");
        Console.WriteLine($"{"round",-6} {"program",-8} {"frames",7} {"mean µs",8} {"median µs",10} {"p99 µs",8} {"update µs",10} {"build µs",9} {"present µs",11} {"draw %",7}");
        var floor = new WindowFrames(Rounds * FloorFrames);
        var game = new WindowFrames(Rounds * FloorFrames * 3);
        for (var round = 1; round <= Rounds; round++)
        {
            var floorRound = FloorProgram.Run(Width, Height, FloorWarmUp, FloorFrames);
            var gameRound = floorRound is null ? null : WindowGame.Run(Width, Height, log);
            if (floorRound is null || gameRound is null)
            {
                Console.WriteLine("window: skipped, no window could be opened (run it under xvfb-run or on a desktop)");
                return;
            }

            Row($"{round}", "floor", floorRound);
            Row($"{round}", "game", gameRound);
            floor.AddAll(floorRound);
            game.AddAll(gameRound);
        }

        Row("all", "floor", floor);
        Row("all", "game", game);
        var f = FrameStats.Of(floor.Frame);
        var g = FrameStats.Of(game.Frame);
        Console.WriteLine($"game / floor: mean {g.Mean / f.Mean:F2}×, median {g.Median / f.Median:F2}×, p99 {g.P99 / f.P99:F2}×");
    }

    /// <summary>Saves pictures of chosen frames of the game in the window: the same frames, pixel for pixel, on every run.</summary>
    public static void Shots(string folder)
    {
        Directory.CreateDirectory(folder);
        if (WindowGame.Run(Width, Height, Log(), (folder, ShotFrames)) is null)
        {
            Console.WriteLine("window: no window could be opened (run it under xvfb-run or on a desktop)");
            return;
        }

        Console.WriteLine($"window: frames {string.Join(", ", ShotFrames)} saved in {folder}");
    }

    private static void Row(string round, string program, WindowFrames frames)
    {
        var whole = FrameStats.Of(frames.Frame);
        var build = frames.Build.Average();
        var present = frames.Present.Average();
        var update = whole.Mean - build - present;
        Console.WriteLine($"{round,-6} {program,-8} {whole.Count,7} {whole.Mean,8:F0} {whole.Median,10:F0} {whole.P99,8:F0} {update,10:F0} {build,9:F0} {present,11:F0} {100 * (build + present) / whole.Mean,7:F1}");
    }

    // Raylib's and the game's messages go to standard error, where they do not mix with the table.
    private static EngineLog Log()
    {
        var log = new EngineLog();
        log.Written += (level, text) =>
        {
            if (level >= LogLevel.Warning)
            {
                Console.Error.WriteLine($"[{level}] {text}");
            }
        };
        RaylibLog.RouteTo(log);
        return log;
    }
}
