using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scenes;

/// <summary>The game session with its music and crash sound; it comes alive after the race it starts.</summary>
public sealed class GameInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var game = scene.Controller<GameController>("Game");
        var audio = game.Owner.AddComponent<AudioSource>();
        audio.PlayOnEnable = false;
        audio.IsMusic = true;
        audio.Loop = true; // the race music is a short loop; the crash sound goes through PlayOneShot
        game._audioSource = audio;
        game._soundtrack = scene.Content.Soundtrack;
        game._crashSFX = scene.Content.CrashSound;
    }

    public void Wire(SceneContext scene)
    {
        var race = scene.Get<RaceParts>();
        var game = scene.Get<GameController>();
        game._playerStartingPosition = race.Start;
        game.Player = race.Player.Owner;
    }

    public void Activate(SceneContext scene)
    {
        var race = scene.Get<RaceParts>();
        scene.Get<GameController>().Owner.SetActive(true);
        race.Player.Owner.SetActive(true);
        race.Camera.Owner.AddComponent<CameraFollow>().player = race.Player.Owner;
        // After the follow, so both see the camera where this frame leaves it.
        race.Camera.Owner.AddComponent<RivalSightline>().Player = race.Player;
        race.Camera.Owner.AddComponent<BikeFraming>().Player = race.Player;
        var shake = race.Camera.Owner.AddComponent<CameraShake>();
        if (race.Player.Owner.GetComponent<CrashImpact>() is { } impact) impact.Shake = shake;
    }
}
