namespace Tembrava.Campaign.Running;

/// <summary>How one run of a child process ended: its exit code (128 + the signal when one ended it), its output, its time.</summary>
public sealed record RunRecord(GameStep Step, int ExitCode, bool TimedOut, string Stdout, string Stderr, TimeSpan Duration)
{
    public bool Succeeded => !TimedOut && ExitCode == 0;

    /// <summary>The lines of standard output, without their ends.</summary>
    public IEnumerable<string> StdoutLines => Stdout.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0);
}
