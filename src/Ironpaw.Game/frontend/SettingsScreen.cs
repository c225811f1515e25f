using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The desktop settings overlay: audio, display and controls pages. Every change is stored at
/// once; the controls page rebinds the keyboard and mouse slot of an action by waiting for the
/// next key (Esc cancels), and puts every binding back with one button.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>The page index of the controls, after audio and display.</summary>
    public const int ControlsPage = 2;

    public List<Entity> Pages = new();
    public List<Image> Tabs = new();
    public Color TabOn = Color.FromHex(0x3A6FF7);
    public Color TabOff = Color.FromHex(0x26324A);
    public Toggle? fullscreenToggle;
    public Toggle? vsyncToggle;
    public Toggle? invertToggle;
    public Text? resolutionText;
    public Text? antiAliasingText;
    public Text? renderScaleText;
    public Text? viewDistanceText;
    public Toggle? shadowsToggle;
    public Slider? sensitivitySlider;
    public Text? sensitivityText;
    public List<BindingRow> Rows = new();
    public Text? hintText;
    public string Hint = "Choose a control to rebind it";
    /// <summary>The question shown when the chosen key already does something else.</summary>
    public Entity? SwapPanel;
    public Text? swapText;

    [NonSerialized] int capturing = -1;
    [NonSerialized] InputControl firstOfPair;
    [NonSerialized] int asking = -1;
    [NonSerialized] InputBinding asked;

    public bool IsCapturing => capturing >= 0;

    /// <summary>Waiting for the player to say whether a key bound elsewhere should swap.</summary>
    public bool IsAskingToSwap => asking >= 0;

    InputBindings Bindings => World.GetOrAddSystem<InputSystem>().Bindings;

    public void Open()
    {
        Entity.SetActive(true);
        ShowPage(0);
        fullscreenToggle?.SetIsOnWithoutNotify(DesktopSettings.Fullscreen);
        vsyncToggle?.SetIsOnWithoutNotify(DesktopSettings.VSync);
        shadowsToggle?.SetIsOnWithoutNotify(DesktopSettings.Shadows);
        invertToggle?.SetIsOnWithoutNotify(DesktopSettings.InvertY);
        sensitivitySlider?.SetValueWithoutNotify(DesktopSettings.MouseSensitivity);
        ShowDisplay();
        ShowBindings();
    }

    public void Close()
    {
        capturing = -1;
        CancelSwap();
        Entity.SetActive(false);
    }

    /// <summary>Esc: keeps the bindings when a swap is asked, stops waiting for a key, else closes the overlay.</summary>
    public void Back()
    {
        if (IsAskingToSwap) CancelSwap();
        else if (IsCapturing) StopCapture();
        else Close();
    }

    public void ShowPage(int page)
    {
        StopCapture();
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
        for (int i = 0; i < Tabs.Count; i++) Tabs[i].Color = i == page ? TabOn : TabOff;
    }

    public void SetFullscreen(bool on) => DesktopSettings.Fullscreen = on;
    public void SetVSync(bool on) => DesktopSettings.VSync = on;
    public void SetInvertY(bool on)
    {
        DesktopSettings.InvertY = on;
        DesktopSettings.ApplyInput(World);
    }

    public void SetShadows(bool on) => DesktopSettings.Shadows = on;

    public void StepAntiAliasing(int step)
    {
        DesktopSettings.AntiAliasing += step;
        ShowDisplay();
    }

    public void StepRenderScale(int step)
    {
        DesktopSettings.RenderScale += step;
        ShowDisplay();
    }

    public void StepViewDistance(int step)
    {
        DesktopSettings.ViewDistance += step;
        ShowDisplay();
    }

    public void PreviousResolution() => StepResolution(-1);
    public void NextResolution() => StepResolution(1);

    void StepResolution(int step)
    {
        DesktopSettings.Resolution += step;
        ShowDisplay();
    }

    public void SetSensitivity(float value)
    {
        DesktopSettings.MouseSensitivity = value;
        DesktopSettings.ApplyInput(World);
        ShowDisplay();
    }

    void ShowDisplay()
    {
        var (w, h) = DesktopSettings.Resolutions[DesktopSettings.Resolution];
        if (resolutionText is not null) resolutionText.Value = $"{w} × {h}";
        int samples = DesktopSettings.AntiAliasingSamples[DesktopSettings.AntiAliasing];
        if (antiAliasingText is not null) antiAliasingText.Value = samples == 0 ? "Off" : samples + "×";
        if (renderScaleText is not null) renderScaleText.Value = DesktopSettings.RenderScales[DesktopSettings.RenderScale] + " %";
        if (viewDistanceText is not null) viewDistanceText.Value = DesktopSettings.ViewDistances[DesktopSettings.ViewDistance].Name;
        if (sensitivityText is not null) sensitivityText.Value = DesktopSettings.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "×";
    }

    public void Rebind(int row)
    {
        if (row < 0 || row >= Rows.Count || Bindings.Find(Rows[row].Action) is null) return;
        CancelSwap();
        StopCapture();
        capturing = row;
        firstOfPair = InputControl.None;
        var r = Rows[row];
        if (r.Value is not null) r.Value.Value = "…";
        SetHint(IsPair(r.Action) ? $"{r.Title}: press the key for the first direction" : $"{r.Title}: press a key or mouse button");
    }

    public void ResetBindings()
    {
        StopCapture();
        Bindings.ResetToDefaults();
        ShowBindings();
    }

    protected override void OnFrame()
    {
        if (!IsCapturing || Pressed() is not { } control) return;
        var row = Rows[capturing];
        if (IsPair(row.Action) && firstOfPair.IsNone)
        {
            firstOfPair = control;
            SetHint($"{row.Title}: now the key for the other direction");
            return;
        }
        var binding = IsPair(row.Action) ? InputBinding.Pair(firstOfPair, control) : new InputBinding(control);
        int rowIndex = capturing;
        StopCapture();
        if (Conflicts(row.Action, binding).Count == 0)
        {
            Bindings.Set(row.Action, DesktopSlot(row.Action), binding);
            ShowBindings();
            return;
        }
        Ask(rowIndex, binding);
    }

    // A key pressed for a second job must not quietly do two things: the player chooses to swap or to keep.
    void Ask(int row, InputBinding binding)
    {
        asking = row;
        asked = binding;
        var (other, _) = Conflicts(Rows[row].Action, binding)[0];
        var taken = binding.Positive;
        if (Bindings.Using(taken, except: Rows[row].Action).FirstOrDefault().Action is null) taken = binding.Negative;
        string old = BindingText(Rows[row].Action);
        if (swapText is not null)
            swapText.Value = $"{taken.Label} is already {TitleOf(other.Name)}. Swap, so {TitleOf(other.Name)} takes {old}?";
        SwapPanel?.SetActive(true);
    }

    /// <summary>Gives the asked key to the row and the row's old keys to whatever had it.</summary>
    public void ConfirmSwap()
    {
        if (!IsAskingToSwap) return;
        var action = Rows[asking].Action;
        int slot = DesktopSlot(action);
        var old = Bindings.Get(action, slot);
        foreach (var (other, otherSlot) in Conflicts(action, asked))
            Bindings.Set(other.Name, otherSlot, Swapped(other[otherSlot], asked, old));
        Bindings.Set(action, slot, asked);
        CancelSwap();
    }

    public void CancelSwap()
    {
        asking = -1;
        SwapPanel?.SetActive(false);
        ShowBindings();
    }

    /// <summary>The other's binding with each key it shared with <paramref name="taken"/> replaced by the matching old key; a pair left with one side is cleared.</summary>
    static InputBinding Swapped(InputBinding other, InputBinding taken, InputBinding old)
    {
        InputControl Replace(InputControl c) =>
            c.IsNone ? c
            : c == taken.Positive ? old.Positive
            : c == taken.Negative ? (old.Negative.IsNone ? old.Positive : old.Negative)
            : c;
        var result = new InputBinding(Replace(other.Positive), Replace(other.Negative));
        bool halfPair = !other.Negative.IsNone && (result.Positive.IsNone || result.Negative.IsNone);
        return halfPair || result.Positive.IsNone ? InputBinding.None : result;
    }

    List<(InputAction Action, int Slot)> Conflicts(string action, InputBinding binding) =>
        [.. Bindings.Using(binding.Positive, except: action).Concat(Bindings.Using(binding.Negative, except: action)).Distinct()];

    string TitleOf(string action) => Rows.Find(r => r.Action == action)?.Title ?? action;

    void StopCapture()
    {
        capturing = -1;
        ShowBindings();
        SetHint(Hint);
    }

    /// <summary>The key or mouse button that went down this frame; Esc stays the back key and is never bound.</summary>
    InputControl? Pressed()
    {
        var state = World.GetOrAddSystem<InputSystem>().Frame;
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.Escape && state.WentDown(key)) return key;
        foreach (var button in Enum.GetValues<MouseButton>())
            if (state.WentDown(button)) return button;
        return null;
    }

    bool IsPair(string action) => Bindings.Find(action) is { } a && Enumerable.Range(0, InputAction.MaxSlots).Any(s => !a[s].Negative.IsNone);

    /// <summary>The slot players see on the keyboard: the first with a keyboard or mouse control, else the first empty one.</summary>
    int DesktopSlot(string action)
    {
        var a = Bindings.Find(action)!;
        for (int s = 0; s < InputAction.MaxSlots; s++)
            if (a[s].Positive.IsDesktop || a[s].Negative.IsDesktop) return s;
        for (int s = 0; s < InputAction.MaxSlots; s++)
            if (a[s].IsNone) return s;
        return 0;
    }

    void ShowBindings()
    {
        foreach (var row in Rows)
            if (row.Value is not null) row.Value.Value = BindingText(row.Action);
    }

    string BindingText(string action)
    {
        string positive = Bindings.LabelOf(action);
        string text = IsPair(action) ? Bindings.LabelOf(action, negative: true) + " / " + positive : positive;
        return text.Length == 0 || text == " / " ? "—" : text;
    }

    void SetHint(string text)
    {
        if (hintText is not null) hintText.Value = text;
    }
}
