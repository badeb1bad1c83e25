using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Input;

namespace Tembrava.Benchmarks;

/// <summary>
/// The cost of a frame's input poll (the devices read into the frame, then turned into the frame's state) with game
/// controllers: none, four connected with a button changing every frame, and four with five frets held. Then the
/// window's own source under a real window, reading whatever controllers the machine has.
/// </summary>
internal static class InputRun
{
    private const int Polls = 100_000;

    public static void Run()
    {
        Console.WriteLine("input: one frame's poll of the input state, scripted devices and the window's own");
        Console.WriteLine($"{"source",-44} {"best ns",8} {"median ns",10} {"bytes/frame",12}");
        Report("scripted: keys only, no controller", Scripted(pads: 0, frets: false, changing: false));
        Report("scripted: 4 controllers, a button changing", Scripted(pads: 4, frets: false, changing: true));
        Report("scripted: 4 controllers, 5 frets held", Scripted(pads: 4, frets: true, changing: false));
        Window();
    }

    private static Action Scripted(int pads, bool frets, bool changing)
    {
        var input = new Input();
        var source = new ScriptedInput();
        for (var pad = 0; pad < pads; pad++)
        {
            source.ConnectGamepad(pad);
            if (frets)
            {
                for (var s = 0; s < StringLayout.MaxStrings; s++)
                {
                    source.PressGamepadButton(pad, GamepadBindings.DefaultFret(s));
                }
            }
        }

        var frame = 0;
        return () =>
        {
            if (changing)
            {
                // Each button pressed on one frame is let go on the next, on the pad it went down on.
                var change = frame / 2;
                var pad = change % pads;
                var button = (GamepadButton)(1 + (change % 17));
                if (frame % 2 == 0)
                {
                    source.PressGamepadButton(pad, button);
                }
                else
                {
                    source.ReleaseGamepadButton(pad, button);
                }
            }

            frame++;
            input.Poll(source);
        };
    }

    private static void Report(string label, Action poll)
    {
        var (best, median, bytes) = Timing.Measure(poll, Polls);
        Console.WriteLine($"{label,-44} {best,8:F0} {median,10:F0} {bytes,12:F1}");
    }

    private static void Window()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("window: skipped, no display (run under xvfb-run for it)");
            return;
        }

        using var window = new RaylibBackend(new WindowOptions(320, 200, Title: "input benchmark"));
        var input = new Input();
        var source = new RaylibInputSource();
        input.Poll(source);
        var connected = Enumerable.Range(0, InputFrame.MaxGamepads).Count(input.IsGamepadConnected);
        var (best, median, bytes) = Timing.Measure(() => input.Poll(source), Polls / 10);
        Console.WriteLine($"{$"window: Raylib devices, {connected} controllers present",-44} {best,8:F0} {median,10:F0} {bytes,12:F1}");
    }
}
