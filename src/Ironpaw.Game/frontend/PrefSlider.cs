using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>Shows a stored level on a slider whenever its panel opens, so two sliders of one level agree.</summary>
public sealed class PrefSlider : Component
{
    public string Key = "";
    public float Default;

    protected override void OnEnabled() => GetComponent<Slider>()?.SetValueWithoutNotify(Prefs.GetFloat(Key, Default));
}
