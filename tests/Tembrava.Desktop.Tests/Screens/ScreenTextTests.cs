/*
 * Checks how a note is split over two lines of limited width. TwoLines is passed no text measurer,
 * so the constructor makes a world current first, and the test measures the results with that
 * world's backend.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Engine;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class ScreenTextTests : IDisposable
{
    private const float Size = 30f;
    private const float Width = 400f;
    private readonly World _world = new(new HeadlessBackend());
    private readonly IDisposable _scope;

    public ScreenTextTests() => _scope = _world.MakeCurrent();

    public void Dispose()
    {
        _scope.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// The rows cover a note that fits and leaves the second line empty, one broken at a space, and
    /// one without spaces, which has to be broken inside the word. The ellipsis counts towards the
    /// second line's width.
    /// </summary>
    [Theory]
    [InlineData("A short note", "A short note", "")]
    [InlineData("The song's chart names a stem that is not in its folder, so it plays without it", "The song's chart names a", "stem that is not in its folder,…")]
    [InlineData("Averyveryverylongwordwithoutanyspacesinitatallthatrunsonandonpastbothlines", "Averyveryverylongwordwithou", "tanyspacesinitatallthatrunso…")]
    public void A_note_is_broken_at_the_last_space_that_lets_its_first_line_fit_and_its_rest_cut_to_the_second(string note, string first, string second)
    {
        var (one, two) = ScreenText.TwoLines(note, Size, Width);

        Assert.Equal((first, second), (one, two));
        Assert.All(new[] { one, two }, line => Assert.True(_world.Backend.TextMeasurer.Measure(line, Size) <= Width, line));
    }
}
