using Tembrava.Game.Launch;

namespace Tembrava.Game.Input;

/// <summary>How many strings a scene plays and what its string button objects are called.</summary>
public static class StringLayout
{
    public const int MaxStrings = 5;

    /// <summary>"easy" plays three strings, "medium" four, anything else five; the comparison is exact.</summary>
    public static int ForMode(string? mode) => mode switch
    {
        "easy" => 3,
        "medium" => 4,
        _ => MaxStrings,
    };

    /// <summary>The number of strings for the launch record's difficulty.</summary>
    public static int FromLaunch() => ForMode(GlobalVariable.getData().Mode);

    /// <summary>"StringButton1" for string 0, up to "StringButton5".</summary>
    public static string ButtonName(int stringIndex) => "StringButton" + (stringIndex + 1);
}
