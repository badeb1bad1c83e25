/*
 * Checks how SettingsFileWriter.Write merges a set of changed keys into an existing JSON settings
 * file. It returns null on success or a one-line reason, and on failure the files must stay as
 * they were. The tests compare raw text where the exact spelling matters and use StoredSettings
 * where the value matters.
 */
using System.Text.Json.Nodes;
using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Settings;

public sealed class SettingsFileWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Changed_keys_are_written_in_place_removed_or_added_and_every_other_key_is_kept_as_written()
    {
        // The sample holds what a plain read and rewrite could lose or trip over: a key given
        // twice, a number written 2.50, and an escape for half of a surrogate pair.
        var file = _folder.Write("settings.json", """
            {"UserGuitarUrl": "file:///g.png", "StringKey1": "Q", "Mine": {"deep": [1, 2.50, null]}, "Vibrate": 1, "GameVolumeMiss": 20, "StringKey1": "W", "Other": "\ud83c"}
            """);

        // A null value removes its key; another value replaces the key where it stands or adds it
        // at the end.
        var failure = SettingsFileWriter.Write(file, new Dictionary<string, JsonNode?>
        {
            ["StringKey1"] = "K",
            ["GameVolumeMiss"] = null,
            ["AudioOffsetMs"] = 40,
        });

        Assert.Null(failure);
        var written = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // StringKey1 stays at its first place and its second entry is gone, so the old W cannot
        // override the new K.
        Assert.Equal(["UserGuitarUrl", "StringKey1", "Mine", "Vibrate", "Other", "AudioOffsetMs"], written.Select(p => p.Key));
        // Compared as text, because 2.50 and 2.5 are the same number once parsed.
        Assert.Contains("\"Mine\": {\"deep\": [1, 2.50, null]}", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.Contains("\"Other\": \"\\ud83c\"", File.ReadAllText(file), StringComparison.Ordinal);
        var read = StoredSettings.Load(file);
        Assert.Equal(("K", 40, 1, "file:///g.png", false), (read.GetString("StringKey1"), read.GetInt("AudioOffsetMs"), read.GetInt("Vibrate"), read.GetString("UserGuitarUrl"), read.HasKey("GameVolumeMiss")));
        // Just the settings file may remain, so a helper file made while writing would fail here.
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_file_is_made_with_its_folders()
    {
        // Neither of the two folders exists yet, so Write has to make both.
        var file = Path.Combine(_folder.Path, "config", "tembrava", "settings.json");

        Assert.Null(SettingsFileWriter.Write(file, new Dictionary<string, JsonNode?> { ["Vibrate"] = 0 }));
        // The fallback of 1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, StoredSettings.Load(file).GetInt("Vibrate", 1));
    }

    [Fact]
    public void A_linked_settings_file_keeps_its_link_and_the_file_it_names_is_rewritten()
    {
        var real = _folder.Write("dotfiles/settings.json", """{"Vibrate": 1}""");
        var link = _folder.Link("settings.json", real);

        Assert.Null(SettingsFileWriter.Write(link, new Dictionary<string, JsonNode?> { ["Vibrate"] = 0 }));
        // Replacing the link by a plain file would leave LinkTarget null and the real file
        // unchanged.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(0, StoredSettings.Load(real).GetInt("Vibrate", 1));
    }

    /// <summary>
    /// Each case is a function because the temporary folder belongs to the test instance and does
    /// not exist when the data is listed. The function sets up the obstacle and returns the path to
    /// write to. In the last case that path runs through a plain file, so its folder cannot be
    /// made.
    /// </summary>
    public static TheoryData<string, Func<TempFolder, string>, string> Unwritable => new()
    {
        { "damaged JSON", f => f.Write("settings.json", "{\"Vibrate\": 1,"), "does not hold readable settings" },
        { "not an object", f => f.Write("settings.json", "[1, 2]"), "it is not one JSON object" },
        { "not text", f => f.WriteBytes("settings.json", [0x7B, 0xFF, 0xFE, 0x7D]), "could not be read" },
        { "a folder in its place", f => Directory.CreateDirectory(Path.Combine(f.Path, "settings.json")).FullName, "could not be read" },
        { "a file in place of its folder", f => Path.Combine(f.Write("config", "not a folder"), "settings.json"), "could not be written" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_write_that_cannot_be_done_says_why_and_leaves_everything_as_it_was(string name, Func<TempFolder, string> make, string reason)
    {
        var file = make(_folder);
        // Taken after the obstacle is in place, so the comparison at the end covers just what
        // Write did.
        var before = Snapshot();

        var failure = SettingsFileWriter.Write(file, new Dictionary<string, JsonNode?> { ["Vibrate"] = 0 });

        Assert.True(failure?.Contains(reason, StringComparison.Ordinal) == true, $"{name}: {failure}");
        // The reason must fit on a single line of text.
        Assert.DoesNotContain('\n', failure);
        Assert.Equal(before, Snapshot());
    }

    // Every file below the folder with its bytes.
    private List<(string, string)> Snapshot() =>
        [.. Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories).Order().Select(f => (f, Convert.ToBase64String(File.ReadAllBytes(f))))];
}
