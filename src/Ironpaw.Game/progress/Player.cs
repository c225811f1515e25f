using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Progress;

/// <summary>A stand-alone save facility: four values shown in four texts, saved to and loaded from "player.dat".</summary>
public sealed class Player : Component
{
    public Text? txtLevel;
    public Text? txtHealth;
    public Text? txtStamina;
    public Text? txtXp;

    public int level = 3;
    public int health = 40;
    public int xp = 10;
    public float stamina = 50;

    public void SavePlayer() => SaveSystem.SavePlayer(this);

    /// <summary>Copies a saved record in; without a save the values stay as they are.</summary>
    public void LoadPalyer()
    {
        var data = SaveSystem.LoadPlayer();
        if (data is null) return;
        level = data.level;
        health = data.health;
        xp = data.xp;
        stamina = data.stamina;
    }

    public void ChangeLevel(int amount) => level += amount;
    public void ChangeHealth(int amount) => health += amount;
    public void ChangeXp(int amount) => xp += amount;
    public void Changestamina(int amount) => stamina += amount;

    [NonSerialized] (int, int, int, float)? shown;

    protected override void OnFrame()
    {
        // Texts change only when a value does, so the frame allocates nothing.
        var now = (level, health, xp, stamina);
        if (shown == now) return;
        shown = now;
        if (txtLevel is not null) txtLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        if (txtHealth is not null) txtHealth.Value = health.ToString(CultureInfo.InvariantCulture);
        if (txtStamina is not null) txtStamina.Value = stamina.ToString("0.0", CultureInfo.InvariantCulture);
        if (txtXp is not null) txtXp.Value = xp.ToString(CultureInfo.InvariantCulture);
    }
}
