using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ironpaw.Engine.Storage;

/// <summary>
/// The text of the preference file: one JSON object per type, so a hand-edited file stays readable
/// and an integer never turns into a float on the way back.
/// <code>{ "int": { "Score": 120 }, "float": { "Music": -20 }, "string": { "Date": "2025-03-01" } }</code>
/// Floats that JSON cannot hold (NaN, infinities) are written as strings. A last member, "check",
/// holds the SHA-256 of the text before it, so a flipped bit that leaves valid JSON (a changed digit,
/// a renamed key) is caught as damage; files written before it existed are read without one.
/// </summary>
static class PrefsFile
{
    static readonly string[] SectionNames = ["int", "float", "string"];
    const string CheckName = "check";

    // Non-ASCII text stays as it is; the file is never embedded in HTML.
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Write(Utf8JsonWriter writer, ArrayBufferWriter<byte> buffer, Dictionary<string, PrefValue> entries)
    {
        writer.WriteStartObject();
        for (var type = PrefType.Int; type <= PrefType.String; type++)
        {
            writer.WriteStartObject(SectionNames[(int)type]);
            foreach (var (key, value) in entries)
            {
                if (value.Type != type) continue;
                switch (type)
                {
                    case PrefType.Int:
                        writer.WriteNumber(key, value.Int);
                        break;
                    case PrefType.Float when float.IsFinite(value.Float):
                        writer.WriteNumber(key, value.Float);
                        break;
                    case PrefType.Float:
                        writer.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(key, value.String);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        writer.Flush();
        writer.WriteString(CheckName, Check(buffer.WrittenSpan));
        writer.WriteEndObject();
        writer.Flush();
    }

    static string Check(ReadOnlySpan<byte> text)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(text, hash);
        return Convert.ToHexStringLower(hash);
    }

    // The text the check covers: everything before the member, without the separator the writer put after it.
    static ReadOnlySpan<byte> Checked(ReadOnlySpan<byte> utf8, long memberStart)
    {
        var text = utf8[..(int)memberStart].TrimEnd(" \t\r\n"u8);
        return text.EndsWith(","u8) ? text[..^1].TrimEnd(" \t\r\n"u8) : text;
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole preference file; the message says why.</exception>
    public static Dictionary<string, PrefValue> Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..]; // editors like to add one

        var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            Next(ref reader);
            ExpectObject(ref reader, "the file");
            var checkedAll = false;
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                // Nothing may follow the check: it would not be covered by it.
                if (checkedAll) throw new InvalidDataException("it has text after its check");
                var name = reader.GetString();
                if (name == CheckName)
                {
                    var covered = Checked(utf8, reader.TokenStartIndex);
                    if (Next(ref reader) != JsonTokenType.String || reader.GetString() != Check(covered))
                        throw new InvalidDataException("its check does not match its contents");
                    checkedAll = true;
                    continue;
                }
                var section = Array.IndexOf(SectionNames, name);
                Next(ref reader);
                if (section < 0)
                {
                    reader.Skip(); // written by a newer game; keep reading what we know
                    continue;
                }
                ReadSection(ref reader, (PrefType)section, entries);
            }
            // Reading past the closing brace makes the reader reject any text after it.
            reader.Read();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        catch (InvalidOperationException e) // text that is not UTF-8
        {
            throw new InvalidDataException(e.Message, e);
        }
        return entries;
    }

    static void ReadSection(ref Utf8JsonReader reader, PrefType type, Dictionary<string, PrefValue> entries)
    {
        var section = SectionNames[(int)type];
        ExpectObject(ref reader, $"\"{section}\"");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            Next(ref reader);
            entries[key] = type switch
            {
                PrefType.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) => PrefValue.Of(i),
                PrefType.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) => PrefValue.Of(f),
                PrefType.Float when reader.TokenType == JsonTokenType.String
                    && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => PrefValue.Of(f),
                PrefType.String when reader.TokenType == JsonTokenType.String => PrefValue.Of(reader.GetString()!),
                _ => throw new InvalidDataException($"\"{key}\" in \"{section}\" is not a valid {section} value"),
            };
        }
    }

    static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new InvalidDataException("the file ends too early");
        return reader.TokenType;
    }

    static void ExpectObject(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException($"{what} is not a JSON object");
    }
}
