/*
 * Checks how StringKeyBindings.KeyFor turns a stored setting into a key and falls back to the
 * string's default. Setting names count from 1 and string indices from 0, so "StringKey2" belongs
 * to index 1, whose default is S.
 */
using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Tests.Input;

public sealed class StringKeyBindingsTests
{
    /// <summary>
    /// Case is ignored, but numbers, comma lists and "None" are turned down, although .NET's own
    /// enum parsing would accept them.
    /// </summary>
    [Theory]
    [InlineData(null, KeyCode.S)]
    [InlineData("J", KeyCode.J)]
    [InlineData("f1", KeyCode.F1)]
    [InlineData("Alpha2", KeyCode.Alpha2)]
    [InlineData("1", KeyCode.S)]
    [InlineData("-3", KeyCode.S)]
    [InlineData("A, B", KeyCode.S)]
    [InlineData("None", KeyCode.S)]
    [InlineData("", KeyCode.S)]
    [InlineData("Banana", KeyCode.S)]
    public void A_stored_key_name_rebinds_a_string_and_anything_else_keeps_the_default(string? stored, KeyCode expected)
    {
        var settings = StoredSettings.InMemory();
        if (stored is not null)
        {
            settings.SetString("StringKey2", stored);
        }

        Assert.Equal(expected, StringKeyBindings.KeyFor(settings, 1));
    }

    [Fact]
    public void A_stored_number_is_not_a_key_name()
    {
        var settings = StoredSettings.InMemory();
        settings.SetInt("StringKey1", 5);
        Assert.Equal(KeyCode.A, StringKeyBindings.KeyFor(settings, 0));
    }
}
