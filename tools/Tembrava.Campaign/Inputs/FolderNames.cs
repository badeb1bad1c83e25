namespace Tembrava.Campaign.Inputs;

/// <summary>Names a player's folders may have: plain, with spaces and accents, with characters that do not print, or long.</summary>
public static class FolderNames
{
    private static readonly string[] Odd =
    [
        "My Song", "Café Déjà Vu", "曲 ソング", "tab\there", "line\nbreak", "bell\u0007", "escape\u001b[31mred", "right\u202eleft",
        "sep\u2028arator", "private\ue000use", "zero\u200bwidth", "emoji \U0001F3B8", "--looks-like-an-option", "-", " leading space", "trailing space ",
    ];

    /// <summary>A folder name, plain half of the time.</summary>
    public static string Pick(Random random) => random.Next(6) switch
    {
        0 or 1 or 2 => "song" + random.Next(100),
        3 => Odd[random.Next(Odd.Length)],
        4 => new string('n', random.Next(100, 250)),
        _ => Odd[random.Next(Odd.Length)] + random.Next(10),
    };
}
