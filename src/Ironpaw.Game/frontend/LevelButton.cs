using System.Globalization;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>A level's button in the level selection: its number, a lock while locked, a highlight while selected.</summary>
public sealed class LevelButton : Component
{
    public int LevelNo;
    public Text? LevelText;
    public Entity? Stars;
    public Entity? SelectEffect;
    public Entity? LockIcon;
    public UiRect? myRect;

    Button? Button => GetComponent<Button>();

    protected override void OnFirstFrame()
    {
        ShowNumber();
        myRect = GetComponent<UiRect>();
    }

    protected override void OnEnabled() => Button?.OnClick.AddListener(SelectLevel);

    protected override void OnDisabled() => Button?.OnClick.RemoveListener(SelectLevel);

    public void SetButton(bool Unlock, int C_No)
    {
        ShowNumber();
        if (Button is { } button) button.Interactable = Unlock;
        Stars?.SetActive(Unlock);
        LockIcon?.SetActive(!Unlock);
        // The lock cover stands in for the whole face, number included, while the level is locked.
        if (LockIcon is not null) LevelText?.Entity.SetActive(Unlock);
        SelectEffect?.SetActive(false);
        if (C_No == LevelNo)
        {
            Stars?.SetActive(false);
            SelectEffect?.SetActive(true);
            Transform.LocalScale = new Vector3(1.2f);
            SelectLevel();
            SnapChildToCenter();
        }
        else Transform.LocalScale = Vector3.One;
    }

    public void SelectLevel()
    {
        Log.Info("LevelClick");
        MyLevelSelection.ins?.SetLevel(LevelNo);
    }

    /// <summary>The lock cover's click: a locked level is not chosen, but says what opens it.</summary>
    public void ExplainLock() => MyLevelSelection.ins?.ExplainLocked(LevelNo);

    public void SnapChildToCenter()
    {
        myRect ??= GetComponent<UiRect>();
        if (myRect is null) return;
        GetComponentInParent<CenterScrollItems>()?.CenterOnItem(myRect);
    }

    void ShowNumber()
    {
        if (LevelText is not null) LevelText.Value = (LevelNo + 1).ToString(CultureInfo.InvariantCulture);
    }
}
