/*
 * Builds the scene's engine, wind, rival, cue, interface and menu-music sound objects under one
 * root and connects them to the race. Build makes each component with its own audio source through
 * Part and registers them together as a SoundParts record. Wire then reads that record back and
 * hands the components the bike, canvas, game and managers that other installers registered, so it
 * must run after every Build. The root stays inactive through both steps, and Activate switches
 * the whole group on at once.
 */
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>The scene's sound parts other than the session's music source.</summary>
public sealed record SoundParts(SceneObject Root, EngineSound Engine, WindSound Wind, RivalEngines Rivals, RaceCues Cues, MenuSounds Menu, MusicDirector Music);

/// <summary>What the scene sounds like beyond the session's music and crash: engines, wind, the race's cues, the interface and the menu theme.</summary>
public sealed class SoundInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var root = new SceneObject("Sound");
        // Switched off before any child is added, so the looping sources, which are set to play on
        // enable, wait for Activate and start only once Wire has filled the references.
        root.SetActive(false);
        var cues = Part<RaceCues>(root, "Cues", null, out var cueSource);
        cues.Source = cueSource;
        var engine = Part<EngineSound>(root, "Engine", SoundBank.Engine, out var engineSource);
        engine.Source = engineSource;
        var wind = Part<WindSound>(root, "Wind", SoundBank.Wind, out var windSource);
        wind.Source = windSource;
        var rivals = Part<RivalEngines>(root, "Rivals", null, out _);
        // One voice per field slot, so the array's length follows RacersManager.FieldSize and the
        // loop below needs no count of its own.
        rivals.Voices = new AudioSource[RacersManager.FieldSize];
        for (int i = 0; i < rivals.Voices.Length; i++)
        {
            var voice = new SceneObject("Rival" + i, rivals.Transform);
            rivals.Voices[i] = Looping(voice, SoundBank.Engine);
            // Every rival loop starts playing when the root is enabled, so each begins at zero
            // volume; otherwise all the engines would sound together at once.
            rivals.Voices[i].Volume = 0f;
        }
        var menu = Part<MenuSounds>(root, "Interface", null, out var menuSource);
        menu.Source = menuSource;
        var music = Part<MusicDirector>(root, "Music", SoundBank.MenuMusic, out var menuTheme);
        menuTheme.IsMusic = true;
        menuTheme.Volume = 1f;
        music.Menu = menuTheme;
        scene.Add(new SoundParts(root, engine, wind, rivals, cues, menu, music));
    }

    public void Wire(SceneContext scene)
    {
        var parts = scene.Get<SoundParts>();
        var bike = scene.Get<RaceParts>().Player;
        var canvas = scene.Get<CanvasController>();
        var game = scene.Get<GameController>();
        parts.Cues.Bike = bike;
        parts.Cues.Tricks = scene.Get<RotationManager>();
        parts.Cues.Positions = scene.Get<PositionManager>();
        parts.Cues.Game = game;
        parts.Engine.Bike = parts.Wind.Bike = bike;
        parts.Engine.Canvas = parts.Wind.Canvas = parts.Rivals.Canvas = canvas;
        parts.Engine.Cues = parts.Wind.Cues = parts.Rivals.Cues = parts.Cues;
        parts.Rivals.Player = bike;
        parts.Rivals.Racers = scene.Get<RacersManager>();
        // The director holds both sources, the menu theme from Build and the session's race music
        // here; the latter may be null, hence the check before its fade is set.
        parts.Music.Race = game._audioSource;
        parts.Music.Canvas = canvas;
        // The race music comes in under the menu theme's fade-out rather than at once.
        if (game._audioSource is { } race) race.Fade = 0f;
    }

    public void Activate(SceneContext scene) => scene.Get<SoundParts>().Root.SetActive(true);

    /// <summary>A child object carrying the part and its own source: looping <paramref name="loop"/> when given, else for one-shots.</summary>
    static T Part<T>(SceneObject root, string name, AudioClip? loop, out AudioSource source) where T : Component, new()
    {
        var obj = new SceneObject(name, root.Transform);
        var part = obj.AddComponent<T>();
        // With a clip the source loops from the moment it is enabled; without one it gets no clip
        // and stays quiet until something plays through it.
        if (loop is not null) source = Looping(obj, loop);
        else
        {
            source = obj.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
        }
        return part;
    }

    static AudioSource Looping(SceneObject obj, AudioClip clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnEnable = true;
        return source;
    }
}
