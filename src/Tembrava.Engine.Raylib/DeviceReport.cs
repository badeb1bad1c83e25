using System.Globalization;

namespace Tembrava.Engine.Raylib;

/// <summary>What Raylib's audio layer says of the device it opened, read from its messages.</summary>
internal static class DeviceReport
{
    private const string PeriodsSize = "> Periods size:";

    /// <summary>The device's buffer in frames, from the message that gives it ("> Periods size: 3304"); null for any other message.</summary>
    public static int? BufferFrames(string message)
    {
        var at = message.IndexOf(PeriodsSize, StringComparison.Ordinal);
        return at >= 0 && int.TryParse(message.AsSpan(at + PeriodsSize.Length).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0 ? frames : null;
    }
}
