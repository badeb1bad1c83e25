namespace Tembrava.Game.Input;

/// <summary>Reads a key or button from its stored name.</summary>
public static class BindingName
{
    /// <summary>
    /// A member of <typeparamref name="TEnum"/> by its name, ignoring case. Numbers, lists of names and the empty member
    /// (value 0, "None") are not names of a key or button.
    /// </summary>
    public static bool TryParse<TEnum>(string name, out TEnum value)
        where TEnum : struct, Enum
    {
        value = default;
        var isName = name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit);
        return isName && Enum.TryParse(name, ignoreCase: true, out value) && !value.Equals(default(TEnum));
    }
}
