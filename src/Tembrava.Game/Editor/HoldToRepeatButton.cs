using Tembrava.Engine;

namespace Tembrava.Game.Editor;

/// <summary>A button that acts on every frame for as long as the pointer holds it down, on the editor controller of "Guitar".</summary>
public abstract class HoldToRepeatButton : Component
{
    /// <summary>1 while the pointer is held down on the button, 0 otherwise.</summary>
    public int isPressed;

    private GuitarGamePlayEdit? _editor;

    protected override void Start()
    {
        var button = GetComponent<Button>()!;
        button.onPointerDown.AddListener(() => isPressed = 1);
        button.onPointerUp.AddListener(() => isPressed = 0);
        _editor = SceneObject.Find("Guitar")?.GetComponent<GuitarGamePlayEdit>();
    }

    protected override void Update()
    {
        if (isPressed == 1 && _editor is not null)
        {
            Repeat(_editor);
        }
    }

    /// <summary>One step of the button's action.</summary>
    protected abstract void Repeat(GuitarGamePlayEdit editor);
}
