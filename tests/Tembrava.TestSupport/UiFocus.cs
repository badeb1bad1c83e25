using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>What a panel's keyboard focus shows, as a player sees it.</summary>
public static class UiFocus
{
    /// <summary>
    /// The things of the focus ring over <paramref name="member"/>, in order: "[name]" for the focused one with its mark
    /// on, a bare name for one neither focused nor marked, "{name}" for focus without its mark, "(name)" for a mark
    /// without the focus. A panel showing its focus well reads like "[ResumeBtn] ResetBtn ListLaguBtn".
    /// </summary>
    public static string Shown(Component member)
    {
        var ring = RingOver(member);
        return string.Join(' ', ring.Items.Select(item => (item == ring.Current, item.Mark?.activeInHierarchy == true) switch
        {
            (true, true) => $"[{item.name}]",
            (true, false) => $"{{{item.name}}}",
            (false, true) => $"({item.name})",
            _ => item.name,
        }));
    }

    private static FocusRing RingOver(Component member)
    {
        for (var t = member.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<FocusRing>() is { } ring)
            {
                return ring;
            }
        }

        throw new ArgumentException($"\"{member.name}\" is on no focus ring.", nameof(member));
    }
}
