using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Tests.Repository;

/// <summary>
/// Reads the game's sources for the folder floors: which top-level types each file declares, and which of them a
/// file names outside comments and strings. A name after a dot counts only when what stands before the dot is a
/// namespace of the game (a member reached through an object or a type is not a type of its own). A name the
/// file also declares as a member (a field, property or method) counts as the type only where only a type can
/// stand: after <c>new</c>, <c>is</c>, <c>as</c>, <c>typeof(</c> or as a type argument.
/// </summary>
internal static partial class GameSourceScan
{
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)|\bdelegate\s+[^;(]*?\b(?<name>[A-Za-z_][A-Za-z0-9_]*)\s*[<(]")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^\s*namespace\s+(?<name>[A-Za-z0-9_.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\b(?:public|private|protected|internal)\b(?<head>[^;{}()=]*?)\b(?<name>[A-Za-z_][A-Za-z0-9_]*)\s*(?=[;={(]|=>)")]
    private static partial Regex MemberDeclaration();

    [GeneratedRegex(@"@?[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate|namespace)\b")]
    private static partial Regex TypeKeyword();

    /// <summary>The text with comments, strings and character literals blanked out (interpolation holes stay).</summary>
    public static string Code(string source)
    {
        var code = new StringBuilder(source.Length);
        var i = 0;
        CodeUntil(source, ref i, code, closing: null);
        return code.ToString();
    }

    /// <summary>The namespaces <paramref name="code"/> declares, with every leading part ("A.B" gives "A" and "A.B").</summary>
    public static IEnumerable<string> Namespaces(string code)
    {
        foreach (Match m in NamespaceDeclaration().Matches(code))
        {
            var parts = m.Groups["name"].Value.Split('.');
            for (var n = 1; n <= parts.Length; n++)
            {
                yield return string.Join('.', parts.Take(n));
            }
        }
    }

    /// <summary>The types <paramref name="code"/> declares at its top level (not nested in another type).</summary>
    public static IEnumerable<string> TopLevelTypes(string code)
    {
        foreach (Match m in TypeDeclaration().Matches(code))
        {
            if (Depth(code, m.Index) == 0 && m.Groups["name"].Value is not ("where" or "new"))
            {
                yield return m.Groups["name"].Value;
            }
        }
    }

    /// <summary>The names in <paramref name="code"/> that are among <paramref name="types"/> and name a type there.</summary>
    public static IEnumerable<string> NamedTypes(string code, IReadOnlySet<string> types, IReadOnlySet<string> namespaces)
    {
        var members = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in MemberDeclaration().Matches(code))
        {
            if (!TypeKeyword().IsMatch(m.Groups["head"].Value))
            {
                members.Add(m.Groups["name"].Value);
            }
        }
        foreach (Match m in Identifier().Matches(code))
        {
            var name = m.Value.TrimStart('@');
            if (!types.Contains(name))
            {
                continue;
            }
            var before = code.AsSpan(0, m.Index).TrimEnd();
            if (before.EndsWith(".") && !namespaces.Contains(Qualifier(before[..^1])))
            {
                continue;
            }
            if (members.Contains(name) && !OnlyATypeFits(before))
            {
                continue;
            }
            yield return name;
        }
    }

    private static bool OnlyATypeFits(ReadOnlySpan<char> before)
    {
        if (before.EndsWith("<") || before.EndsWith("typeof("))
        {
            return true;
        }
        foreach (var keyword in (string[])["new", "is", "as"])
        {
            if (before.EndsWith(keyword) && (before.Length == keyword.Length || !char.IsLetterOrDigit(before[^(keyword.Length + 1)])))
            {
                return true;
            }
        }
        return false;
    }

    // The dotted name that ends where the text ends ("a.b.C" gives "a.b.C").
    private static string Qualifier(ReadOnlySpan<char> text)
    {
        var start = text.Length;
        while (start > 0 && (char.IsLetterOrDigit(text[start - 1]) || text[start - 1] is '_' or '.'))
        {
            start--;
        }
        return text[start..].ToString();
    }

    private static int Depth(string code, int index)
    {
        var depth = 0;
        for (var i = 0; i < index; i++)
        {
            depth += code[i] == '{' ? 1 : code[i] == '}' ? -1 : 0;
        }
        return depth;
    }

    // Copies code up to the brace that closes an interpolation hole (or to the end), blanking what is not code.
    private static void CodeUntil(string s, ref int i, StringBuilder code, char? closing)
    {
        var depth = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (closing is not null && c == '}' && depth == 0)
            {
                return;
            }
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '/')
            {
                while (i < s.Length && s[i] != '\n')
                {
                    i++;
                }
                continue;
            }
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
            {
                var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
                code.Append(' ');
                continue;
            }
            if (c == '\'')
            {
                i++;
                while (i < s.Length && s[i] != '\'')
                {
                    i += s[i] == '\\' ? 2 : 1;
                }
                i++;
                code.Append(" ' ' ");
                continue;
            }
            if (StringStart(s, i) is { } start)
            {
                i += start.Length;
                code.Append(" \"\" ");
                SkipString(s, ref i, code, start);
                continue;
            }
            depth += c == '{' ? 1 : c == '}' ? -1 : 0;
            code.Append(c);
            i++;
        }
    }

    private static string? StringStart(string s, int i)
    {
        foreach (var start in (string[])["$@\"", "@$\"", "$\"\"\"", "\"\"\"", "@\"", "$\"", "\""])
        {
            if (string.CompareOrdinal(s, i, start, 0, start.Length) == 0)
            {
                return start;
            }
        }
        return null;
    }

    private static void SkipString(string s, ref int i, StringBuilder code, string start)
    {
        var raw = start.EndsWith("\"\"\"", StringComparison.Ordinal);
        var verbatim = start.Contains('@');
        var interpolated = start.Contains('$');
        while (i < s.Length)
        {
            var c = s[i];
            if (raw && string.CompareOrdinal(s, i, "\"\"\"", 0, 3) == 0)
            {
                i += 3;
                return;
            }
            if (interpolated && c == '{')
            {
                if (i + 1 < s.Length && s[i + 1] == '{')
                {
                    i += 2;
                    continue;
                }
                i++;
                code.Append(' ');
                CodeUntil(s, ref i, code, closing: '}');
                code.Append(' ');
                i++;
                continue;
            }
            if (!raw && !verbatim && c == '\\')
            {
                i += 2;
                continue;
            }
            if (!raw && c == '"')
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"')
                {
                    i += 2;
                    continue;
                }
                i++;
                return;
            }
            i++;
        }
    }
}
