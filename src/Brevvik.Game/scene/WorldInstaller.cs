using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scenes;

/// <summary>The sun, the sky painter's light and the world around the track.</summary>
public static class WorldInstaller
{
    /// <summary>
    /// The way sunlight travels: from ahead, fairly low and from the right. Tops catch the most, the
    /// ramps' faces towards the camera about two thirds of it and the sides the camera sees somewhat
    /// less, so each reads apart; the backs the camera sees live on the sky's light.
    /// </summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.6f, -0.66f));

    public static void Install(TrackManager track, ThemeSky sky)
    {
        var sunObj = new SceneObject("Sun");
        sunObj.Transform.Rotation = MathX.LookRotation(SunDirection);
        sky.Sun = sunObj.AddComponent<Light>();

        var backdrop = new SceneObject("World");
        backdrop.SetActive(false);
        backdrop.AddComponent<WorldBackdrop>().Track = track;
        backdrop.SetActive(true);
    }

    /// <summary>The bikes' dust in the theme's ground colour.</summary>
    public static void FollowPlayer(PlayerController player, TrackManager track)
    {
        var dust = new SceneObject("ThemeDust").AddComponent<ThemeDust>();
        dust.Track = track;
        dust.Player = player;
    }
}
