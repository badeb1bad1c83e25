namespace Tembrava.Benchmarks;

/// <summary>The frames of one windowed run, each timed whole and in its drawing's two parts (µs), and the samples some of them drew.</summary>
internal sealed class WindowFrames(int capacity)
{
    public List<double> Frame { get; } = new(capacity);

    public List<double> Build { get; } = new(capacity);

    public List<double> Present { get; } = new(capacity);

    /// <summary>Samples drawn, in the frames that counted them (0 in the others).</summary>
    public List<long> Samples { get; } = new(capacity);

    public void Add(double frame, double build, double present, long samples = 0)
    {
        Frame.Add(frame);
        Build.Add(build);
        Present.Add(present);
        Samples.Add(samples);
    }
}
