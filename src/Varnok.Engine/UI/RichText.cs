namespace Varnok.Engine.UI;

/// <summary>
/// Parses the colour tags of text: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA,
/// #RGB, a quoted value or a few colour names), nested to any depth. A tag that does not parse is
/// shown as written, an unclosed tag colours to the end, and a closing tag with nothing open is
/// shown as written; nothing ever throws. Line breaks are '\n'.
/// </summary>
public static class RichText
{
    private const int MaxTagLength = 32;

    /// <summary>
    /// Appends the codepoints to show and each one's colour to the lists (they are not cleared).
    /// With <paramref name="tags"/> false the text is taken literally.
    /// </summary>
    public static void Parse(string? text, Color baseColor, List<int> codepoints, List<Color> colors, bool tags = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        Span<Color> stack = stackalloc Color[16];
        var depth = 0;
        var current = baseColor;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (tags && ch == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i && end - i <= MaxTagLength)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1).Trim();
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        if (depth > 0)
                        {
                            depth--;
                            current = depth < stack.Length ? stack[depth] : current;
                            i = end + 1;
                            continue;
                        }
                    }
                    else if (TryParseOpen(tag, out var color))
                    {
                        if (depth < stack.Length) stack[depth] = current;
                        depth++;
                        current = color;
                        i = end + 1;
                        continue;
                    }
                }
            }
            int cp;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i += 2;
            }
            else
            {
                cp = ch == '\r' ? -1 : ch;
                i++;
            }
            if (cp < 0) continue;
            codepoints.Add(cp);
            colors.Add(current);
        }
    }

    /// <summary>The text without its tags (what a player reads).</summary>
    public static string Strip(string? text)
    {
        var cps = new List<int>();
        Parse(text, Color.White, cps, new List<Color>());
        var sb = new System.Text.StringBuilder(cps.Count);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    private static bool TryParseOpen(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (!tag.StartsWith("color", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[5..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        var value = rest[1..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#') return TryHex(value, out color);
        return TryNamed(value, out color);
    }

    private static bool TryHex(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        var digits = value[1..];
        if (digits.Length is not (3 or 6 or 8)) return false;
        Span<byte> b = stackalloc byte[4];
        b[3] = 255;
        for (var i = 0; i < digits.Length; i++)
        {
            if (!char.IsAsciiHexDigit(digits[i])) return false;
        }
        if (digits.Length == 3)
        {
            for (var i = 0; i < 3; i++) b[i] = (byte)(Nibble(digits[i]) * 17);
        }
        else
        {
            for (var i = 0; i < digits.Length / 2; i++) b[i] = (byte)(Nibble(digits[2 * i]) * 16 + Nibble(digits[2 * i + 1]));
        }
        color = Color.FromBytes(b[0], b[1], b[2], b[3]);
        return true;
    }

    private static int Nibble(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;

    private static readonly (string Name, Color Color)[] Named =
    [
        ("white", Color.White),
        ("black", Color.Black),
        ("red", Color.FromBytes(0xE5, 0x39, 0x35)),
        ("green", Color.FromBytes(0x43, 0xA0, 0x47)),
        ("blue", Color.FromBytes(0x1E, 0x88, 0xE5)),
        ("yellow", Color.FromBytes(0xFD, 0xD8, 0x35)),
        ("orange", Color.FromBytes(0xFB, 0x8C, 0x00)),
        ("grey", Color.Gray),
        ("gray", Color.Gray),
    ];

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (n, c) in Named)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = default;
        return false;
    }
}
