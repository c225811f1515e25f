/*
 * Damages a saved preference file in different ways and checks what a newly opened PreferenceStore
 * makes of it. The main test saves twice so that a backup exists, spoils the main file and perhaps
 * the backup, then opens a second store and looks at its values, its warnings and the files left
 * in the folder. Damage makes the spoiled bytes from the good ones, with Flip handling edits that
 * keep the JSON valid. The other test opens an undamaged file that has no check entry, which must
 * be accepted.
 */
using System.Text;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Storage;

public class PreferenceRecoveryTests
{
    /// <summary>
    /// The state of the backup when the store is reopened. Only Good lets the earlier value come
    /// back.
    /// </summary>
    public enum Backup { Good, Missing, Damaged }

    /// <summary>
    /// Each kind of damage is paired with a good backup; two of them are repeated without a usable
    /// one to reach the fall back to defaults.
    /// </summary>
    public static TheoryData<string, Backup> Damages => new()
    {
        { "garbage bytes", Backup.Good },
        { "truncated", Backup.Good },
        { "empty", Backup.Good },
        { "a value of the wrong type", Backup.Good },
        { "text after the end", Backup.Good },
        { "invalid UTF-8", Backup.Good },
        { "a changed digit", Backup.Good },
        { "a renamed key", Backup.Good },
        { "a section after the check", Backup.Good },
        { "truncated", Backup.Missing },
        { "garbage bytes", Backup.Damaged },
    };

    /// <summary>
    /// Some kinds break the JSON or its encoding: 0xC3 opens a two-byte UTF-8 sequence that 0x28
    /// cannot continue. Others parse but hold the wrong content. The added section goes in after
    /// the file's last string and sets a to 9, so a reader that took later duplicates without
    /// checking would return 9.
    /// </summary>
    static byte[] Damage(string kind, byte[] good) => kind switch
    {
        "garbage bytes" => [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0xC3],
        "truncated" => good[..(good.Length / 2)],
        "empty" => [],
        "a value of the wrong type" => "{ \"int\": { \"a\": \"two\" } }"u8.ToArray(),
        "text after the end" => [.. good, .. "}{"u8],
        "invalid UTF-8" => [.. "{ \"string\": { \"s\": \""u8, 0xC3, 0x28, .. "\" } }"u8],
        // One flipped bit that leaves valid JSON: only the file's check can tell.
        "a changed digit" => Flip(good, "\"a\": 2", "\"a\": 3"),
        "a renamed key" => Flip(good, "\"a\": 2", "\"q\": 2"),
        "a section after the check" => Flip(good, "\"\n}", "\", \"int\": { \"a\": 9 }\n}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The assertion guards the test itself: if the saved layout changes and the text is no longer
    /// found, it fails here and does not pass on an undamaged file.
    /// </summary>
    static byte[] Flip(byte[] good, string from, string to)
    {
        var text = Encoding.UTF8.GetString(good);
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_previous_good_copy_is_used(string damage, Backup backup)
    {
        using var folder = new TempFolder();
        var first = new PreferenceStore(folder.Path);
        first.SetInt("a", 1);
        first.SetInt("a", 2); // the backup now holds a = 1
        var main = first.FilePath;
        var backupPath = main + PreferenceStore.BackupSuffix;
        var damaged = Damage(damage, File.ReadAllBytes(main));
        File.WriteAllBytes(main, damaged);
        if (backup == Backup.Missing) File.Delete(backupPath);
        if (backup == Backup.Damaged) File.WriteAllBytes(backupPath, damaged);

        // Capturing starts after the first store's saves, so the log holds only what reopening and
        // later writes report.
        using var log = CapturingLogSink.Capture();
        var store = new PreferenceStore(folder.Path);

        // The backup is one save behind, so a is 1 and not 2; with no usable backup GetInt gives
        // its default, 0.
        var expected = backup == Backup.Good ? 1 : 0;
        Assert.Equal(expected, store.GetInt("a"));
        Assert.True(log.Contains($"Preference file {main} is damaged", LogLevel.Warning), Dump(log));
        Assert.True(log.Contains(backup == Backup.Good ? "restored from the backup" : "start from defaults", LogLevel.Warning), Dump(log));
        // Nothing is lost: the damaged bytes are kept beside the store.
        var asides = Directory.GetFiles(folder.Path, PreferenceStore.FileName + PreferenceStore.DamagedSuffix + "*");
        // The wildcard accepts whatever follows the suffix. Exactly one file is expected, even
        // when the backup was damaged too.
        Assert.Single(asides);
        Assert.Equal(damaged, File.ReadAllBytes(asides[0]));

        // Saving after a recovery must produce a sound file again, holding both the recovered
        // value and the new one.
        store.SetInt("b", 3);
        var reopened = new PreferenceStore(folder.Path);
        Assert.Equal((expected, 3), (reopened.GetInt("a"), reopened.GetInt("b")));
    }

    [Fact]
    public void A_file_from_before_the_check_is_read_and_gets_one_at_the_next_save()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, PreferenceStore.FileName);
        File.WriteAllText(path, "{ \"int\": { \"Score\": 120 }, \"string\": { \"Date\": \"2025-03-01\" } }");

        using var log = CapturingLogSink.Capture();
        var store = new PreferenceStore(folder.Path);
        Assert.Equal((120, "2025-03-01"), (store.GetInt("Score"), store.GetString("Date")));
        // A missing check is not damage, so nothing may be logged.
        Assert.Empty(log.Lines);

        store.SetInt("Score", 121);
        // The next save writes the check, so from then on changes to the file can be detected.
        Assert.Contains("\"check\"", File.ReadAllText(path));
        Assert.Equal(121, new PreferenceStore(folder.Path).GetInt("Score"));
    }

    /// <summary>
    /// Joins the captured lines into the failure message, so a failed log assertion shows what was
    /// logged instead.
    /// </summary>
    static string Dump(CapturingLogSink log) =>
        new StringBuilder().AppendJoin('\n', log.Lines.Select(l => $"{l.Level}: {l.Message}")).ToString();
}
