/*
 * Loads the stems of the folder named by the first argument, plays them through and prints how the
 * reference stem's position ran against the frame clock. One scene object carries the song clock,
 * the probe that measures each frame, and the watcher whose finish callback quits the world. The
 * exit code is 2 without a folder, 1 when loading reports an error, and 0 after a run, whatever
 * the measurements say.
 */
using Tembrava.AudioCheck;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Headless;

// Plays a song folder's stems through the Chart song clock on the real sound card (or the null device), in real time.
// Usage: tembrava-audio-check <folder ending in a separator> [mp3]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Tembrava.AudioCheck <song folder/> [mp3]");
    return 2;
}

// Only the exact lower-case word counts; a different second argument leaves this false.
var isMp3 = args.Length > 1 && args[1] == "mp3";
var log = new EngineLog();
log.Written += (level, text) => Console.WriteLine($"[{level}] {text}");
using var world = new World(new PacedBackend(), new WorldOptions
{
    Log = log,
    AudioDevice = RaylibAudioDevice.OpenOrNull(log),
    AudioDecoder = new RaylibAudioDecoder(),
    Paths = new AppPaths(args[0], args[0]),
});
RecordingHost.Attach(world, new Dictionary<string, object?> { ["isMp3"] = isMp3 });
// The world has to be current before StemLoader.ForCurrentWorld is called below.
using var scope = world.MakeCurrent();

var chart = new SongDataJson { folder = args[0] };
var loaded = StemLoader.ForCurrentWorld().LoadChart(args[0], chart.audio, isMp3);
Console.WriteLine($"device {world.Audio.Device.Name}; stems: {string.Join(", ", loaded.Loaded.Select(f => f.FileName))}");
if (loaded.ErrorMessage is { } error)
{
    Console.Error.WriteLine(error);
    return 1;
}

var controller = new SceneObject("Controller");
controller.AddComponent<SongEndWatcher>();
var clock = controller.AddComponent<SongPlayerChart>();
var probe = controller.AddComponent<ClockProbe>();
clock.SetSong(new SongData { BeatsPerMinute = 120, AudioStartBeatOffset = 2 }, chart);
clock.Play();
// Returns once SongEndWatcher has quit the world, so the probe's figures below cover the whole
// run.
world.Run();
Console.WriteLine($"finished after {world.Time.time:F2} s of game time, {RaylibAudioDevice.Callbacks} device callbacks, last beat {probe.LastBeat:F3}");
// With no playing frames counted, the minimum and maximum are still the probe's starting extremes,
// not measurements.
Console.WriteLine($"game time since the stems started less the reference position: min {probe.MinDrift * 1000:F1} ms, max {probe.MaxDrift * 1000:F1} ms, at the end {probe.LastDrift * 1000:F1} ms");
Console.WriteLine($"playing frames {probe.PlayingFrames}: position unchanged in {probe.StillFrames}, gone back in {probe.BackwardFrames}");
Console.WriteLine($"position moved per frame: min {probe.MinStep * 1000:F1} ms, max {probe.MaxStep * 1000:F1} ms; at most {probe.MaxStepError * 1000:F1} ms off the frame's time");
return 0;
