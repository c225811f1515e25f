using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The "UIManager" template: the persistent menu and HUD manager with its main menu, shop, HUD,
/// gameplay panels and the settings overlay, each root on canvases of its own.
/// </summary>
public static class UIManagerTemplate
{
    public const string Name = "UIManager";

    public static Entity Register(World world)
    {
        var root = world.CreateTemplate(Name);
        var ui = root.AddComponent<UIManager>();
        ui.Links = GameLinks.Create();
        ui.AudioMaster = world.GetOrAddSystem<AudioSystem>().Mixer;

        var click = new Entity(world, "Button Sound", root.Transform).AddComponent<AudioSource>();
        click.Clip = MenuSounds.Click;
        click.Output = ui.AudioMaster.Sfx;
        ui.Buttonsound = click;

        var (menu, characters) = MainMenuScreen.Build(root, ui);
        ui.rootMainMenu = menu;
        ui.rootInApp = ShopScreen.Build(root, ui);
        characters.OnClick.Add(ui.rootInApp, nameof(Entity.SetActive), true).Add(menu, nameof(Entity.SetActive), false);
        ui.rootGameplay = new Entity(world, "Gameplay", root.Transform);
        HudScreen.Build(ui.rootGameplay, ui);
        GameplayPanels.Build(ui.rootGameplay, ui);
        ui.Settings = SettingsOverlay.Build(root, ui);
        ui.Notice = LinkNoticePanel.Build(root, ui);
        DailyRewardOverlay.Build(root, ui, menu);
        AdsOverlay.Build(root);

        ui.rootMainMenu.SetActive(false);
        ui.rootGameplay.SetActive(false);
        return root;
    }

    /// <summary>A root canvas at the house reference size.</summary>
    internal static Canvas Canvas(Entity parent, string name, int sortOrder, bool navigation = true)
    {
        var canvas = new Entity(parent.World, name, parent.Transform).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Navigation = navigation;
        return canvas;
    }
}
