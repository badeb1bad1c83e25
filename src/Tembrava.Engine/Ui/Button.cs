namespace Tembrava.Engine;

/// <summary>Reacts to the pointer in its object's rectangle: down, up, and a click when released over it.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();

    public bool IsPressed { get; internal set; }
}
