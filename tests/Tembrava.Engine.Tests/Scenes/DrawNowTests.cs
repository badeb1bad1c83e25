/*
 * Checks that a component whose Start blocks the frame can present its progress through
 * World.DrawNow. The loader changes its label, draws, and then collects the texts that the
 * headless painter received and the frame number at that moment. The test fills a scene with a
 * canvas, a label and the loader, runs one frame and reads the lists.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Scenes;

public sealed class DrawNowTests
{
    /// <summary>Blocks its Start as a synchronous load does, presenting each step of its progress as it goes.</summary>
    private sealed class BlockingLoader : Component
    {
        public Text? Label;

        public List<string> Presented { get; } = [];

        public List<long> FramesSeen { get; } = [];

        public int Updates { get; private set; }

        protected override void Start()
        {
            for (var percent = 0; percent <= 100; percent += 50)
            {
                Label!.text = $"{percent}%";
                World.DrawNow();
                var backend = (HeadlessBackend)World.Backend;
                // Calls without a text are null here and dropped by OfType. Each percentage is
                // expected once, which holds only if Calls keeps the latest draw alone and does
                // not grow from draw to draw.
                Presented.AddRange(backend.Painter.Calls.Select(c => c.Text).OfType<string>());
                FramesSeen.Add(World.Time.frameCount);
            }
        }

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_step_that_blocks_the_frame_can_present_its_progress_without_the_frame_moving_on()
    {
        BlockingLoader loader = null!;
        using var engine = new EngineFixture(_ =>
        {
            var canvas = new SceneObject("LoadingCanvas");
            canvas.AddComponent<Canvas>();
            var label = new SceneObject("txtPersent");
            label.transform.SetParent(canvas.transform, worldPositionStays: false);
            label.AddComponent<RectLayout>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 50));
            loader = new SceneObject("Controller").AddComponent<BlockingLoader>();
            // Setting the label after adding the loader is early enough, because Start does not
            // run until the step below.
            loader.Label = label.AddComponent<Text>();
            loader.Label.shadow = false;
        });

        engine.Step();

        Assert.Equal(["0%", "50%", "100%"], loader.Presented);
        Assert.Equal([1L, 1L, 1L], loader.FramesSeen);
        // Three draws and a single Update: drawing does not run the components again, and the
        // frame carries on normally after Start.
        Assert.Equal(1, loader.Updates);
    }
}
