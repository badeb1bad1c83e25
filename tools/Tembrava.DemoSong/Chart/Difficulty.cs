/*
 * Names the levels by which LeadReduction picks notes and string counts.
 */
namespace Tembrava.DemoSong.Chart;

public enum Difficulty
{
    Easy,
    Medium,
    Hard,
    Expert,
}
