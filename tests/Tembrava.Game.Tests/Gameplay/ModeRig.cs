using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Game.Tests.GameplayHard;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>
/// Either play scene ("chart" or "hard") on a song of plain notes one beat apart (or <c>beatsApart</c>) round the five
/// strings, from the first beat that can be played on a clear neck, run until the song plays: for what holds in both
/// modes alike.
/// </summary>
internal sealed class ModeRig : IDisposable
{
    private readonly IDisposable _rig;

    public ModeRig(string mode, int notes, Action<StoredSettings>? settings = null, float beatsApart = 1f)
    {
        if (mode == "chart")
        {
            var chart = new ChartPlayRig([.. Enumerable.Range(0, notes).Select(i => new FixtureNote((int)(ChartPlayRig.TicksPerBeat * (8 + (i * beatsApart))), i % 5))], settings: settings);
            chart.StepUntilPlaying();
            (_rig, Runner, Game) = (chart, chart.Runner, chart.Game);
        }
        else
        {
            var hard = new HardPlayRig([.. Enumerable.Range(0, notes).Select(i => new SongNote(HardSongs.FirstBeat + (i * beatsApart), i % 5))], settings: settings);
            hard.StepUntilPlaying();
            (_rig, Runner, Game) = (hard, hard.Runner, hard.Game);
        }
    }

    public HeadlessRunner Runner { get; }

    public GuitarGamePlay Game { get; }

    /// <summary>The play core of the play now.</summary>
    public PlayCore Play => Game.Core!;

    /// <summary>The scene's controller now: a Chart-mode restart loads the scene again, with a controller of its own.</summary>
    public static GuitarGamePlay Current => SceneObject.Find("GamePlay")!.GetComponent<GuitarGamePlay>()!;

    public RecordingHost Host => Runner.Host;

    public ScriptedInput Input => Runner.Input;

    /// <summary>The strings held now, as their indices ("02"); empty when none is.</summary>
    public string Held() => string.Concat(Enumerable.Range(0, Game.ControlInput!.NumStrings).Where(Game.ControlInput.IsButtonPressed));

    public void Step(int frames = 1) => Runner.Step(frames);

    public void StepUntil(Func<bool> done) => Runner.StepUntil(done);

    public void Dispose() => _rig.Dispose();
}
