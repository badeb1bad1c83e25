using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>Stretches its object's height with one band of the shared spectrum: band level × multiplier + height at silence.</summary>
public sealed class ParamCube : Component
{
    /// <summary>The band shown, 0 to 7.</summary>
    public int _band;

    /// <summary>The height at silence.</summary>
    public float _startScale;

    /// <summary>The height per unit of band level.</summary>
    public float _scaleMultiplier;

    /// <summary>Show the buffered band rather than the raw one.</summary>
    public bool _useBuffer;

    protected override void Update()
    {
        var level = _useBuffer ? AudioPeer._bandBuffer[_band] : AudioPeer._freqBand[_band];
        var scale = transform.localScale;
        transform.localScale = new Vector3(scale.X, (level * _scaleMultiplier) + _startScale, scale.Z);
    }
}
