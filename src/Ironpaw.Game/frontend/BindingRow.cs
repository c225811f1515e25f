using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>One line of the controls page: the input action it rebinds and the text showing its keys.</summary>
[Serializable]
public sealed class BindingRow
{
    public string Action = "";
    public string Title = "";
    public Text? Value;
}
