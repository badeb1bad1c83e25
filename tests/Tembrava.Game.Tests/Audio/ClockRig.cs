using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

/// <summary>A headless world with a controller object carrying a fake gameplay and a song clock of type <typeparamref name="TClock"/>.</summary>
internal sealed class ClockRig<TClock> : IDisposable
    where TClock : Component, new()
{
    /// <param name="from">The launch record's origin ("custom" plays every stem).</param>
    /// <param name="card">A sound card that pulls blocks in its own time; without one audio advances exactly with the frames.</param>
    public ClockRig(string? from = null, PulledAudioDevice? card = null)
    {
        var extras = new Dictionary<string, object?> { ["From"] = from };
        var options = card is null ? null : new WorldOptions { AudioDevice = card, Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) };
        Runner = new HeadlessRunner(extras, options: options);
        Controller = new SceneObject("Controller");
        Gameplay = Controller.AddComponent<FakeGameplay>();
        Clock = Controller.AddComponent<TClock>();
        AudioBlockHandler record = block =>
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                Output.Add(block[i]);
            }
        };
        if (card is null)
        {
            Runner.Audio.Rendered += record;
        }
        else
        {
            card.Rendered += record;
        }
    }

    public HeadlessRunner Runner { get; }

    public SceneObject Controller { get; }

    public FakeGameplay Gameplay { get; }

    public TClock Clock { get; }

    /// <summary>Left channel of everything rendered so far.</summary>
    public List<float> Output { get; } = [];

    public static SongData Timing(float bpm = 120f, float offset = 8f) => new() { BeatsPerMinute = bpm, AudioStartBeatOffset = offset };

    /// <summary>A chart record whose stems are the given clips; every other slot stays empty.</summary>
    public static SongDataJson Chart(AudioClip? song = null, AudioClip? guitar = null, AudioClip? bass = null, AudioClip? vocal = null) =>
        new() { audio = new Tembrava.Game.Chart.Audio { song = song, guitar = guitar, bass = bass, vocal = vocal } };

    public void Dispose() => Runner.Dispose();
}
