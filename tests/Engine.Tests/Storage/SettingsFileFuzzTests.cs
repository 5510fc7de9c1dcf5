/*
 * Feeds randomly damaged settings files to SettingsFileFormat.TryRead. SeedFile writes one valid
 * file, Mangle makes a damaged copy of it for each round, and the reader either refuses the copy
 * with a reason or returns a table. An accepted file is then judged by IsSingleReading, which
 * parses the bytes without using the reader under test, and its table must survive being written
 * and read again.
 */
using System.Text.Json;
using System.Text.Unicode;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Engine.Tests.Storage;

/// <summary>
/// Ten thousand settings files mangled the ways disks, editors and players mangle them. The reader
/// must answer every one without an exception, and whatever it accepts must be exactly one reading
/// of whole text: no name given twice, no broken character, and the same values when written again.
/// </summary>
public sealed class SettingsFileFuzzTests
{
    private const int Files = 10_000;

    /// <summary>
    /// Order matters: Mangle picks entries 9 to 13, the ones that start with a comma and add a
    /// repeated name, by index when it appends a section. Adding or moving an entry before them
    /// means changing that range too.
    /// </summary>
    private static readonly byte[][] Splices =
    [
        [0xFF], [0xC3, 0x28], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF0, 0x9F, 0x98],
        "\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "\\ud83d\\ude00"u8.ToArray(), "\\u0000"u8.ToArray(),
        ",\"values\":{}"u8.ToArray(), ",\"version\":1"u8.ToArray(), ",\"COIN\":{\"type\":\"int\",\"value\":0}"u8.ToArray(),
        ",\"value\":0"u8.ToArray(), ",\"type\":\"string\""u8.ToArray(),
        "1e400"u8.ToArray(), "-2147483649"u8.ToArray(), "NaN"u8.ToArray(), "-0"u8.ToArray(), "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[["u8.ToArray(),
        "{"u8.ToArray(), "}"u8.ToArray(), "\""u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(), "null"u8.ToArray(),
    ];

    [Fact]
    public void Mangled_files_are_refused_or_read_as_exactly_one_whole_table()
    {
        // The fixed seed gives the same files on every run of the same code, so a reported file
        // number can be reproduced.
        var random = new Random(20261223);
        var seed = SeedFile();
        var accepted = 0;
        for (var n = 0; n < Files; n++)
        {
            var bytes = Mangle(seed, random);
            SettingsTable? table;
            try
            {
                table = SettingsFileFormat.TryRead(bytes, out var fault);
                // A failure here is also caught below, so its report includes the file's bytes.
                Assert.True(table is not null || fault.Length > 0, $"file {n}: refused without a reason");
            }
            catch (Exception ex)
            {
                // The bytes are printed as Base64 because mangled content may not be printable
                // text, and decoding them gives the exact failing file.
                Assert.Fail($"file {n} ({Convert.ToBase64String(bytes)}): {ex.GetType().Name}: {ex.Message}");
                // Assert.Fail throws, but the compiler needs this return to accept that table is
                // assigned when it is read below.
                return;
            }
            if (table is null)
            {
                continue;
            }
            accepted++;
            Assert.True(IsSingleReading(bytes), $"file {n} was accepted but is not whole text with unique names: {Convert.ToBase64String(bytes)}");
            foreach (var (key, value) in table.Entries)
            {
                Assert.True(SettingsTable.IsWellFormed(key));
                // Text is only checked for string entries, as the other kinds carry none.
                Assert.True(value.Kind != SettingKind.String || SettingsTable.IsWellFormed(value.Text!));
                Assert.True(value.Kind != SettingKind.Float || float.IsFinite(value.Float));
            }
            var again = SettingsFileFormat.TryRead(SettingsFileFormat.Write(table), out _);
            Assert.NotNull(again);
            // Comparing written bytes covers every key, type and value at once.
            Assert.Equal(SettingsFileFormat.Write(table), SettingsFileFormat.Write(again));
        }
        // The mangling must leave some files readable, or the acceptance checks above test nothing.
        Assert.InRange(accepted, Files / 100, Files - (Files / 20));
    }

    private static byte[] SeedFile()
    {
        // The table covers all three value kinds and several keys with a common prefix, giving the
        // edits varied places to land.
        var table = new SettingsTable();
        table.SetInt("FirstTimePlayGame", 1);
        table.SetInt("COIN", 100000);
        table.SetInt("Classic1", 3);
        table.SetInt("Classic2", 4);
        table.SetInt("Classic1MissionA", 1);
        table.SetFloat("GAMESPEED", 1.2f);
        table.SetString("MODE_CONTINUE", "Classic");
        // The emoji is a surrogate pair in UTF-16, so the seed also holds a valid pair that the
        // well-formedness check must accept.
        table.SetString("NAME", "Привет, мир ✓ 😀");
        return SettingsFileFormat.Write(table);
    }

    private static byte[] Mangle(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        // The upper bound is exclusive, so each file gets one to three edits, each applied to the
        // result of the one before.
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits; e++)
        {
            // The position may equal the length, which is valid for inserting at the end but not
            // for indexing, so cases that touch an existing byte clamp it.
            var at = random.Next(bytes.Count + 1);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    var i = Math.Min(at, bytes.Count - 1);
                    // Flips exactly one bit of one byte.
                    bytes[i] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // Cuts off the tail. At position 0 the file becomes empty, and the guarded
                    // cases then fall through to default if drawn.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2 when bytes.Count > 0:
                    // Removes one to seven bytes without running past the end. With 10 bytes and
                    // position 10, the start becomes 9 and the length is limited to 1.
                    bytes.RemoveRange(Math.Min(at, bytes.Count - 1), Math.Min(random.Next(1, 8), bytes.Count - Math.Min(at, bytes.Count - 1)));
                    break;
                case 3:
                case 4:
                    // Splice just inside a string or an object, where most damage still parses.
                    var quote = bytes.IndexOf((byte)'"', Math.Min(at, bytes.Count));
                    // When a quote follows the position, half the splices go right after it and
                    // the rest stay at the position itself.
                    bytes.InsertRange(quote >= 0 && random.Next(2) == 0 ? quote + 1 : at, Splices[random.Next(Splices.Length)]);
                    break;
                case 5:
                    // An appended section before the last brace, as a careless edit would leave it.
                    var close = bytes.LastIndexOf((byte)'}');
                    bytes.InsertRange(close >= 0 ? close : at, Splices[random.Next(9, 14)]);
                    break;
                default:
                    // Inserts any byte value at all, including ones that are never valid in UTF-8.
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>Checks the bytes independently of the reader: whole UTF-8, whole text in every string, no name twice in an object.</summary>
    private static bool IsSingleReading(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        // Utf8JsonReader does not accept a byte order mark, so one at the start is skipped before
        // parsing.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        // Checked up front because the JSON reader does not validate the bytes inside a string
        // until its text is requested.
        if (!Utf8.IsValid(span))
        {
            return false;
        }
        var reader = new Utf8JsonReader(span);
        // One set of names per open object, innermost on top, so the same name may appear in
        // different objects but not twice in one.
        var names = new Stack<HashSet<string>>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        names.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.EndObject:
                        names.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        if (!SettingsTable.IsWellFormed(name) || !names.Peek().Add(name))
                        {
                            return false;
                        }
                        break;
                    case JsonTokenType.String:
                        if (!SettingsTable.IsWellFormed(reader.GetString()!))
                        {
                            return false;
                        }
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return false;
        }
        return true;
    }
}
