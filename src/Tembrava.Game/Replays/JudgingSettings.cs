namespace Tembrava.Game.Replays;

/// <summary>The player's settings that change how a play is judged: the audio offset ("AudioOffsetMs") alone.</summary>
public sealed record JudgingSettings(int AudioOffsetMs);
