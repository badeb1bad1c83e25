/*
 * Wraps a HeadlessRunner around a single scene whose content comes from the build callback. The
 * constructor loads that scene and steps once, so fields a test sets in the callback are ready
 * when it returns. The input helpers queue input and step frames themselves; typing and the wheel
 * go through Input, followed by a step of the Runner.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

/// <summary>A headless world showing one screen that a test builds, driven by scripted keys, typing, wheel and clicks.</summary>
internal sealed class ScreenRig : IDisposable
{
    public ScreenRig(Action build)
    {
        Runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Screen", _ => build()));
        Runner.Load("Screen");
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public ScriptedInput Input => Runner.Input;

    public void Tap(KeyCode key, KeyCode? modifier = null)
    {
        if (modifier is { } held)
        {
            Input.Press(held);
        }

        Input.Tap(key);
        Runner.Step();
        // Released after the step, so the frame that sees the key also sees its modifier.
        if (modifier is { } release)
        {
            Input.Release(release);
        }
    }

    public void Hold(KeyCode key, int frames)
    {
        Input.Press(key);
        Runner.Step(frames);
        Input.Release(key);
        // One more frame lets the screen see the key up.
        Runner.Step();
    }

    public void Click(Component target)
    {
        Input.pointerPosition = UiLayout.CentreOf(target, Runner.Backend.ScreenWidth, Runner.Backend.ScreenHeight);
        Runner.Step();
        Input.primaryButton = true;
        Runner.Step();
        Input.primaryButton = false;
        Runner.Step();
        // Parks the pointer outside the screen, away from the target.
        Input.pointerPosition = new Vector2(-1, -1);
    }

    public void Dispose() => Runner.Dispose();
}
