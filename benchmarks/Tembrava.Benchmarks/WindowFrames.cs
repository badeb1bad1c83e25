namespace Tembrava.Benchmarks;

/// <summary>The frames of one windowed run, each timed whole and in its drawing's two parts (µs).</summary>
internal sealed class WindowFrames(int capacity)
{
    public List<double> Frame { get; } = new(capacity);

    public List<double> Build { get; } = new(capacity);

    public List<double> Present { get; } = new(capacity);

    public void Add(double frame, double build, double present)
    {
        Frame.Add(frame);
        Build.Add(build);
        Present.Add(present);
    }
}
