using Brevvik.Game.Economy;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>The store, themes and settings screens: built on the shared canvas, handed to the switcher and the store.</summary>
public sealed record MenuScreens(StoreScreenParts Store, ThemesScreenParts Themes, SettingsScreenParts Settings, ControlsScreenParts Controls);

/// <summary>
/// Builds the menus the title leads to. It runs after the screens' installer, whose canvas it builds on:
/// the store and the themes screen among the screens, the settings window among the overlays.
/// </summary>
public sealed class MenusInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var host = scene.Get<ScreenHost>();
        var store = scene.Get<StoreController>();
        var storeScreen = StoreScreenLayout.Build(host.Kit, host.Screens, store);
        var themes = ThemesScreenLayout.Build(host.Kit, host.Screens);
        var settings = SettingsScreenLayout.Build(host.Kit, host.Overlays);
        var menus = scene.Add(new MenuScreens(storeScreen, themes, settings, ControlsScreenLayout.Build(host.Kit, host.Overlays, settings.Captions)));
        // The privacy questions hook onto the settings' privacy button in their own wiring.
        scene.Add(menus.Settings.Controller);
    }

    public void Wire(SceneContext scene)
    {
        var host = scene.Get<ScreenHost>();
        var menus = scene.Get<MenuScreens>();
        var canvas = host.Switcher;
        canvas._storeScreenController = menus.Store.Controller;
        canvas._themesScreen = menus.Themes.Frame.Root;
        canvas._settingsScreen = menus.Settings.Frame.Root;
        menus.Store.PlugInto(scene.Get<StoreController>());
        // The settings window sits over whatever screen is current, so its keys come first.
        host.Keys.Windows = [menus.Controls.Panel, menus.Settings.Panel, .. host.Keys.Windows];
        menus.Settings.Controller._controlsPanel = menus.Controls.Panel;
    }

    public void Activate(SceneContext scene) { }
}
