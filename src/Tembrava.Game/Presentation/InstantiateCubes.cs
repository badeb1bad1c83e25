using System.Globalization;
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>
/// A ring of 512 bars around its object's vertical axis, one for each bin of the shared spectrum: at the scene's start
/// a copy of the template is made for every bin, and every frame bar i's height follows bin i.
/// </summary>
public sealed class InstantiateCubes : Component
{
    private const float StepDegrees = 360f / AudioPeer.SampleCount;

    /// <summary>The object one bar is copied from.</summary>
    public SceneObject? _sampleCubeTemplate;

    /// <summary>The bars, bar i showing bin i.</summary>
    public readonly SceneObject?[] _sampleCube = new SceneObject?[AudioPeer.SampleCount];

    /// <summary>Bar height per unit of spectrum magnitude.</summary>
    public float _maxScale;

    protected override void Start()
    {
        if (_sampleCubeTemplate is null)
        {
            return;
        }

        // Each copy is set in front before this object turns a step further, so the turns lay the copies round the axis.
        for (var i = 0; i < _sampleCube.Length; i++)
        {
            var cube = SceneObject.Instantiate(_sampleCubeTemplate);
            cube.transform.position = transform.position;
            cube.transform.SetParent(transform);
            cube.name = "SampleCube" + i.ToString(CultureInfo.InvariantCulture);
            transform.eulerAngles = new Vector3(0, -StepDegrees * i, 0);
            cube.transform.position = new Vector3(0, 0, 100);
            _sampleCube[i] = cube;
        }
    }

    protected override void Update()
    {
        var samples = AudioPeer._samples;
        for (var i = 0; i < _sampleCube.Length; i++)
        {
            if (_sampleCube[i] is { } cube)
            {
                cube.transform.localScale = new Vector3(10, (samples[i] * _maxScale) + 2, 10);
            }
        }
    }
}
