/*
 * Makes handlers throw inside a running engine and checks that exactly one crash report names the
 * control and the step, and that later frames still run. One test drives buttons and a slider with
 * the pointer, the other chooses a menu button from the keyboard. Both build their scene in the
 * fixture's setup, script the input, step the engine and then read the world's crash reports.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Ui;

/// <summary>A button's, slider's or menu's handler that throws is a crash report like any step's: the frame and the run go on.</summary>
public sealed class HandlerFailureTests
{
    public static TheoryData<string, string> Handlers => new()
    {
        { "pointer down", "Button" },
        { "pointer up", "Button" },
        { "click", "Button" },
        { "slider", "Slider" },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_handler_the_pointer_sets_off_that_throws_is_reported_against_its_control(string step, string control)
    {
        var updates = 0;
        using var engine = new EngineFixture(_ =>
        {
            var canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject(control);
            o.transform.SetParent(canvas.transform, worldPositionStays: false);
            o.AddComponent<RectLayout>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
            if (control == "Slider")
            {
                o.AddComponent<Slider>().onValueChanged.AddListener(_ => throw new InvalidOperationException("broken slider"));
            }
            else
            {
                var button = o.AddComponent<Button>();
                // Just one of the three events gets a throwing listener, so a press and release
                // that raises them all still yields a single report. The "click" case falls to the
                // default arm.
                var handler = step switch { "pointer down" => button.onPointerDown, "pointer up" => button.onPointerUp, _ => button.onClick };
                handler.AddListener(() => throw new InvalidOperationException("broken button"));
            }

            // Its update count shows whether other components still run in the frames where a
            // handler throws.
            new SceneObject("Counter").AddComponent(new Counter(() => updates++));
        });
        // The point must lie over the control, which is anchored at the middle of the canvas, or
        // the press would not reach it.
        engine.Backend.Input.pointerPosition = new Vector2(640 + 50, 360);
        engine.Step();

        // The press and the release need a frame each, because the engine sees the button's state
        // only as it stands when a frame is stepped.
        engine.Backend.Input.primaryButton = true;
        engine.Step();
        engine.Backend.Input.primaryButton = false;
        engine.Step();

        var report = Assert.Single(engine.World.CrashReports.All);
        Assert.Equal((control, step), (report.ObjectName, report.Step));
        // Three frames were stepped: pointer resting, pressed and released. A frame cut short by
        // the exception would leave the count lower.
        Assert.Equal(3, updates);
    }

    [Fact]
    public void A_menu_choice_that_throws_is_reported_against_the_chosen_button_and_the_menu_keeps_working()
    {
        var backs = 0;
        using var engine = new EngineFixture(_ =>
        {
            var panel = new SceneObject("Menu");
            panel.AddComponent<Canvas>();
            var ring = panel.AddComponent<FocusRing>();
            panel.AddComponent<MenuNavigator>().Back.AddListener(() => backs++);
            var o = new SceneObject("Broken");
            o.transform.SetParent(panel.transform, worldPositionStays: false);
            var button = o.AddComponent<Button>();
            button.onClick.AddListener(() => throw new InvalidOperationException("broken choice"));
            ring.Add(Focusable.Of(button));
        });
        // Two frames let the menu come up first, since a panel does not take keys in the frame it
        // appears.
        engine.Step(2);

        engine.Backend.Input.Tap(KeyCode.Return);
        engine.Step();
        engine.Backend.Input.Tap(KeyCode.Escape);
        engine.Step();

        var report = Assert.Single(engine.World.CrashReports.All);
        // A choice from the keyboard is reported against the Focusable that wraps the button, with
        // the step "choice", where the pointer's is "click".
        Assert.Equal(("Broken", "Focusable", "choice", "broken choice"), (report.ObjectName, report.ComponentType, report.Step, report.Message));
        // Escape is tapped after the failure, so one call of Back shows that the navigator still
        // answers.
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Takes its callback through the constructor, so it is added as a ready-made instance and not
    /// by type.
    /// </summary>
    private sealed class Counter(Action counted) : Component
    {
        protected override void Update() => counted();
    }
}
