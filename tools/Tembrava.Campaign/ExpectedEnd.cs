/*
 * Three ends a run is held to; Either, being zero, is the default.
 */
namespace Tembrava.Campaign;

public enum ExpectedEnd
{
    Either,
    Success,
    Refusal,
}
