namespace Tembrava.Engine;

/// <summary>The window applied to a source's output before its spectrum is taken.</summary>
public enum FFTWindow
{
    Rectangular,
    Blackman,
}
