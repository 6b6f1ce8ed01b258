/*
 * Creates the profile, upgrades and settings controllers inactive, then switches them on in the
 * order their data depends on.
 */
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Scenes;

/// <summary>The player profile, the upgrade values read from it, and the device settings.</summary>
public sealed class ProfileInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<PersistenceEngine>("Profile");
        scene.Controller<UpgradeManager>("Upgrades");
        scene.Controller<SettingsController>("Settings");
    }

    public void Wire(SceneContext scene) { }

    public void Activate(SceneContext scene)
    {
        // The profile comes alive first because the upgrades take their values from it.
        scene.Get<PersistenceEngine>().Owner.SetActive(true);
        scene.Get<UpgradeManager>().Owner.SetActive(true);
        scene.Get<SettingsController>().Owner.SetActive(true);
    }
}
