/*
 * Wraps a JSON object together with its path in the file, so that a reader refusing a value can
 * throw a LevelFormatError naming the exact field. Required fields go through Get, optional ones
 * ask Has first, and both treat an explicit null as absent. Object and Items hand the extended
 * path down to nested values, which are read by a further JsonFields or by the static Number and
 * TextOf. SyntaxFault serves text that did not parse at all: it walks the raw bytes again through
 * Locate to find the field where parsing stopped.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Content.Levels;

/// <summary>
/// Reads one JSON object of a data file field by field, naming the field at fault. Unknown fields
/// are refused, so that a misspelt one is reported instead of silently left out.
/// </summary>
internal readonly struct JsonFields
{
    /// <summary>
    /// A JsonElement refers into the JsonDocument it came from, so that document must stay
    /// undisposed while fields are being read.
    /// </summary>
    private readonly JsonElement _element;

    public JsonFields(JsonElement element, string path)
    {
        Path = path;
        // Checked once here because TryGetProperty and EnumerateObject throw
        // InvalidOperationException on anything but an object; the readers below rely on it.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFormatError(path, $"expected an object {{ ... }}, found {Describe(element)}");
        }
        _element = element;
    }

    public string Path { get; }

    /// <summary>Refuses any field not in <paramref name="known"/>.</summary>
    public void OnlyThese(params string[] known)
    {
        foreach (var p in _element.EnumerateObject())
        {
            // The comparison is case-sensitive, so "Width" is refused where "width" is known. A
            // field set to null is checked as well, although Has counts it as absent.
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw new LevelFormatError(Sub(p.Name), $"unknown field (expected one of: {string.Join(", ", known)})");
            }
        }
    }

    /// <summary>
    /// An empty path stands for the top of the file and adds no dot: "" and "arena" give "arena",
    /// then "arena" and "width" give "arena.width".
    /// </summary>
    public string Sub(string name) => Path.Length == 0 ? name : Path + "." + name;

    public bool Has(string name) => _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonElement Get(string name) =>
        _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null
            ? v
            : throw new LevelFormatError(Sub(name), "missing");

    public JsonFields Object(string name) => new(Get(name), Sub(name));

    public float Number(string name, float min, float max) => Number(Get(name), Sub(name), min, max);

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max. A field that is
    /// present but wrong still throws.
    /// </summary>
    public float Number(string name, float min, float max, float fallback) => Has(name) ? Number(name, min, max) : fallback;

    public int Whole(string name, int min, int max)
    {
        var v = Get(name);
        // The kind is tested first because TryGetInt32 throws on a value that is not a number. It
        // returns false for 2.5 or for a number beyond the range of int, so these get the same
        // message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            throw new LevelFormatError(Sub(name), $"expected a whole number from {min} to {max}, found {Describe(v)}");
        }
        return n < min || n > max
            ? throw new LevelFormatError(Sub(name), $"expected a whole number from {min} to {max}, found {n}")
            : n;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }
        var v = Get(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelFormatError(Sub(name), $"expected true or false, found {Describe(v)}"),
        };
    }

    public string Text(string name)
    {
        var v = Get(name);
        // Only the length is checked, so a text made of spaces passes.
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new LevelFormatError(Sub(name), $"expected a non-empty text in quotes, found {Describe(v)}");
    }

    public string Text(string name, string fallback) => Has(name) ? Text(name) : fallback;

    /// <summary>One of the <paramref name="choices"/>, exactly as written there.</summary>
    public string Choice(string name, params string[] choices)
    {
        var v = Get(name);
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        return s is not null && Array.IndexOf(choices, s) >= 0
            ? s
            : throw new LevelFormatError(Sub(name), $"expected one of: {string.Join(", ", choices.Select(c => "\"" + c + "\""))}; found {Describe(v)}");
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Colour(string name, Color fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }
        var v = Get(name);
        // A value of another kind becomes an empty text, which fails the length test below and
        // ends in the same error as a malformed colour.
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        // The digits are checked before parsing because NumberStyles.HexNumber tolerates spaces
        // around a number, and other characters would raise a FormatException instead of an error
        // naming the field.
        if (s.Length is 7 or 9 && s[0] == '#' && s.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF") == false)
        {
            byte At(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // "#FF8000" gives 255, 128, 0 and, with no fourth pair, full opacity at 255.
            return Color.FromBytes(At(1), At(3), At(5), s.Length == 9 ? At(7) : (byte)255);
        }
        throw new LevelFormatError(Sub(name), $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(v)}");
    }

    /// <summary>The elements of an array field, each with its path ("enemies[2]").</summary>
    public IEnumerable<(JsonElement Element, string Path)> Items(string name, int min, int max)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFormatError(Sub(name), $"expected a list [ ... ], found {Describe(v)}");
        }
        var count = v.GetArrayLength();
        if (count < min || count > max)
        {
            throw new LevelFormatError(Sub(name), $"expected from {min} to {max} entries, found {count}");
        }
        // Filled at once rather than yielded, so that a wrong kind or count throws at the call and
        // not when the caller starts to enumerate.
        var list = new List<(JsonElement, string)>(count);
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            list.Add((e, $"{Sub(name)}[{i++}]"));
        }
        return list;
    }

    /// <summary>
    /// Reads "x" and "y" of this object, both required, within a rectangle centred on the origin
    /// with its edges included.
    /// </summary>
    public Vector2 Point(float halfWidth, float halfHeight) =>
        new(Number("x", -halfWidth, halfWidth), Number("y", -halfHeight, halfHeight));

    public static float Number(JsonElement v, string path, float min, float max)
    {
        // A number too large for a double, such as 1e400, can come back as infinity, which
        // IsFinite refuses. The range is then compared in double, before the value is narrowed to
        // float.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw new LevelFormatError(path, $"expected a number from {Show(min)} to {Show(max)}, found {Describe(v)}");
        }
        return d < min || d > max
            ? throw new LevelFormatError(path, $"expected a number from {Show(min)} to {Show(max)}, found {d.ToString(CultureInfo.InvariantCulture)}")
            : (float)d;
    }

    public static string TextOf(JsonElement v, string path) =>
        v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new LevelFormatError(path, $"expected a non-empty text in quotes, found {Describe(v)}");

    private static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Says where in a file the JSON reader gave up, by the field it was in ("arena.width"), and
    /// whether the fault there is a name given twice. Without this a broken file only got a line and
    /// a column, and a name given twice was not a fault at all: the later one silently won.
    /// </summary>
    public static string SyntaxFault(string text, JsonException e)
    {
        // The exception counts its position in UTF-8 bytes, so the search runs over bytes;
        // character offsets would drift after any non-ASCII text.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // Without a position in the exception no token lies past the stop, and the path follows
        // the reader as far as it gets.
        var stop = long.MaxValue;
        if (e.LineNumber is { } line && e.BytePositionInLine is { } column)
        {
            stop = 0;
            for (var l = 0L; l < line && stop < bytes.Length; stop++)
            {
                if (bytes[stop] == (byte)'\n')
                {
                    l++;
                }
            }
            stop += column;
        }
        var where = e.LineNumber is { } ln ? $" (line {ln + 1}, column {e.BytePositionInLine + 1})" : "";
        var (path, twice) = Locate(bytes, stop);
        // A repeated name takes precedence over the syntax fault and is thrown, not returned, so
        // callers must expect both outcomes.
        if (twice)
        {
            throw new LevelFormatError(path, "given twice (expected each field once)");
        }
        return path.Length == 0 ? "not valid JSON" + where : $"not valid JSON{where} near {path}";
    }

    private static (string Path, bool Twice) Locate(byte[] bytes, long stop)
    {
        // Each open object or list: its field names so far (objects) or the index reached (lists).
        var names = new List<HashSet<string>?>();
        // Runs parallel to names, one entry for each open object or list, and the two must be
        // pushed and popped together. Joined in order, the parts form the path.
        var parts = new List<string>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = 1024,
        });
        var path = "";
        try
        {
            while (reader.Read())
            {
                var top = names.Count - 1;
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    // GetString throws InvalidOperationException when an escape is not valid
                    // UTF-16, such as a lone surrogate; the catch below then keeps the path
                    // reached so far.
                    var name = reader.GetString() ?? "";
                    // Overwrites the previous field of the same object, so the part names the
                    // latest one. Only the outermost level goes without a dot.
                    parts[top] = (top == 0 ? "" : ".") + name;
                    if (!names[top]!.Add(name))
                    {
                        return (Join(parts), true);
                    }
                }
                else if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    names.RemoveAt(top);
                    parts.RemoveAt(top);
                }
                else
                {
                    // A null set marks a list. Its part moves on for each element, before a nested
                    // container is pushed; in an object the property name has already set the
                    // part.
                    if (top >= 0 && names[top] is null)
                    {
                        // The first element turns an empty part into "[0]". After that the digits
                        // between the brackets are read back and raised by one, so "[2]" becomes
                        // "[3]".
                        var index = parts[top].Length == 0 ? 0 : int.Parse(parts[top].AsSpan(1, parts[top].Length - 2), CultureInfo.InvariantCulture) + 1;
                        parts[top] = $"[{index}]";
                    }
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        names.Add(reader.TokenType == JsonTokenType.StartObject ? new HashSet<string>(StringComparer.Ordinal) : null);
                        // Stays empty until the first field or element arrives, so a container
                        // just opened adds nothing to the path.
                        parts.Add("");
                    }
                }
                // Tokens from the stop onwards no longer move the path, but reading continues, so
                // a name repeated further on is still found.
                if (reader.TokenStartIndex < stop)
                {
                    path = Join(parts);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // The reader stops where the document did; the path reached is the answer.
        }
        return (path, false);
    }

    private static string Join(List<string> parts)
    {
        var path = string.Concat(parts);
        // A list nested forty deep would name forty indexes; the start says where it is.
        return path.Length > 80 ? path[..80] + "..." : path;
    }

    /// <summary>
    /// Renders a refused value for an error message: texts and numbers are cut after 40 characters,
    /// and lists and objects are only named, which keeps the message short whatever the file holds.
    /// </summary>
    public static string Describe(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                var s = v.GetString() ?? "";
                return "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"";
            case JsonValueKind.Number:
                var raw = v.GetRawText();
                return raw.Length > 40 ? raw[..40] + "..." : raw;
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            case JsonValueKind.Null:
                return "null";
            case JsonValueKind.Array:
                return "a list";
            case JsonValueKind.Object:
                return "an object";
            default:
                return "nothing";
        }
    }
}
