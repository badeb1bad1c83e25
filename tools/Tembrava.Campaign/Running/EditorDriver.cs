using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Editor;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Campaign.Running;

/// <summary>
/// The chart editor driven headless in a process of its own, as an author would use it: it opens a song folder, adds a
/// note at 2.5 s, saves with Ctrl+S and prints the status line (exit code 0 when it says the chart was saved, 1 when
/// not). The game's executable has no way to save headless; this drives the same scene with the game's decoders.
/// </summary>
public static class EditorDriver
{
    public const string Verb = "--edit-child";

    /// <summary><paramref name="args"/>: the song folder ("" for the editor's own), the difficulty ("" for none), the string to strike.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stderr)
    {
        var extras = new Dictionary<string, object?> { ["trvChartOrEdit"] = "edit" };
        if (args[0].Length > 0)
        {
            extras["ChartAssets"] = args[0];
        }

        if (args[1].Length > 0)
        {
            extras["Mode"] = args[1];
        }

        var log = new EngineLog();
        log.Written += (level, text) =>
        {
            if (level >= LogLevel.Info)
            {
                stderr.WriteLine($"[{level.ToString().ToLowerInvariant()}] {text}");
            }
        };
        RaylibLog.RouteTo(log);
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, new WorldOptions { Paths = AppPaths.Resolve(), Log = log });
        runner.Load(SceneNames.Edit);
        runner.Step(5);
        var editor = SceneObject.Find("Guitar")?.GetComponent<GuitarGamePlayEdit>();
        if (editor?.TextStatus is null || editor.audioSlider is null)
        {
            stderr.WriteLine("the editor did not open");
            return 1;
        }

        editor.audioSlider.value = 2.5f;
        runner.Input.Tap(StringKeyBindings.DefaultKey(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)));
        runner.Step();
        runner.Input.Press(KeyCode.LeftControl);
        runner.Input.Tap(KeyCode.S);
        runner.Step();
        runner.Input.Release(KeyCode.LeftControl);
        runner.Step(5);
        var status = editor.TextStatus.text;
        stderr.WriteLine(status);
        return status.StartsWith("saved", StringComparison.Ordinal) ? 0 : 1;
    }
}
