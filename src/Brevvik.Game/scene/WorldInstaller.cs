using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Scenes;

/// <summary>The sun's direction, the light the sky painter sets per theme, the world around the track and the themed dust.</summary>
public sealed class WorldInstaller : ISceneInstaller
{
    /// <summary>
    /// The way sunlight travels: from ahead, fairly low and from the right. Tops catch the most, the
    /// ramps' faces towards the camera about two thirds of it and the sides the camera sees somewhat
    /// less, so each reads apart; the backs the camera sees live on the sky's light.
    /// </summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.6f, -0.66f));

    /// <summary>The horizon's silhouettes stand beyond the track's end.</summary>
    public const float FarClip = 900f;

    WorldBackdrop? _backdrop;
    ThemeDust? _dust;

    public void Build(SceneContext scene)
    {
        var world = new SceneObject("World");
        world.SetActive(false);
        _backdrop = world.AddComponent<WorldBackdrop>();
        var dust = new SceneObject("ThemeDust");
        dust.SetActive(false);
        _dust = dust.AddComponent<ThemeDust>();
    }

    public void Wire(SceneContext scene)
    {
        var race = scene.Get<RaceParts>();
        race.Sun.Transform.Rotation = MathX.LookRotation(SunDirection);
        if (race.Track.GetComponent<ThemeSky>() is { } sky) sky.Sun = race.Sun.GetComponent<Light>();
        race.Camera.FarClip = FarClip;
        _backdrop!.Track = race.Track;
        _dust!.Track = race.Track;
        _dust.Player = race.Player;
    }

    public void Activate(SceneContext scene)
    {
        _backdrop!.Owner.SetActive(true);
        _dust!.Owner.SetActive(true);
    }
}
