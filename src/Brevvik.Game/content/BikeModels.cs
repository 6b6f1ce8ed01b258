/*
 * Describes six bikes as plain data, which ModelBuilder turns into scene objects. Each design
 * field calls Bike, which runs Chassis to work out the shared parts from six numbers and then
 * appends body parts whose positions are written by hand in the model's frame. Those positions do
 * not follow the chassis numbers, so a change of wheel radius, wheelbase or rake means checking
 * the body parts too. Static fields initialize from top to bottom, so All has to stay below the
 * designs it lists or it would hold nulls.
 */
using System.Numerics;
using static Brevvik.Game.Content.ModelPaint;
using static Brevvik.Game.Content.ModelParts;

namespace Brevvik.Game.Content;

/// <summary>
/// The bikes. Each is a wheelbase, two wheels and a handful of body parts; the store refers to a bike
/// by its <see cref="ModelDesign.Name"/>, and "default" is the one a new player rides.
/// </summary>
public static class BikeModels
{
    /// <summary>The parts every bike shares: wheels, forks, handlebar and the seat the rider sits on.</summary>
    static IEnumerable<ModelPart> Chassis(float wheelbase, float front, float rear, float width, float barHeight, float rake)
    {
        // The origin lies midway between the axles, so a wheelbase of 1.5 puts them at z 0.75 and
        // -0.75.
        float fz = wheelbase / 2, rz = -wheelbase / 2;
        foreach (var p in Wheel("FrontWheel", fz, front, width)) yield return p;
        foreach (var p in Wheel("RearWheel", rz, rear, width)) yield return p;
        // Height from the front axle up to the bar, not the tube's length; barHeight must exceed
        // front or the fork's size is no longer positive.
        float forkLength = barHeight - front;
        // Half the distance the fork runs back over that height, which is how far its middle lies
        // behind the axle. With Default's numbers, tan 20 degrees * 0.8 / 2 is about 0.146, so the
        // fork's centre is at z 0.604 and the bar, two leans back, at 0.459.
        float lean = MathF.Tan(rake * MathF.PI / 180f) * forkLength / 2;
        // Dividing by the cosine lengthens the tilted box so it still spans the full height: 0.8
        // becomes about 0.851 at 20 degrees. The turn is -rake because a negative x turn tips the
        // top towards -z, which matches the shifted centre.
        foreach (float x in new[] { 0.17f, -0.17f })
            yield return Box("Fork", Metal, new(x, front + forkLength / 2, fz - lean), new(0.07f, forkLength / MathF.Cos(rake * MathF.PI / 180f), 0.07f), new(-rake, 0, 0));
        yield return Box("Handlebar", Dark, new(0, barHeight, fz - 2 * lean), new(0.8f, 0.06f, 0.06f));
        // rz is negative, so -rz gives a positive length: half the wheelbase, from the rear axle
        // to the bike's middle before the slight tilt.
        yield return Box("Swingarm", Metal, new(0, rear + 0.05f, rz / 2), new(0.3f, 0.08f, -rz), new(-6, 0, 0));
    }

    /// <summary>
    /// The spread runs the lazy Chassis iterator once and puts its eight parts ahead of the body,
    /// which is the order ModelBuilder creates the children in.
    /// </summary>
    static ModelDesign Bike(string name, ModelColors colors, IEnumerable<ModelPart> chassis, params ModelPart[] body) =>
        new(name, colors, [.. chassis, .. body]);

    /// <summary>
    /// The named colours show the order in which the other bikes pass theirs by position. The front
    /// wheel's top is at 2 * 0.4 = 0.8, so the fender centred at 1 keeps clear of it.
    /// </summary>
    public static readonly ModelDesign Default = Bike("default",
        new(Primary: 0xE53935, Secondary: 0xF5F5F5, Dark: 0x212121, Metal: 0xB0BEC5, Skin: 0xF1C27D, Visor: 0x263238),
        Chassis(wheelbase: 1.5f, front: 0.4f, rear: 0.4f, width: 0.28f, barHeight: 1.2f, rake: 20),
        Box("Frame", Primary, new(0, 0.85f, 0), new(0.3f, 0.3f, 1.05f), new(-8, 0, 0)),
        Box("Tank", Primary, new(0, 1.05f, 0.25f), new(0.45f, 0.3f, 0.55f)),
        Box("Seat", Dark, new(0, 1.05f, -0.35f), new(0.34f, 0.12f, 0.75f)),
        Box("Engine", Metal, new(0, 0.6f, 0.05f), new(0.3f, 0.35f, 0.45f)),
        Box("FrontFender", Secondary, new(0, 1f, 0.9f), new(0.26f, 0.05f, 0.55f), new(-10, 0, 0)),
        Box("Tail", Secondary, new(0, 1.05f, -0.8f), new(0.26f, 0.08f, 0.5f), new(12, 0, 0)),
        Box("NumberPlate", Secondary, new(0, 1.12f, 0.72f), new(0.32f, 0.28f, 0.04f), new(-20, 0, 0)),
        Rod("Exhaust", Metal, new(0.22f, 0.75f, -0.45f), 0.12f, 0.7f, new(-70, 0, 0)));

    /// <summary>
    /// The stretched tank spells out new Vector3 because Ball also takes a float diameter, and a
    /// bare new(...) would be ambiguous between the two overloads.
    /// </summary>
    public static readonly ModelDesign Scrambler = Bike("Scrambler",
        new(0x2E7D32, 0xD7CCC8, 0x3E2723, 0x9E9E9E, 0xE0AC69, 0x37474F),
        Chassis(wheelbase: 1.6f, front: 0.48f, rear: 0.46f, width: 0.32f, barHeight: 1.3f, rake: 24),
        Box("Frame", Dark, new(0, 0.82f, -0.05f), new(0.28f, 0.28f, 1f), new(-6, 0, 0)),
        Ball("Tank", Primary, new(0, 1.08f, 0.2f), new Vector3(0.46f, 0.32f, 0.62f)),
        Box("Seat", Secondary, new(0, 1.06f, -0.38f), new(0.36f, 0.1f, 0.7f)),
        Box("Engine", Metal, new(0, 0.62f, 0.05f), new(0.34f, 0.38f, 0.42f)),
        Ball("Headlight", Secondary, new(0, 1.18f, 0.8f), 0.3f),
        Box("Rack", Metal, new(0, 1.12f, -0.85f), new(0.36f, 0.05f, 0.35f)),
        Rod("Exhaust", Metal, new(-0.22f, 0.9f, -0.4f), 0.13f, 0.9f, new(-78, 0, 0)));

    /// <summary>
    /// The 38 degree rake carries the bar far back: the axle is at z 1.15, the bar at about 0.27.
    /// Stripe's underside, 1.18 - 0.01, just meets the top of the tank at 1.02 + 0.15.
    /// </summary>
    public static readonly ModelDesign Chopper = Bike("Chopper",
        new(0x212121, 0xFFB300, 0x111111, 0xCFD8DC, 0xC68642, 0x4E342E),
        Chassis(wheelbase: 2.3f, front: 0.42f, rear: 0.5f, width: 0.36f, barHeight: 1.55f, rake: 38),
        Box("Frame", Metal, new(0, 0.8f, 0.05f), new(0.22f, 0.2f, 1.5f), new(-5, 0, 0)),
        Ball("Tank", Primary, new(0, 1.02f, 0.35f), new Vector3(0.44f, 0.3f, 0.7f)),
        Box("Seat", Dark, new(0, 0.86f, -0.35f), new(0.42f, 0.12f, 0.6f)),
        Box("Sissybar", Metal, new(0, 1.25f, -0.75f), new(0.3f, 0.7f, 0.06f), new(-10, 0, 0)),
        Box("Engine", Metal, new(0, 0.55f, 0.1f), new(0.4f, 0.45f, 0.45f)),
        Box("Stripe", Secondary, new(0, 1.18f, 0.35f), new(0.12f, 0.02f, 0.6f)),
        Rod("Exhaust", Metal, new(0.25f, 0.5f, -0.55f), 0.14f, 1.2f, new(88, 0, 0)));

    public static readonly ModelDesign Racer = Bike("Racer",
        new(0x1565C0, 0xFFFFFF, 0x1B1B1B, 0x90A4AE, 0xF1C27D, 0x80DEEA),
        Chassis(wheelbase: 1.65f, front: 0.4f, rear: 0.42f, width: 0.3f, barHeight: 1.02f, rake: 24),
        Box("Fairing", Primary, new(0, 0.85f, 0.45f), new(0.5f, 0.55f, 0.8f), new(-15, 0, 0)),
        Box("Windscreen", Visor, new(0, 1.2f, 0.62f), new(0.4f, 0.25f, 0.05f), new(-50, 0, 0)),
        Box("Tank", Primary, new(0, 1.0f, 0.05f), new(0.46f, 0.28f, 0.5f)),
        Box("Seat", Dark, new(0, 0.98f, -0.4f), new(0.32f, 0.1f, 0.5f)),
        Box("Tail", Secondary, new(0, 1.05f, -0.72f), new(0.34f, 0.2f, 0.4f), new(15, 0, 0)),
        Box("Belly", Secondary, new(0, 0.5f, 0.1f), new(0.42f, 0.3f, 0.7f)),
        Rod("Exhaust", Metal, new(0.2f, 0.8f, -0.62f), 0.15f, 0.5f, new(-65, 0, 0)));

    /// <summary>
    /// The guard sits close over the largest front wheel here: the tyre's top is at 1.0 and the
    /// guard's centre at 1.06, so a bigger front radius needs a higher guard.
    /// </summary>
    public static readonly ModelDesign Trials = Bike("Trials",
        new(0xFDD835, 0x212121, 0x263238, 0xECEFF1, 0xE0AC69, 0x455A64),
        Chassis(wheelbase: 1.45f, front: 0.5f, rear: 0.47f, width: 0.24f, barHeight: 1.35f, rake: 22),
        Box("Frame", Primary, new(0, 0.88f, 0), new(0.18f, 0.18f, 0.95f), new(-14, 0, 0)),
        Box("Fuel", Secondary, new(0, 1.05f, -0.15f), new(0.3f, 0.2f, 0.3f)),
        Box("Seat", Secondary, new(0, 1.12f, -0.45f), new(0.24f, 0.06f, 0.4f)),
        Box("Engine", Metal, new(0, 0.65f, 0), new(0.26f, 0.3f, 0.32f)),
        Box("Guard", Primary, new(0, 1.06f, 0.78f), new(0.22f, 0.04f, 0.4f), new(-15, 0, 0)));

    /// <summary>
    /// A rod stands along y, so the 90 degree turn lays the fuselage along z, from -0.8 to 0.9. The
    /// nose is centred on the front end with the same 0.55 diameter, which hides the seam, and the
    /// thruster overlaps the tail by 0.05. The side fins mirror both x and the roll's sign. Glow
    /// gets an ordinary Visor material from ModelBuilder, not an emissive one.
    /// </summary>
    public static readonly ModelDesign Rocket = Bike("Rocket",
        new(0xECEFF1, 0xFF3D00, 0x263238, 0x78909C, 0xF1C27D, 0x00B8D4),
        Chassis(wheelbase: 1.9f, front: 0.4f, rear: 0.44f, width: 0.34f, barHeight: 1.1f, rake: 28),
        Rod("Fuselage", Primary, new(0, 0.88f, 0.05f), 0.55f, 1.7f, new(90, 0, 0)),
        Ball("Nose", Secondary, new(0, 0.88f, 0.9f), new Vector3(0.55f, 0.55f, 0.6f)),
        Box("Seat", Dark, new(0, 1.16f, -0.3f), new(0.34f, 0.1f, 0.6f)),
        Box("FinLeft", Secondary, new(-0.36f, 1f, -0.7f), new(0.3f, 0.05f, 0.45f), new(0, 0, 25)),
        Box("FinRight", Secondary, new(0.36f, 1f, -0.7f), new(0.3f, 0.05f, 0.45f), new(0, 0, -25)),
        Box("FinTop", Secondary, new(0, 1.3f, -0.75f), new(0.05f, 0.4f, 0.4f), new(-20, 0, 0)),
        Rod("Thruster", Metal, new(0, 0.88f, -0.9f), 0.35f, 0.3f, new(90, 0, 0)),
        Ball("Glow", Visor, new(0, 0.88f, -1.06f), 0.28f));

    /// <summary>Every bike; the first is "default".</summary>
    public static readonly ModelDesign[] All = [Default, Scrambler, Chopper, Racer, Trials, Rocket];
}
