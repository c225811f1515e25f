/*
 * Stores a single reminder as JSON at a fixed path, with no copy held in memory. Write replaces
 * what was there; Read returns null when nothing is stored, and also when the content is unusable,
 * which it then deletes so the next Read finds nothing.
 */
using System.Text.Json;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Notifications;

/// <summary>The one pending reminder, kept as a small JSON file in the data folder so it outlives the game.</summary>
public sealed class ReminderFile(string folder)
{
    public const string FileName = "reminder.json";
    const int MaxBytes = 16 * 1024;

    public string Path { get; } = System.IO.Path.Combine(folder, FileName);

    public Reminder? Read()
    {
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes) throw new InvalidDataException("the file is too large");
            var reminder = JsonSerializer.Deserialize<Reminder>(File.ReadAllBytes(Path));
            // The deserializer leaves absent strings null despite their non-nullable types.
            if (reminder is null || reminder.Title is null || reminder.Text is null || reminder.Data is null)
                throw new InvalidDataException("fields are missing");
            // Relabels the time as UTC without shifting its clock value.
            return reminder with { DueUtc = DateTime.SpecifyKind(reminder.DueUtc, DateTimeKind.Utc) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"The stored reminder {Path} cannot be read ({e.Message}); it is dropped");
            Delete();
            return null;
        }
    }

    public void Write(Reminder reminder)
    {
        // Written in full beside the target, then moved over it, so a failed write leaves the
        // previous reminder intact. Errors here reach the caller.
        string temporary = Path + ".tmp";
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(reminder));
        File.Move(temporary, Path, overwrite: true);
    }

    public void Delete()
    {
        // An absent file raises nothing.
        try { File.Delete(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove {Path}: {e.Message}"); }
    }
}
