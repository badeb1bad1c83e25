/*
 * Selects which coefficient formulas the Biquad constructor uses.
 */
namespace Tembrava.DemoSong.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
