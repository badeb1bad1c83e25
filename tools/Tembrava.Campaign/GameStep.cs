using Tembrava.Campaign.Running;

namespace Tembrava.Campaign;

/// <summary>One run of the game (or of the campaign's editor driver) in a case's scratch folder, and how it is judged.</summary>
public sealed class GameStep
{
    /// <summary>The words after the program.</summary>
    public required IReadOnlyList<string> Args { get; init; }

    /// <summary>Runs the chart editor in the campaign's own driver (it saves headless) instead of the game's executable.</summary>
    public bool Editor { get; init; }

    /// <summary>Variables set on top of the scratch folder's environment; a null value removes the variable.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();

    public Expectation Expect { get; init; } = Expectation.Either;

    public StepOutput Output { get; init; } = StepOutput.HostCalls;

    /// <summary>Why a successful run does not fit its input (a result of the wrong numbers, an output not the input's), or null.</summary>
    public Func<RunRecord, string?>? Check { get; init; }

    /// <summary>The step to run after this one, given how it ended; null for none.</summary>
    public Func<RunRecord, GameStep?>? Then { get; init; }

    /// <summary>A large input (tens of megabytes, a hundred thousand notes): its run is given four times the time limit.</summary>
    public bool Large { get; init; }

    public override string ToString() => (Editor ? "editor " : "tembrava ") + string.Join(' ', Args.Select(Quoted));

    private static string Quoted(string arg) =>
        arg.Length > 0 && arg.All(c => char.IsAsciiLetterOrDigit(c) || "-_./=:,+".Contains(c)) ? arg : "'" + arg.Replace("'", "'\\''") + "'";
}
