using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// Turns one key per string into string reports: a key that went down presses, one that went up releases, and a held
/// key whose string is not pressed (its press was refused) offers the press again every frame until it is accepted.
/// </summary>
[ExecutionOrder(InputExecutionOrder.Reports)]
public abstract class KeyboardControlBase<TControlInput, TStringButton> : Component
    where TControlInput : ControlInputBase
    where TStringButton : StringButtonBase
{
    /// <summary>Entry i is the key of string i, read from the string buttons when the scene starts.</summary>
    public KeyCode[] StringKeys = [];

    public int TOMBOL;

    public TControlInput ControlInput = null!;

    /// <summary>Reads the <see cref="StringButtonBase.Key"/> of "StringButton1" up to the last string; later changes of a key have no effect.</summary>
    public void UpdateStringKeyArray()
    {
        StringKeys = new KeyCode[TOMBOL];
        for (var i = 0; i < TOMBOL; i++)
        {
            StringKeys[i] = SceneObject.Find(StringLayout.ButtonName(i))!.GetComponent<TStringButton>()!.Key;
        }
    }

    /// <summary>The three checks are independent: a key tapped within one frame presses and releases the string in that frame.</summary>
    public void CheckKeyCode(KeyCode key, int stringIndex)
    {
        var input = World.Input;
        ControlInput.ReportButton(stringIndex, input.GetKeyDown(key), input.GetKeyUp(key), input.GetKey(key), StringSource.Keyboard);
    }

    /// <summary>The number of strings; asked once, when the component is created.</summary>
    protected abstract int CountStrings();

    protected override void Awake() => TOMBOL = CountStrings();

    protected override void Start()
    {
        ControlInput = GetComponent<TControlInput>()!;
        UpdateStringKeyArray();
    }

    protected override void Update()
    {
        for (var i = 0; i < TOMBOL; i++)
        {
            CheckKeyCode(StringKeys[i], i);
        }
    }
}
