using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>The calls of the module into the host class; each reads the current activity afresh and expects no answer.</summary>
public static class HostActivity
{
    public const string ClassName = "com.korvane.senalora.PlayerHandlerActivity";

    /// <summary>The activity the engine's player holds now.</summary>
    public static HostObject Current() =>
        EnginePlayer.currentActivity ?? throw new HostCallException("The engine's player holds no host activity.");

    public static void goToSongList() => CallStatic("goToSongList");

    /// <summary>The end of a song with its result's ten texts (song index, score, best score, hits, misses, longest streak, percentage, surplus strums, scene kind, chart folder: <see cref="Gameplay.PlayResult.ToTexts"/>), in their order.</summary>
    public static void goToResult(IReadOnlyList<string?> texts) => CallStatic("goToResult", [.. texts]);

    /// <summary>The end of a player's own song, with its result as one JSON text (the values of <see cref="goToResult"/> by name).</summary>
    public static void goToResultJson(string resultJson) => CallStatic("goToResultJson", resultJson);

    public static void VibateMe() => CallStatic("VibateMe");

    public static void AndroidLog(string text) => CallStatic("AndroidLog", text);

    private static void CallStatic(string method, params object?[] further)
    {
        var args = new object?[further.Length + 1];
        args[0] = Current();
        further.CopyTo(args, 1);
        World.Current.HostClasses.CallStatic(ClassName, method, args);
    }
}
