using System.Globalization;
using System.Text;

namespace Harrowmere.Game.Cloud.Fuzzing;

/// <summary>
/// Spoils a real saved-game text in the ways a damaged file, a faulty sync tool or a hand edit would: each case is a
/// kind and two numbers, so a random source (the test's generators, the benchmark's seeded random) can drive it
/// and a failing case can be told again from its three numbers.
/// </summary>
public static class CloudTextMutator
{
    public const int Kinds = 12;

    private static readonly string[] Retyped = { "\"12\"", "null", "true", "false", "[]", "{}", "[1]", "{\"a\":1}", "1.5", "-0.25", "\"\"" };
    private static readonly string[] Numbers = { "1e400", "-1e400", "1e39", "-3.5e38", "99999999999999999999", "2147483648", "-2147483649", "1e-50", "4.9e-324", "0", "-0", "1E2", "0.0" };
    private static readonly string[] NonFinite = { "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "nan", "inf" };

    /// <summary>The text that case (<paramref name="kind"/>, <paramref name="a"/>, <paramref name="b"/>) makes of <paramref name="text"/>.</summary>
    public static string Apply(string text, int kind, int a, int b)
    {
        a = Math.Abs(a % int.MaxValue);
        b = Math.Abs(b % int.MaxValue);
        var members = Split(text);
        if (members.Count == 0) return text.Length == 0 ? "{" : text[..(a % text.Length)];
        int i = a % members.Count;
        switch (kind % Kinds)
        {
            case 0: return text[..(a % text.Length)];
            case 1: return FlipByte(text, a, b);
            case 2: members.RemoveAt(i); break;
            case 3: members.Insert((i + b) % members.Count, members[i]); break;
            case 4: members[i] = (Rename(members[i].Name, b), members[i].Value); break;
            case 5: members[i] = (members[i].Name, Retyped[b % Retyped.Length]); break;
            case 6: members[i] = (members[i].Name, Numbers[b % Numbers.Length]); break;
            case 7: members[i] = (members[i].Name, NonFinite[b % NonFinite.Length]); break;
            case 8:
                int depth = 1 + b % 3000;
                members.Insert(i, ("Deep", new string('[', depth) + new string(']', depth)));
                break;
            case 9:
                string big = "\"" + new string((char)('a' + b % 26), 1 << (b % 21)) + "\"";
                if (b % 2 == 0) members.Insert(i, ("Huge" + b, big));
                else members[i] = (members[i].Name, big);
                break;
            case 10:
                // Still a good record: another value of the right kind.
                members[i] = (members[i].Name, members[i].Value.Contains('.') || members[i].Value.Contains('E')
                    ? (0.01f + b % 1000 / 7f).ToString("R", CultureInfo.InvariantCulture)
                    : (members[i].Name.EndsWith("BulletIndex", StringComparison.Ordinal) ? b % 3 : b - 1000).ToString(CultureInfo.InvariantCulture));
                break;
            default:
                // A member spoiled, then the bytes of the result.
                return Apply(Apply(text, 2 + a % 9, b, a), b % 2, a ^ b, b / 3);
        }
        return Join(members);
    }

    private static string FlipByte(string text, int a, int b)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        bytes[a % bytes.Length] ^= (byte)(1 + b % 255);
        return Encoding.UTF8.GetString(bytes);
    }

    private static string Rename(string name, int b) => (b % 3) switch
    {
        0 => name.ToLowerInvariant(),
        1 => name + "x",
        _ => name.Length > 1 ? name[..^1] : "_",
    };

    // The record's text is one flat object of names and numbers, so a split at commas is exact for it.
    private static List<(string Name, string Value)> Split(string text)
    {
        var members = new List<(string, string)>();
        foreach (string part in text.Trim('{', '}').Split(','))
        {
            int colon = part.IndexOf(':');
            if (colon < 0) continue;
            members.Add((part[..colon].Trim('"'), part[(colon + 1)..]));
        }
        return members;
    }

    private static string Join(List<(string Name, string Value)> members)
    {
        var text = new StringBuilder("{");
        for (int k = 0; k < members.Count; k++)
        {
            if (k > 0) text.Append(',');
            text.Append('"').Append(members[k].Name).Append("\":").Append(members[k].Value);
        }
        return text.Append('}').ToString();
    }
}
