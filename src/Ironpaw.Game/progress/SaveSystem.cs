/*
 * Keeps one Player's four values in a fixed-size binary file. SavePlayer snapshots the component
 * into a PlayerData, encodes it in a stack buffer and swaps the finished file into place;
 * LoadPlayer validates the whole file before decoding the same offsets. Each recomputes the shared
 * path first. I/O and access failures are logged rather than thrown, so a failed load returns null
 * and a failed save gives its caller no signal.
 */
using System.Buffers.Binary;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Game.Progress;

/// <summary>
/// Writes "player.dat" in the data folder: a magic, a version, the four fields in order and a
/// checksum, written crash-safe. A short or damaged file reads as no save, with a log line.
/// </summary>
public static class SaveSystem
{
    public static string path = "";

    const uint Magic = 0x50574149; // "IAWP" read little-endian
    const int Version = 1;
    /// <summary>
    /// 28 bytes: magic, version, four 4-byte fields, checksum. LoadPlayer demands exactly this
    /// size, so a new field also moves the checksum offset 24 in both methods.
    /// </summary>
    const int Length = 4 + 4 + 16 + 4;

    static void SetPath() => path = Path.Combine(DataFolder.Current, "player.dat").Replace('\\', '/');

    public static void SavePlayer(Player player)
    {
        SetPath();
        var data = new PlayerData(player);
        Span<byte> bytes = stackalloc byte[Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[8..], data.level);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[12..], data.health);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[16..], data.xp);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[20..], data.stamina);
        // Must come after the other writes, because it hashes the 24 bytes already in the buffer,
        // magic and version included.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[24..], Checksum(bytes[..24]));

        var temp = path + ".tmp";
        try
        {
            // The block closes the flushed temp file before the move, so a write that fails
            // halfway leaves the previous save untouched.
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save the player to " + path + ": " + e.Message);
        }
    }

    public static PlayerData? LoadPlayer()
    {
        SetPath();
        if (!File.Exists(path))
        {
            Log.Error("Save file not found in " + path);
            return null;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save file could not be read in " + path + ": " + e.Message);
            return null;
        }
        // The length test has to stay first: it short-circuits the fixed-offset reads, which would
        // throw on a shorter array.
        if (bytes.Length != Length
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != Version
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)) != Checksum(bytes.AsSpan(0, 24)))
        {
            Log.Error("Save file is damaged in " + path);
            return null;
        }
        return new PlayerData
        {
            level = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)),
            health = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)),
            xp = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)),
            stamina = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(20)),
        };
    }

    // FNV-1a: enough to tell a torn or edited file from a whole one.
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        // The product is meant to wrap at 32 bits.
        uint hash = 2166136261;
        foreach (var b in data) hash = (hash ^ b) * 16777619;
        return hash;
    }
}
