/*
 * Draws one RawImage through a whole engine frame and compares the screen area and texture
 * rectangle that reach the painter. The cases vary the texture rectangle and the sign of the
 * horizontal scale.
 */
using System.Numerics;

namespace Tembrava.Engine.Tests.Ui;

public sealed class RawImageTests
{
    // The image's rectangle has y up from the texture's bottom edge; the painter's has its origin at the top.
    [Theory]
    [InlineData(1f, 0f, 0.75f, 0f, 0f, 0.25f)]
    [InlineData(1f, 0.25f, 0.5f, 0.25f, 0.25f, 0.25f)]
    [InlineData(1f, 0.75f, -0.25f, 0.75f, 1f, 0.25f)]
    [InlineData(-1f, 0.25f, 0.5f, 0.25f, 0.25f, -0.25f)]
    public void The_texture_rectangle_is_turned_to_the_painters_and_a_mirrored_image_draws_mirrored_in_its_own_place(float mirror, float x, float y, float painterX, float painterY, float painterWidth)
    {
        using var engine = new EngineFixture(_ =>
        {
            var canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
            var picture = new SceneObject("Picture");
            picture.transform.SetParent(canvas.transform, worldPositionStays: false);
            picture.transform.localScale = new Vector3(mirror, 1, 1);
            // With anchor and pivot at the bottom left, the picture covers y 100 to 200 from
            // below, so its top is 1080 - 200 = 880 from above. Mirroring about that pivot must
            // not move the area.
            picture.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100), Vector2.Zero);
            var image = picture.AddComponent<RawImage>();
            image.texture = Texture2D.Solid(Color.white);
            image.uvRect = new Rect(x, y, 0.25f, 0.25f);
        });
        engine.Backend.ScreenWidth = 1920;
        engine.Backend.ScreenHeight = 1080;

        engine.Step();

        var call = Assert.Single(engine.Backend.Painter.Calls);
        Assert.Equal(new Rect(100, 880, 200, 100), call.Area);
        // The painter's y is 1 - y - height: 0.5 gives 0.25, and -0.25 gives 1. Mirroring keeps x
        // and negates the width.
        Assert.Equal(new Rect(painterX, painterY, painterWidth, 0.25f), call.Uv);
    }
}
