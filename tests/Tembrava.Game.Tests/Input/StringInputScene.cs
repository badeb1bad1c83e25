using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Input;

/// <summary>
/// A small scene for the string input: a camera ten units in front of the neck, "Guitar" with one scene's input components
/// and a gameplay stand-in, and "StringButton1" to "StringButton5" across the screen's middle, each with a box collider
/// and a "Paddle" child. The constructor loads the scene and runs its first frame.
/// </summary>
public sealed class StringInputScene : IDisposable
{
    /// <summary>Where each key cap starts: away from every press and release height, so a move shows.</summary>
    public static readonly Vector3 PaddleStart = new(0.1f, -0.5f, 0.2f);

    /// <summary>A screen point on no string button.</summary>
    public static readonly Vector2 Nowhere = new(640, 100);

    private static readonly float[] StringX = [-1.9f, -0.95f, 0f, 0.95f, 1.9f];

    public StringInputScene(Family family, string? mode = null, string? from = null, bool touch = true, bool keyboard = true, Action<StoredSettings>? settings = null)
    {
        Runner = new HeadlessRunner(
            new Dictionary<string, object?> { ["Mode"] = mode, ["From"] = from },
            w => w.Scenes.Register("StringInput", world => Build(world, family, touch, keyboard)));
        settings?.Invoke(Runner.World.Settings);
        Runner.Load("StringInput");
        Runner.Step();
        Guitar = SceneObject.Find("Guitar")!;
        ControlInput = Guitar.GetComponent<ControlInputBase>()!;
        Gameplay = Guitar.GetComponent<PressRecorder>()!;
    }

    public HeadlessRunner Runner { get; }

    public ScriptedInput Input => Runner.Input;

    public SceneObject Guitar { get; }

    public ControlInputBase ControlInput { get; }

    public PressRecorder Gameplay { get; }

    public long Frame => Runner.Frame;

    public static SceneObject Button(int stringIndex) => SceneObject.Find(StringLayout.ButtonName(stringIndex))!;

    public static Vector3 Paddle(int stringIndex) => Button(stringIndex).FindChild("Paddle")!.transform.localPosition;

    /// <summary>The screen point at the centre of a string button.</summary>
    public static Vector2 On(int stringIndex)
    {
        var screen = Camera.main!.WorldToScreenPoint(Button(stringIndex).transform.position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The held strings as their indices, e.g. "02"; empty when none is held.</summary>
    public string Held() => string.Concat(Enumerable.Range(0, ControlInput.NumStrings).Where(ControlInput.IsButtonPressed));

    public void Step(int frames = 1) => Runner.Step(frames);

    public void Dispose() => Runner.Dispose();

    private static void Build(World world, Family family, bool touch, bool keyboard)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        var guitar = new SceneObject("Guitar");
        switch (family)
        {
            case Family.Chart:
                AddInput<ControlInputChart, TouchControlChart, KeyboardControlChart>(guitar, touch, keyboard);
                break;
            case Family.Hard:
                AddInput<ControlInputHard, TouchControlHard, KeyboardControlHard>(guitar, touch, keyboard);
                break;
            case Family.Edit:
                AddInput<ControlInputEdit, TouchControlEdit, KeyboardControlEdit>(guitar, touch, keyboard);
                break;
        }

        guitar.AddComponent<PressRecorder>();
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            var button = new SceneObject(StringLayout.ButtonName(i));
            button.transform.position = new Vector3(StringX[i], 0, 0);
            button.AddComponent(family switch
            {
                Family.Chart => new StringButtonChart(),
                Family.Hard => new StringButtonHard(),
                _ => new StringButtonEdit(),
            });
            button.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.4f, 0.8f);
            var paddle = new SceneObject("Paddle");
            paddle.transform.SetParent(button.transform, worldPositionStays: false);
            paddle.transform.localPosition = PaddleStart;
        }

        StringKeyBindings.AssignKeys(world.Settings);
    }

    private static void AddInput<TInput, TTouch, TKeyboard>(SceneObject guitar, bool touch, bool keyboard)
        where TInput : Component, new()
        where TTouch : Component, new()
        where TKeyboard : Component, new()
    {
        guitar.AddComponent<TInput>();
        if (touch)
        {
            guitar.AddComponent<TTouch>();
        }

        if (keyboard)
        {
            guitar.AddComponent<TKeyboard>();
        }
    }
}
