using System.Text.Json;
using System.Text.RegularExpressions;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// Judges one run: a crash (a signal, an exit code of 128 or more or one the game never gives, the runtime's own fatal
/// messages), a hang (the time limit), an error the game caught in itself, a message that is not one readable line,
/// a success where the input must be refused or that does not fit it, and a refusal of what must play.
/// </summary>
public static class StepJudge
{
    private static readonly string[] CrashMarks =
        ["Unhandled exception", "Fatal error", "Out of memory.", "Segmentation fault", "Stack overflow", "core dumped", "SIGSEGV"];

    // What the game says when it caught an exception of its own code: the frame loop's report, a command's catch-all.
    private static readonly Regex InternalMarks = new(@"\] crash in |left because of an error|unexpected \w*Exception", RegexOptions.CultureInvariant);

    private static readonly string[] MessageKeys = ["error", "note"];

    private static readonly Regex LogLevelPrefix = new(@"^\[(debug|info|warning|error)\] ", RegexOptions.CultureInvariant);

    public static List<Finding> Judge(RunRecord run)
    {
        var findings = new List<Finding>();
        if (run.TimedOut)
        {
            findings.Add(new(Outcome.Hang, $"still running after {run.Duration.TotalSeconds:0} s"));
            return findings;
        }

        if (CrashMarks.FirstOrDefault(m => run.Stderr.Contains(m, StringComparison.Ordinal)) is { } mark)
        {
            findings.Add(new(Outcome.Crash, $"exit code {run.ExitCode}, \"{mark}\": {LineWith(run.Stderr, mark)}"));
        }
        else if (run.ExitCode is < 0 or > 2)
        {
            findings.Add(new(Outcome.Crash, $"exit code {run.ExitCode}: {Last(run.Stderr)}"));
        }

        if (InternalMarks.Match(run.Stderr) is { Success: true } internalMark)
        {
            findings.Add(new(Outcome.InternalError, LineWith(run.Stderr, internalMark.Value)));
        }

        findings.AddRange(Messages(run).Select(fault => new Finding(Outcome.UnreadableMessage, fault)));
        var step = run.Step;
        if (run.ExitCode == 0)
        {
            if (step.Expect.End == ExpectedEnd.Refusal)
            {
                findings.Add(new(Outcome.WrongSuccess, step.Expect.Why));
            }
            else if (step.Check?.Invoke(run) is { } misfit)
            {
                findings.Add(new(Outcome.WrongSuccess, misfit));
            }
        }
        else if (run.ExitCode is 1 or 2)
        {
            if (step.Expect.End == ExpectedEnd.Success)
            {
                findings.Add(new(Outcome.WrongRefusal, $"{step.Expect.Why}; exit {run.ExitCode}: {Reason(run.Stderr) ?? "(no reason)"}"));
            }

            if (Reason(run.Stderr) is null)
            {
                findings.Add(new(Outcome.UnreadableMessage, $"exit code {run.ExitCode} with no line saying why"));
            }
        }

        if (findings.Count == 0)
        {
            findings.Add(run.ExitCode == 0 ? new(Outcome.Success, Last(run.Stdout)) : new(Outcome.Refusal, Reason(run.Stderr)!));
        }

        return findings;
    }

    /// <summary>The last line that is not an information entry of the log: what a refusal says.</summary>
    public static string? Reason(string stderr) => Lines(stderr).LastOrDefault(l => !l.StartsWith("[info]", StringComparison.Ordinal) && !l.StartsWith("[debug]", StringComparison.Ordinal) && !l.StartsWith("listing: ", StringComparison.Ordinal) && !l.StartsWith("  ", StringComparison.Ordinal));

    // Every line each stream gives as a message, with what is wrong with it.
    private static IEnumerable<string> Messages(RunRecord run)
    {
        foreach (var line in Lines(run.Stderr))
        {
            // A log entry is the message after its level; a debug entry (a stack trace) is one line but whole.
            var text = LogLevelPrefix.Match(line) is { Success: true } prefix ? line[prefix.Length..] : line;
            text = line.StartsWith("[debug] ", StringComparison.Ordinal) ? Head(text) : text;
            if (MessageLine.Fault(text) is { } fault)
            {
                yield return $"standard error: {fault}";
            }
        }

        foreach (var line in run.StdoutLines)
        {
            if (StdoutFault(run.Step.Output, line) is { } fault)
            {
                yield return $"standard output: {fault}";
            }
        }
    }

    private static string? StdoutFault(StepOutput output, string line)
    {
        switch (output)
        {
            case StepOutput.Messages:
                return MessageLine.Fault(line);
            case StepOutput.HostCalls or StepOutput.Listing:
                try
                {
                    using var json = JsonDocument.Parse(line);
                    var root = json.RootElement;
                    return output == StepOutput.HostCalls
                        ? root.ValueKind == JsonValueKind.Object && root.TryGetProperty("call", out var call) && call.ValueKind == JsonValueKind.String && root.TryGetProperty("args", out var args) && args.ValueKind == JsonValueKind.Array
                            ? null
                            : $"not a host-call line: {Head(line)}"
                        : MessageKeys.Select(k => root.TryGetProperty(k, out var m) && m.ValueKind == JsonValueKind.String ? MessageLine.Fault(m.GetString()!) : null).FirstOrDefault(f => f is not null);
                }
                catch (JsonException)
                {
                    return $"not one JSON line: {Head(line)}";
                }

            default:
                return null;
        }
    }

    /// <summary>The lines of a stream, a line rewritten in place ("\r") counted as each of its states.</summary>
    public static IEnumerable<string> Lines(string text) =>
        text.Split('\n').SelectMany(l => l.Split('\r')).Where(l => l.Length > 0);

    private static string LineWith(string text, string mark) => Head(Lines(text).FirstOrDefault(l => l.Contains(mark, StringComparison.Ordinal)) ?? mark);

    private static string Last(string text) => Head(Lines(text).LastOrDefault() ?? string.Empty);

    /// <summary>The start of a long line, never cut inside a pair of surrogates.</summary>
    public static string Head(string line)
    {
        var end = Math.Min(line.Length, MessageLine.MaxLength);
        return end > 0 && end < line.Length && char.IsHighSurrogate(line[end - 1]) ? line[..(end - 1)] : line[..end];
    }
}
