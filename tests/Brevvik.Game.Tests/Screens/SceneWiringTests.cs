using System.Collections;
using System.Reflection;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The assembled scene is wired as the installers mean it to be.</summary>
public sealed class SceneWiringTests
{
    /// <summary>References a component may leave empty, each with its reason.</summary>
    static readonly HashSet<string> Optional =
    [
        "GameController._fadeOutPanel", // no fade panel: resets cut straight back to the start
        "PlayerController.objectToMove", // the model root is found by the bike itself
        "CanvasController._storeScreenController", // store, themes and settings are added by their own installer
        "CanvasController._dailyRewardScreenController",
        "CanvasController._OfflineRewardScreenController",
        "CanvasController._PrizeScreenController",
        "CanvasController._currencyEffect",
        "CanvasController._themesScreen",
        "CanvasController._settingsScreen",
        "CanvasController._storeScreen", // the screen objects of those slots
        "CanvasController._dailyRewardScreen",
        "CanvasController._offlineRewardScreen",
        "CanvasController._showPrizeScreen",
        "RacersManager.LevelTransform", // the field races at the scene's root
        "ScoreController._scoreLabel", // the run's money is on the HUD's trick label
        "ShineAcross._flasher", // a shine that flashes nothing when it has crossed
        "ShineAcross._canvas", // the nearest canvas among the parents, found when the shine starts
        "UiConfetti.Pieces", // made at creation when a layout gives none
        "ChallengesText.currentSpawn", // what the challenge window and the prize screen show, set when they open
        "ChallengesText.spawned",
        "ChallengesText.currentItem",
        "UnlockedPopUp.currentSpawn",
        "UnlockedPopUp.spawned",
        "UnlockedPopUp.Item",
        "KeyedWindow._buttonsAndLabels", // a window that only answers the keys pops nothing
        "DailyRewardScreenController._modelPreview", // the prize model, made when the calendar opens
        "DailyRewardScreenController._currentFifthDayPrize",
    ];

    /// <summary>What Enter and Escape press: a screen may have no main button or no way back.</summary>
    static readonly HashSet<string> KeyButtons = [nameof(Brevvik.Game.Screens.MenuController._mainButtons), nameof(Brevvik.Game.Screens.MenuController._backButtons)];

    /// <summary>Components whose labels belong to a screen that another installer adds (the store).</summary>
    static readonly HashSet<string> FilledByTheirScreen = ["StoreController", "StoreItemController", "UpgradeManager"];

    /// <summary>Singletons another installer is still to place.</summary>
    static readonly HashSet<string> NotYetPlaced = [];

    static IEnumerable<Type> Singletons() =>
        typeof(GameController).Assembly.GetTypes().Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b
            && b.GetGenericTypeDefinition() == typeof(MonoSingleton<>));

    [Fact]
    public void EverySingletonIsInTheSceneOnceAndNoneIsMadeOnDemand()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(2f);
        var counts = Singletons().Where(t => !NotYetPlaced.Contains(t.Name)).ToDictionary(t => t.Name, t => CountInScene(s.Host.Scene, t));
        var wrong = counts.Where(kv => kv.Value != 1).Select(kv => $"{kv.Key} x{kv.Value}").ToList();
        Assert.True(wrong.Count == 0, "singletons not present exactly once: " + string.Join(", ", wrong));
        var onDemand = s.Lines.Where(l => l.Message.Contains("a temporary one is created")).Select(l => l.Message).ToList();
        Assert.Empty(onDemand);
    }

    [Fact]
    public void EveryReferenceFieldIsSetUnlessListedAsOptional()
    {
        using var s = new ScreenScene();
        s.Host.Step();
        var missing = new SortedSet<string>();
        foreach (var obj in s.Host.Scene.Objects)
            foreach (var c in obj.Components)
            {
                var type = c.GetType();
                if (type.Assembly != typeof(GameController).Assembly || FilledByTheirScreen.Contains(type.Name)) continue;
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Run-time state is filled by the component itself; keys are optional on a screen.
                    if (!IsReference(f.FieldType) || f.IsDefined(typeof(NonCopiedAttribute)) || KeyButtons.Contains(f.Name)) continue;
                    string name = type.Name + "." + f.Name;
                    if (Optional.Contains(name)) continue;
                    var value = f.GetValue(c);
                    if (value is null || value is IList { Count: 0 } && f.FieldType.IsArray && IsReference(f.FieldType.GetElementType()!)) missing.Add(name);
                }
            }
        Assert.True(missing.Count == 0, "unset references: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryButtonIsBoundToAHandler()
    {
        using var s = new ScreenScene();
        var unbound = s.Host.Scene.Objects.SelectMany(o => o.Components.OfType<UiButton>())
            .Where(b => !b.HasHandler).Select(b => b.Transform.Parent?.Owner.Name + "/" + b.Owner.Name).ToList();
        Assert.True(unbound.Count == 0, "buttons without a handler: " + string.Join(", ", unbound));
    }

    [Fact]
    public void TheSavedMusicSettingIsAppliedAtStartUp()
    {
        using var s = new ScreenScene(prepare: _ =>
        {
            Preferences.SetInt(SettingsController.MusicKey, 0);
            Preferences.Save();
        });
        Assert.False(SettingsController.Instance.Music);
        Assert.True(Audio.Paused);
    }

    static bool IsReference(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)
        || t.IsArray && IsReference(t.GetElementType()!);

    static int CountInScene(Scene scene, Type type) =>
        scene.Objects.Count(o => !o.IsDestroyed && o.Components.Any(c => c.GetType() == type && !c.IsDestroyed));
}
