/*
 * Exercises saved progress on real files: integer preferences, and the player save written by
 * SavePlayer and read back through SaveSystem. Each test gets a new temp folder, and the
 * constructor points the static DataFolder.Current and Prefs.Store at it before anything is read,
 * so no test starts with values left by another. Dispose ends the world first and then deletes the
 * folder with all it holds.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Progress;

namespace Ironpaw.Game.Tests.progress;

public sealed class StoredProgressTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-progress-").FullName;
    readonly World world = new();

    public StoredProgressTests()
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void GlobalValue_reads_its_own_defaults_and_CurrentLevel_shares_the_drivers_key()
    {
        Assert.Equal(1, GlobalValue.CurrentLevel);
        // Prefs still answers 0 after CurrentLevel answered 1, so reading the default must not
        // write it to the store.
        Assert.Equal(0, Prefs.GetInt("CurrentLevel"));
        Assert.Equal(0, GlobalValue.TotalCoins);
        GlobalValue.TotalCoins = 25;
        Assert.Equal(25, Prefs.GetInt("coins"));
        Assert.Equal(0, Prefs.GetInt("Score"));
        GlobalValue.CurrentLevel = 4;
        Assert.Equal(4, Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_saved_player_loads_back_with_the_same_four_values()
    {
        var player = new Entity("p").AddComponent<Progress.Player>();
        player.ChangeLevel(2);
        player.ChangeHealth(-15);
        player.ChangeXp(5);
        player.Changestamina(-7);
        player.SavePlayer();

        var other = new Entity("q").AddComponent<Progress.Player>();
        other.LoadPalyer();
        // With each Change call adding its argument, these totals rest on starting values of 3,
        // 40, 10 and 50.
        Assert.Equal((5, 25, 15, 43f), (other.level, other.health, other.xp, other.stamina));
        Assert.Equal(Path.Combine(folder, "player.dat"), SaveSystem.path);
    }

    [Theory]
    [InlineData(0)]   // empty
    [InlineData(10)]  // torn
    [InlineData(-1)]  // right length, one byte flipped
    public void A_missing_or_damaged_save_reads_as_none_with_a_log_line(int keep)
    {
        using var log = CapturingLogSink.Capture();
        Assert.Null(SaveSystem.LoadPlayer());
        Assert.True(log.Contains("Save file not found in " + SaveSystem.path, LogLevel.Error));

        new Entity("p").AddComponent<Progress.Player>().SavePlayer();
        var bytes = File.ReadAllBytes(SaveSystem.path);
        // A count of 0 or 10 keeps that many leading bytes; -1 keeps the length but flips one bit
        // of byte 9, so a length check alone would not catch it.
        if (keep >= 0) bytes = bytes[..keep];
        else bytes[9] ^= 0x40;
        File.WriteAllBytes(SaveSystem.path, bytes);
        Assert.Null(SaveSystem.LoadPlayer());
        Assert.True(log.Contains("Save file is damaged"));
    }
}
