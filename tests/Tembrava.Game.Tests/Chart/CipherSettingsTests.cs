/*
 * Checks where cipher settings come from and that they stay secret. Resolve takes a lookup for
 * environment variables and an application folder; a variable wins over the settings file, which
 * is either the one named by TEMBRAVA_CIPHER_CONFIG or the default file below the folder. The
 * Environment helper stands in for the process's variables, so the tests neither read nor change
 * the real ones. As the settings do not show their values, two of them are compared by the
 * ciphertext they give for the same text.
 */
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Chart;

public sealed class CipherSettingsTests : IDisposable
{
    /// <summary>
    /// Exactly 26 characters, the one length the constructor accepts; a change of length would make
    /// the valid cases fail.
    /// </summary>
    private const string Password = "settings-password-26-chars";
    private const string Salt = "AQIDBAUGBwgJCgsMDQ==";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row breaks the password or the salt length and keeps the other right, on both sides of
    /// the limit, so neither check can hide behind the other.
    /// </summary>
    [Theory]
    [InlineData(25, 13)]
    [InlineData(27, 13)]
    [InlineData(0, 13)]
    [InlineData(26, 12)]
    [InlineData(26, 14)]
    public void Lengths_other_than_26_characters_and_13_bytes_are_refused(int passwordLength, int saltLength)
    {
        Assert.Throws<CipherSettingsException>(() => new CipherSettings(new string('p', passwordLength), new byte[saltLength]));
    }

    [Fact]
    public void The_shipped_settings_of_the_demo_content_are_valid()
    {
        // The lookup answers null for each name, so only the default file in the build output can
        // supply the values, whatever the machine has set.
        var settings = CipherSettings.Resolve(_ => null, AppContext.BaseDirectory);

        Assert.Equal("x", EncryptionHelper.Decrypt(EncryptionHelper.Encrypt("x", settings), settings));
    }

    [Fact]
    public void The_environment_overrides_the_file_value_by_value()
    {
        var file = _folder.Write("cipher.json", $$"""{"password":"{{new string('f', 26)}}","salt":"{{Salt}}"}""");
        var fromFile = CipherSettings.Resolve(Environment(("TEMBRAVA_CIPHER_CONFIG", file)), _folder.Path);
        // Only the password is overridden; the salt still has to come from the file. That makes
        // the result equal to the settings built from the two variables and different from those
        // of the file alone.
        var overridden = CipherSettings.Resolve(Environment(("TEMBRAVA_CIPHER_CONFIG", file), ("TEMBRAVA_CIPHER_PASSWORD", Password)), _folder.Path);
        var fromEnvironment = CipherSettings.Resolve(Environment(("TEMBRAVA_CIPHER_PASSWORD", Password), ("TEMBRAVA_CIPHER_SALT", Salt)), _folder.Path);

        Assert.NotEqual(EncryptionHelper.Encrypt("x", fromFile), EncryptionHelper.Encrypt("x", overridden));
        Assert.Equal(EncryptionHelper.Encrypt("x", fromEnvironment), EncryptionHelper.Encrypt("x", overridden));
    }

    [Fact]
    public void The_default_file_is_found_below_the_application_folder()
    {
        _folder.Write(CipherSettings.DefaultFile, $$"""{"password":"{{Password}}","salt":"{{Salt}}"}""");
        // Both values come from variables here, so the folder need not exist.
        var expected = CipherSettings.Resolve(Environment(("TEMBRAVA_CIPHER_PASSWORD", Password), ("TEMBRAVA_CIPHER_SALT", Salt)), "/nowhere");

        Assert.Equal(EncryptionHelper.Encrypt("x", expected), EncryptionHelper.Encrypt("x", CipherSettings.Resolve(_ => null, _folder.Path)));
    }

    /// <summary>
    /// fileText is the content for a settings file, except for \"missing.json\", which stands for a
    /// path that is never written. The last column is a part of the message that must appear.
    /// </summary>
    [Theory]
    [InlineData("nothing configured", null, null, null, "TEMBRAVA_CIPHER_PASSWORD")]
    [InlineData("no salt", null, Password, null, "TEMBRAVA_CIPHER_SALT")]
    [InlineData("salt not base64", null, Password, "not*base64", "not base64")]
    [InlineData("short password", null, "short-password", Salt, "26")]
    [InlineData("named file missing", "missing.json", null, null, "does not exist")]
    [InlineData("file not JSON", "{\"password\": ", null, null, "not valid JSON")]
    [InlineData("file not an object", "[]", null, null, "one JSON object")]
    [InlineData("password not a text", "{\"password\": 26, \"salt\": \"AQIDBAUGBwgJCgsMDQ==\"}", null, null, "not a text")]
    public void Missing_or_malformed_settings_are_explained_without_their_values(string because, string? fileText, string? password, string? salt, string explanation)
    {
        var environment = new List<(string, string)>();
        if (fileText is not null)
        {
            environment.Add(("TEMBRAVA_CIPHER_CONFIG", fileText == "missing.json" ? Path.Combine(_folder.Path, fileText) : _folder.Write("c.json", fileText)));
        }

        if (password is not null)
        {
            environment.Add(("TEMBRAVA_CIPHER_PASSWORD", password));
        }

        if (salt is not null)
        {
            environment.Add(("TEMBRAVA_CIPHER_SALT", salt));
        }

        var error = Assert.Throws<CipherSettingsException>(() => CipherSettings.Resolve(Environment([.. environment]), _folder.Path));

        Assert.True(error.Message.Contains(explanation, StringComparison.Ordinal), $"{because}: {error.Message}");
        // Where a row sets no variable, the class constant is looked for instead; this covers the
        // row whose file holds that salt.
        Assert.DoesNotContain(password ?? Password, error.Message);
        Assert.DoesNotContain(salt ?? Salt, error.Message);
    }

    [Fact]
    public void The_settings_never_show_their_values()
    {
        var settings = new CipherSettings(Password, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);

        Assert.DoesNotContain(Password, settings.ToString());
        // Interpolation asks for IFormattable before it falls back to ToString, so it is checked
        // separately.
        Assert.DoesNotContain(Password, $"{settings}");
    }

    /// <summary>
    /// An unknown name finds the default tuple, whose Value is null, just as an unset variable
    /// reads. If a name is given twice, the first one counts.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// The first password is a quoted JSON string, but its escape is half of a surrogate pair and
    /// cannot become text, so it is reported in the same way as a number.
    /// </summary>
    [Theory]
    [InlineData("""{"password": "\ud83c", "salt": "AQIDBAUGBwgJCgsMDQ=="}""", "\"password\"")]
    [InlineData("""{"password": "settings-password-26-chars", "salt": 13}""", "\"salt\"")]
    public void A_value_that_is_not_a_text_is_a_cipher_error(string json, string key)
    {
        var file = _folder.Write("cipher.json", json);

        var e = Assert.Throws<CipherSettingsException>(() => CipherSettings.Resolve(Environment(("TEMBRAVA_CIPHER_CONFIG", file)), _folder.Path));

        // The whole message is compared, which leaves no room for the refused value to slip in.
        Assert.Equal($"{key} in the cipher settings file {file} is not a text.", e.Message);
    }

    [Fact]
    public void Every_damaged_settings_file_gives_settings_or_a_one_line_cipher_error_that_shows_no_value()
    {
        var plain = $$"""{"password": "{{Password}}", "salt": "{{Salt}}", "note": "kept by hand \ud83c\udfb8"}""";
        var file = Path.Combine(_folder.Path, "cipher.json");
        var random = new Random(12);
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < 400; i++)
        {
            File.WriteAllText(file, TextDamage.Mutate(random, plain));
            try
            {
                CipherSettings.Resolve(Environment(("TEMBRAVA_CIPHER_CONFIG", file)), _folder.Path);
                outcomes["read"] = outcomes.GetValueOrDefault("read") + 1;
            }
            catch (CipherSettingsException e)
            {
                // Pieces of the values are searched for, because damage elsewhere in a value would
                // hide a leak from a search for the whole. The control character check keeps the
                // message on one line.
                Assert.True(!e.Message.Contains("password-26", StringComparison.Ordinal) && !e.Message.Contains("AQIDBAUG", StringComparison.Ordinal) && !e.Message.Any(char.IsControl), $"case {i}: {e.Message}");
                outcomes["refused"] = outcomes.GetValueOrDefault("refused") + 1;
            }
        }

        // Two keys are possible, so this demands at least one file that was read and one that was
        // refused.
        Assert.True(outcomes.Count > 1, string.Join(", ", outcomes.Select(o => $"{o.Key}={o.Value}")));
    }
}
