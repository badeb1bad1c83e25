/*
 * Resolves the string buttons' scene objects on first use: ButtonPart, ButtonEffect and
 * PaintStringButtons each call EnsureButtonParts before reading the arrays it fills.
 */
using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Gameplay;

/// <summary>The string buttons' children, found by name once and kept per string.</summary>
public abstract partial class GuitarGamePlay
{
    /// <summary>
    /// Names come in value order and the members count up from 0, so FireShort, value 3, is
    /// PartNames[3]; renaming a member changes which child is searched for.
    /// </summary>
    private static readonly string[] PartNames = Enum.GetNames<ButtonParts>();

    private readonly Renderer?[] _paddles = new Renderer?[StringLayout.MaxStrings];
    private readonly Renderer?[] _sockets = new Renderer?[StringLayout.MaxStrings];
    private readonly StringButtonBase?[] _buttonScripts = new StringButtonBase?[StringLayout.MaxStrings];
    private readonly SceneObject?[,] _buttonParts = new SceneObject?[StringLayout.MaxStrings, PartNames.Length];
    private bool _buttonPartsFound;

    protected Renderer? ButtonPart(int stringIndex, ButtonParts part)
    {
        EnsureButtonParts();
        return _buttonParts[stringIndex, (int)part]?.GetComponent<Renderer>();
    }

    protected ParticleSystem? ButtonEffect(int stringIndex, ButtonParts part)
    {
        EnsureButtonParts();
        return _buttonParts[stringIndex, (int)part]?.GetComponent<ParticleSystem>();
    }

    private void EnsureButtonParts()
    {
        if (_buttonPartsFound)
        {
            return;
        }

        // Set before the search, so a button or child missing at this moment stays null and is not
        // looked for again.
        _buttonPartsFound = true;
        // StringCount must not exceed MaxStrings, the arrays' size; slots beyond StringCount stay
        // null.
        for (var k = 0; k < StringCount; k++)
        {
            var button = SceneObject.Find(StringLayout.ButtonName(k));
            _buttonScripts[k] = button?.GetComponent<StringButtonBase>();
            for (var p = 0; p < PartNames.Length; p++)
            {
                _buttonParts[k, p] = button?.FindChild(PartNames[p]);
            }

            _paddles[k] = _buttonParts[k, (int)ButtonParts.Paddle]?.GetComponent<Renderer>();
            _sockets[k] = _buttonParts[k, (int)ButtonParts.Socket]?.GetComponent<Renderer>();
        }
    }
}
