namespace Tembrava.DemoSong.Synthesis;

/// <summary>A linear attack, a held gate, then a linear release: the shape that starts and stops every pitched note.</summary>
public readonly record struct GateEnvelope(double Attack, double Gate, double Release)
{
    public double Duration => Gate + Release;

    public double At(double t)
    {
        if (t < 0 || t >= Gate + Release)
        {
            return 0;
        }

        var rise = t < Attack ? t / Attack : 1.0;
        var fall = t <= Gate ? 1.0 : 1.0 - (t - Gate) / Release;
        return rise * fall;
    }
}
