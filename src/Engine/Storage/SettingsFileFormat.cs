using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace RagdollArena.Engine.Storage;

/// <summary>
/// The settings file: <c>{"version":1,"values":{"COIN":{"type":"int","value":100000}}}</c>, keys in
/// ordinal order so the same values always give the same bytes. Reading is strict: anything that
/// is not exactly this shape is reported as damaged rather than half-loaded.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    // A name given twice would let the later one win without a word: a file with a stray
    // "values": {} at its end would load empty and the first-run values would replace the player's.
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowDuplicateProperties = false };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people, not embedded in a page: keep non-Latin keys legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(SettingsTable table)
    {
        var entries = new List<KeyValuePair<string, SettingValue>>(table.Entries);
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            foreach (var (key, value) in entries)
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", value.Int);
                        break;
                    case SettingKind.Float:
                        w.WriteString("type", "float");
                        // Shortest text that parses back to the same bits ("-0" included).
                        w.WritePropertyName("value");
                        w.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", value.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; on any fault returns null and says what is wrong in <paramref name="fault"/>.</summary>
    public static SettingsTable? TryRead(ReadOnlyMemory<byte> bytes, out string fault)
    {
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        // The JSON reader leaves the bytes inside strings unchecked until a text is asked for.
        if (!Utf8.IsValid(bytes.Span))
        {
            fault = "it is not valid UTF-8 text";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            return TryReadRoot(doc.RootElement, out fault);
        }
        catch (JsonException ex)
        {
            fault = "it is not valid JSON (" + OneLine(ex.Message) + ")";
            return null;
        }
        catch (InvalidOperationException ex)
        {
            // An escaped lone surrogate ("\ud800") is valid JSON but no text.
            fault = "it holds a broken character (" + OneLine(ex.Message) + ")";
            return null;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static SettingsTable? TryReadRoot(JsonElement root, out string fault)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            fault = "its top level is not an object";
            return null;
        }
        // Nothing beyond the two fields is read, so nothing beyond them is let in unchecked.
        foreach (var field in root.EnumerateObject())
        {
            if (field.Name is not ("version" or "values"))
            {
                fault = "it has a field this version does not know";
                return null;
            }
        }
        if (!root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v)
            || v != Version)
        {
            fault = $"it does not say \"version\": {Version}";
            return null;
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            fault = "its \"values\" is missing or not an object";
            return null;
        }

        var table = new SettingsTable();
        foreach (var entry in values.EnumerateObject())
        {
            if (!SettingsTable.IsWellFormed(entry.Name))
            {
                fault = "a key holds a broken character";
                return null;
            }
            if (!TryReadValue(entry.Value, out var value, out var problem))
            {
                fault = $"the value of \"{entry.Name}\" {problem}";
                return null;
            }
            table.Put(entry.Name, value);
        }
        fault = "";
        return table;
    }

    private static bool TryReadValue(JsonElement element, out SettingValue value, out string problem)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object";
            return false;
        }
        foreach (var field in element.EnumerateObject())
        {
            if (field.Name is not ("type" or "value"))
            {
                problem = "has a field this version does not know";
                return false;
            }
        }
        if (!element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            problem = "has no \"type\" text";
            return false;
        }
        if (!element.TryGetProperty("value", out var raw))
        {
            problem = "has no \"value\"";
            return false;
        }

        switch (type.GetString())
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i))
                {
                    value = SettingValue.Of(i);
                    problem = "";
                    return true;
                }
                problem = "is marked int but is not a whole 32-bit number";
                return false;
            case "float":
                if (raw.ValueKind == JsonValueKind.Number
                    && float.TryParse(raw.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    && float.IsFinite(f))
                {
                    value = SettingValue.Of(f);
                    problem = "";
                    return true;
                }
                problem = "is marked float but is not a finite number";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String && raw.GetString() is { } text && SettingsTable.IsWellFormed(text))
                {
                    value = SettingValue.Of(text);
                    problem = "";
                    return true;
                }
                problem = "is marked string but is not a whole text";
                return false;
            default:
                problem = $"has an unknown type \"{type.GetString()}\"";
                return false;
        }
    }
}
