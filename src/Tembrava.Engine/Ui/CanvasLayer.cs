namespace Tembrava.Engine;

/// <summary>Whether a canvas is drawn behind the 3D scene (a backdrop) or over it.</summary>
public enum CanvasLayer
{
    Overlay,
    Background,
}
