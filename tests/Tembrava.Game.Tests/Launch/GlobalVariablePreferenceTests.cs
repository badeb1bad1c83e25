/*
 * Checks how GlobalVariable reads and writes stored preferences and how it picks the background
 * and guitar pictures. The Runner helper fills an in-memory settings store first and then builds a
 * HeadlessRunner on it, and the static GlobalVariable calls work against that runner's store. The
 * song's own background comes from the launch extras, not from the store.
 */
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Launch;

public class GlobalVariablePreferenceTests
{
    [Fact]
    public void Absent_keys_and_values_of_another_kind_read_as_the_default()
    {
        using var runner = Runner(settings => settings.SetString("AnimasiOnOff", "1"));

        // The key exists but holds text, and "1" is not converted, so the default of 0 comes back.
        Assert.Equal(0, GlobalVariable.GetPreferenceInt("AnimasiOnOff", 0));
        Assert.Equal(10f, GlobalVariable.GetPreferenceFloat("GameVolumeMiss", 10));
        // The same absent key is read with 10 and then 30, which shows that the default belongs to
        // the call and that reading does not store it.
        Assert.Equal(30f, GlobalVariable.GetPreferenceFloat("GameVolumeMiss", 30));
        Assert.Equal("", GlobalVariable.GetPreferenceString("UserGuitarUrl", ""));
    }

    [Fact]
    public void Stored_values_are_read_back_by_key()
    {
        using var runner = Runner(_ => { });

        GlobalVariable.SetPreferenceInt("Vibrate", 0);
        GlobalVariable.SetPreferenceFloat("GameVolumeMiss", 55.5f);
        GlobalVariable.SetPreferenceString("UserGuitarUrl", "file:///guitar.png");

        // The default of 1 differs from the stored 0, so a stored zero must not be taken for a
        // missing value.
        Assert.Equal(0, GlobalVariable.GetPreferenceInt("Vibrate", 1));
        Assert.Equal(55.5f, GlobalVariable.GetPreferenceFloat("GameVolumeMiss", 10));
        Assert.Equal("file:///guitar.png", GlobalVariable.getGuitarFromUser());
        Assert.Equal(0, GlobalVariable.GetPreferenceInt("vibrate", 0));
    }

    /// <summary>
    /// A picture of the user's own comes first, whatever the switch says. Without one, the song's
    /// background is used when BackgroundOnOff is 1 or absent. Other values, 2 as well as 0, turn
    /// it off.
    /// </summary>
    [Theory]
    [InlineData("user background wins even when song backgrounds are off", "file:///mine.png", 0, "file:///mine.png")]
    [InlineData("user background wins", "file:///mine.png", 1, "file:///mine.png")]
    [InlineData("no user background, switch absent", null, null, "http://song/bg.jpg")]
    [InlineData("no user background, switch on", "", 1, "http://song/bg.jpg")]
    [InlineData("no user background, switch off", null, 0, "")]
    [InlineData("no user background, switch at 2", null, 2, "")]
    public void getBackgroundFromUser_prefers_the_users_picture(string because, string? userUrl, int? backgroundOnOff, string expected)
    {
        using var runner = Runner(
            settings =>
            {
                // A null in the row means that the key is not written at all, which is a different
                // case from a stored value.
                if (userUrl is not null)
                {
                    settings.SetString("UserBackgroundUrl", userUrl);
                }

                if (backgroundOnOff is int onOff)
                {
                    settings.SetInt("BackgroundOnOff", onOff);
                }
            },
            new Dictionary<string, object?> { ["BackgroundImg"] = "http://song/bg.jpg" });

        // Assert.True is used because it takes a message, so a failing row reports its reason.
        Assert.True(expected == GlobalVariable.getBackgroundFromUser(), because);
    }

    [Fact]
    public void getBackgroundFromUser_passes_on_an_absent_song_background()
    {
        using var runner = Runner(_ => { });

        // Neither the store nor the extras hold a background here, and the null is handed on
        // instead of being turned into text. Callers have to allow for it.
        Assert.Null(GlobalVariable.getBackgroundFromUser());
    }

    [Fact]
    public void getGuitarFromUser_is_empty_without_a_users_picture()
    {
        using var runner = Runner(_ => { });

        Assert.Equal("", GlobalVariable.getGuitarFromUser());
    }

    private static HeadlessRunner Runner(Action<StoredSettings> store, Dictionary<string, object?>? extras = null)
    {
        // The store is filled before the runner exists, so the first read already sees the values.
        // Each test gets a store of its own, and nothing carries over between tests.
        var settings = StoredSettings.InMemory();
        store(settings);
        return new HeadlessRunner(extras, options: new WorldOptions { Settings = settings, Paths = new AppPaths("/data", "/persistent") });
    }
}
