using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Library;

/// <summary>
/// The stems of a song folder the Chart scene would refuse for their length (<see cref="AudioBudget.MaxSeconds"/>),
/// told from their headers without decoding, with the reason the scene gives.
/// </summary>
public static class StemLengths
{
    public static IReadOnlyList<StemSkip> TooLong(string folder, IReadOnlySet<string> files, bool isMp3)
    {
        var refused = new List<StemSkip>();
        foreach (var stem in StemTable.Chart(isMp3))
        {
            if (files.Contains(stem.FileName) && AudioBudget.TooLong(folder + stem.FileName, stem.Type) is { } reason)
            {
                refused.Add(new StemSkip(stem, reason));
            }
        }

        return refused;
    }
}
