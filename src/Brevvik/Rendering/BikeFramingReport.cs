using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik;

/// <summary>The frame-rate report's line on the framing: how often the whole bike was in the window while racing.</summary>
public static class BikeFramingReport
{
    public static void Write(Scene scene, TextWriter output)
    {
        if (scene.FindObjectOfType<BikeFraming>() is not { RacingFrames: > 0 } framing) return;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bike in window: {framing.InsideShare * 100:0.0}% of racing frames ({framing.FramesInside} of {framing.RacingFrames})"));
    }
}
