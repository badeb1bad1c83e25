/*
 * Finds the child objects of the string buttons in a single pass at the first request, then
 * answers by string and part from that cache. The two lookups start the pass themselves, while the
 * paddle, socket and script arrays hold only nulls until it has run.
 */
using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.GameplayChart;

/// <summary>The string buttons' children, found by name once and kept per string.</summary>
public sealed partial class GuitarGamePlayChart
{
    /// <summary>
    /// Each name is both the child name searched for and, by its position, a column of the table,
    /// so the values of ButtonParts must run 0, 1, 2 without gaps.
    /// </summary>
    private static readonly string[] PartNames = Enum.GetNames<ButtonParts>();

    private readonly Renderer?[] _paddles = new Renderer?[StringLayout.MaxStrings];
    private readonly Renderer?[] _sockets = new Renderer?[StringLayout.MaxStrings];
    private readonly StringButtonChart?[] _buttonScripts = new StringButtonChart?[StringLayout.MaxStrings];
    private readonly SceneObject?[,] _buttonParts = new SceneObject?[StringLayout.MaxStrings, PartNames.Length];
    private bool _buttonPartsFound;

    private Renderer? ButtonPart(int stringIndex, ButtonParts part)
    {
        EnsureButtonParts();
        return _buttonParts[stringIndex, (int)part]?.GetComponent<Renderer>();
    }

    private ParticleSystem? ButtonEffect(int stringIndex, ButtonParts part)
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

        // The search is not repeated, so a button or child absent at the first call stays null;
        // the buttons must exist by then.
        _buttonPartsFound = true;
        for (var k = 0; k < StringLayout.MaxStrings; k++)
        {
            var button = SceneObject.Find(StringLayout.ButtonName(k));
            _buttonScripts[k] = button?.GetComponent<StringButtonChart>();
            for (var p = 0; p < PartNames.Length; p++)
            {
                _buttonParts[k, p] = button?.FindChild(PartNames[p]);
            }

            _paddles[k] = _buttonParts[k, (int)ButtonParts.Paddle]?.GetComponent<Renderer>();
            _sockets[k] = _buttonParts[k, (int)ButtonParts.Socket]?.GetComponent<Renderer>();
        }
    }
}
