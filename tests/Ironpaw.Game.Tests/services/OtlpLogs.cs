/*
 * Decodes just enough of the protobuf wire format to list log records without generated classes.
 * Read walks down the nested messages by calling Fields at each level, which returns the raw bytes
 * of every matching sub-message; Scalar then turns an attribute's value into a string or a long.
 * All the readers share one convention: they take the index by ref and leave it just past what
 * they read.
 */
using System.Text;

namespace Ironpaw.Game.Tests.services;

/// <summary>
/// Reads the log records out of an OTLP/HTTP export body (protobuf), enough to check what the
/// collector received: each record's attributes, string or integer valued.
/// </summary>
public static class OtlpLogs
{
    public sealed record Record(string EventName, IReadOnlyDictionary<string, object> Attributes);

    public static List<Record> Read(byte[] body)
    {
        var records = new List<Record>();
        // The path is resource logs (field 1), scope logs (2), then log records (2).
        foreach (var resourceLogs in Fields(body, 1))
        foreach (var scopeLogs in Fields(resourceLogs, 2))
        foreach (var record in Fields(scopeLogs, 2))
        {
            var attributes = new Dictionary<string, object>();
            // Field 6 repeats once per attribute, each holding a key (1) and a value (2). Single
            // throws if either is missing or repeated, so a malformed attribute fails the test.
            foreach (var kv in Fields(record, 6))
            {
                string key = Encoding.UTF8.GetString(Fields(kv, 1).Single());
                var value = Fields(kv, 2).Single();
                attributes[key] = Scalar(value);
            }
            string eventName = Fields(record, 12).Select(b => Encoding.UTF8.GetString(b)).FirstOrDefault() ?? "";
            records.Add(new Record(eventName, attributes));
        }
        return records;
    }

    /// <summary>
    /// A value of any other kind, such as a bool or a double, is skipped and comes back as an empty
    /// string.
    /// </summary>
    static object Scalar(byte[] anyValue)
    {
        int i = 0;
        while (i < anyValue.Length)
        {
            ulong tag = Varint(anyValue, ref i);
            int field = (int)(tag >> 3), wire = (int)(tag & 7);
            if (field == 1 && wire == 2) return Encoding.UTF8.GetString(Bytes(anyValue, ref i));
            if (field == 3 && wire == 0) return (long)Varint(anyValue, ref i);
            Skip(anyValue, ref i, wire);
        }
        return "";
    }

    /// <summary>The length-delimited fields numbered <paramref name="number"/> of one message.</summary>
    static List<byte[]> Fields(byte[] message, int number)
    {
        var found = new List<byte[]>();
        int i = 0;
        while (i < message.Length)
        {
            ulong tag = Varint(message, ref i);
            // The low three bits are the wire type and the rest is the field number: tag 0x62 is
            // 98, giving field 12 and wire type 2.
            int field = (int)(tag >> 3), wire = (int)(tag & 7);
            if (wire == 2)
            {
                var bytes = Bytes(message, ref i);
                if (field == number) found.Add(bytes);
            }
            else Skip(message, ref i, wire);
        }
        return found;
    }

    static byte[] Bytes(byte[] data, ref int i)
    {
        int length = (int)Varint(data, ref i);
        // A length running past the end makes AsSpan throw, so a cut-off body is not read as a
        // shorter one.
        var bytes = data.AsSpan(i, length).ToArray();
        i += length;
        return bytes;
    }

    static void Skip(byte[] data, ref int i, int wire)
    {
        switch (wire)
        {
            case 0: Varint(data, ref i); break;
            case 1: i += 8; break;
            case 2: Bytes(data, ref i); break;
            case 5: i += 4; break;
            default: throw new InvalidDataException("unknown wire type " + wire);
        }
    }

    /// <summary>
    /// Seven bits per byte, lowest group first, with the top bit set while more follow: AC 02 gives
    /// 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    static ulong Varint(byte[] data, ref int i)
    {
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = data[i++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
    }
}
