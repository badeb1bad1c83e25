using System.Text;

namespace Tembrava.TestSupport;

/// <summary>Damage done to text files by hand edits and broken transfers: spans removed, repeated or replaced, and cut ends.</summary>
public static class TextDamage
{
    public const string JsonCharacters = "{}[],:\"0123456789.-eE +/=Aa\\";

    /// <summary>One to three edits of <paramref name="text"/>, with replacement characters drawn from <paramref name="characters"/>.</summary>
    public static string Mutate(Random random, string text, string characters = JsonCharacters)
    {
        var builder = new StringBuilder(text);
        for (var edits = random.Next(1, 4); edits > 0 && builder.Length > 0; edits--)
        {
            var at = random.Next(builder.Length);
            var span = Math.Min(random.Next(1, 12), builder.Length - at);
            switch (random.Next(4))
            {
                case 0:
                    builder.Remove(at, span);
                    break;
                case 1:
                    builder.Insert(at, builder.ToString(at, span));
                    break;
                case 2:
                    builder[at] = characters[random.Next(characters.Length)];
                    break;
                default:
                    builder.Length = at;
                    break;
            }
        }

        return builder.ToString();
    }
}
