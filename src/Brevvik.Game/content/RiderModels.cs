/*
 * Describes the riders as data in the same frame as the bikes, so any rider can be attached to any
 * bike without an offset. Each design field calls Rider, which joins the parts from Body with that
 * rider's own gear. Gear is only added, so it changes the shared figure by covering it. Head gear
 * is placed relative to HeadCenter, which has to stay above the designs: static fields initialize
 * in textual order, and a later one would still read as zero. For the same reason All comes last.
 */
using System.Numerics;
using static Brevvik.Game.Content.ModelPaint;
using static Brevvik.Game.Content.ModelParts;

namespace Brevvik.Game.Content;

/// <summary>
/// The riders, seated from the bike's origin. They share one crouched body; each has its own head
/// gear and a detail or two. "default" is the rider a new player gets.
/// </summary>
public static class RiderModels
{
    /// <summary>Head centre of every rider; crash sensors are placed around it.</summary>
    public static readonly Vector3 HeadCenter = new(0, 2f, 0.05f);

    /// <summary>
    /// The joints meet only through hand-picked numbers, so moving or turning one limb means
    /// working out its neighbours again.
    /// </summary>
    static IEnumerable<ModelPart> Body()
    {
        // A positive x turn tips the top forward, giving the crouch; gear lying on the chest or
        // back repeats the 25 degrees to stay parallel to it.
        yield return Box("Torso", Primary, new(0, 1.5f, -0.15f), new(0.5f, 0.65f, 0.3f), new(25, 0, 0));
        yield return Box("Hips", Secondary, new(0, 1.15f, -0.35f), new(0.46f, 0.2f, 0.3f));
        // Side mirrors x alone; the limbs turn only about x, so their angles suit both sides. Left
        // and right parts share a name, so a name does not identify one part.
        foreach (int side in new[] { 1, -1 })
        {
            float x = side;
            // The box runs along z and its front end dips. Half its length is 0.41, so at 37.6
            // degrees the end lies about 0.25 lower and 0.325 further forward, at y 1.25 and z
            // 0.605, where the glove is.
            yield return Box("Arm", Primary, new(0.33f * x, 1.5f, 0.28f), new(0.14f, 0.14f, 0.82f), new(37.6f, 0, 0));
            yield return Ball("Glove", Dark, new(0.38f * x, 1.25f, 0.6f), 0.15f);
            yield return Box("Thigh", Secondary, new(0.19f * x, 1.17f, -0.1f), new(0.18f, 0.18f, 0.55f));
            // Tilted by -12 degrees, the shin reaches from about y 1.17, the thigh's height, down
            // to 0.63, inside the boot.
            yield return Box("Shin", Secondary, new(0.23f * x, 0.9f, 0.1f), new(0.16f, 0.55f, 0.16f), new(-12, 0, 0));
            yield return Box("Boot", Dark, new(0.24f * x, 0.62f, 0.12f), new(0.18f, 0.14f, 0.32f));
        }
        yield return Ball("Head", Skin, HeadCenter, 0.3f);
    }

    /// <summary>
    /// Body runs afresh for each rider, so no two designs share a parts array.
    /// </summary>
    static ModelDesign Rider(string name, ModelColors colors, params ModelPart[] gear) => new(name, colors, [.. Body(), .. gear]);

    /// <summary>
    /// Raised 0.02 above the head's centre, the ball needs a diameter over 0.34 to enclose the 0.3
    /// head: 0.15 + 0.02 is the radius at which they touch.
    /// </summary>
    static ModelPart Helmet(ModelPaint paint, float diameter = 0.42f) => Ball("Helmet", paint, HeadCenter + new Vector3(0, 0.02f, 0), diameter);

    /// <summary>
    /// The depth, size.Z, decides whether the visor shows: its front is at 0.19 plus half the
    /// depth, and must reach past the helmet's surface.
    /// </summary>
    static ModelPart Goggles(Vector3 size) => Box("Visor", ModelPaint.Visor, HeadCenter + new Vector3(0, 0, 0.19f), size);

    /// <summary>
    /// A motocross racer: blue jersey, white pants, an amber-striped helmet with chin guard and peak,
    /// shoulder and knee pads, and a number plate and stripe on the back, which is what the camera sees most.
    /// </summary>
    public static readonly ModelDesign Default = Rider("default",
        new(Primary: 0x1E88E5, Secondary: 0xECEFF1, Dark: 0x151A21, Metal: 0xFFB300, Skin: 0xF1C27D, Visor: 0x1B2631),
        Helmet(Primary, 0.44f),
        Box("HelmetStripe", Metal, HeadCenter + new Vector3(0, 0.19f, -0.02f), new(0.09f, 0.06f, 0.44f)),
        Box("ChinGuard", Primary, HeadCenter + new Vector3(0, -0.11f, 0.17f), new(0.26f, 0.11f, 0.12f)),
        Goggles(new(0.32f, 0.12f, 0.1f)),
        Box("Peak", Secondary, HeadCenter + new Vector3(0, 0.2f, 0.21f), new(0.32f, 0.04f, 0.24f), new(-12, 0, 0)),
        Box("NumberPlate", Secondary, new(0, 1.52f, -0.32f), new(0.3f, 0.32f, 0.03f), new(25, 0, 0)),
        Box("Number", Dark, new(0, 1.52f, -0.34f), new(0.08f, 0.2f, 0.02f), new(25, 0, 0)),
        Box("BackStripe", Metal, new(0, 1.56f, -0.31f), new(0.42f, 0.05f, 0.03f), new(25, 0, 0)),
        Ball("ShoulderPad", Metal, new(0.29f, 1.74f, -0.04f), 0.19f),
        Ball("ShoulderPad", Metal, new(-0.29f, 1.74f, -0.04f), 0.19f),
        Ball("KneePad", Metal, new(0.21f, 1.13f, 0.17f), 0.15f),
        Ball("KneePad", Metal, new(-0.21f, 1.13f, 0.17f), 0.15f));

    /// <summary>
    /// The helm's front face is 0.2 ahead of the head's centre, so the slit centred there stands
    /// out by half its depth, 0.01.
    /// </summary>
    public static readonly ModelDesign Knight = Rider("Knight",
        new(0x9E9E9E, 0x5D4037, 0x3E2723, 0xCFD8DC, 0xE0AC69, 0x212121),
        Box("Helm", Metal, HeadCenter + new Vector3(0, 0.03f, 0), new(0.38f, 0.42f, 0.4f)),
        Box("Slit", Visor, HeadCenter + new Vector3(0, 0.04f, 0.2f), new(0.3f, 0.05f, 0.02f)),
        Box("Plume", Secondary, HeadCenter + new Vector3(0, 0.3f, -0.08f), new(0.06f, 0.25f, 0.4f), new(-20, 0, 0)),
        Box("Cape", Secondary, new(0, 1.45f, -0.38f), new(0.55f, 0.7f, 0.04f), new(25, 0, 0)));

    /// <summary>
    /// The box also named Head encloses the shared ball. The antenna starts 0.15 above the head's
    /// centre, 0.03 below the box's top, so no gap shows.
    /// </summary>
    public static readonly ModelDesign Robot = Rider("Robot",
        new(0x78909C, 0x455A64, 0x263238, 0xB0BEC5, 0x90A4AE, 0x00E5FF),
        Box("Head", Metal, HeadCenter, new(0.4f, 0.36f, 0.38f)),
        Box("Eyes", Visor, HeadCenter + new Vector3(0, 0.03f, 0.2f), new(0.28f, 0.07f, 0.02f)),
        Rod("Antenna", Dark, HeadCenter + new Vector3(0.1f, 0.3f, 0), 0.03f, 0.3f),
        Ball("AntennaTip", Visor, HeadCenter + new Vector3(0.1f, 0.46f, 0), 0.07f),
        Box("ChestPlate", Visor, new(0, 1.55f, 0.02f), new(0.26f, 0.16f, 0.02f), new(25, 0, 0)));

    /// <summary>
    /// This larger helmet has a radius of 0.26, so the visor is 0.14 deep: 0.19 + 0.07 just reaches
    /// the surface.
    /// </summary>
    public static readonly ModelDesign Astronaut = Rider("Astronaut",
        new(0xF5F5F5, 0xE0E0E0, 0x616161, 0xBDBDBD, 0xF1C27D, 0xFFB300),
        Helmet(Primary, 0.52f),
        Goggles(new(0.34f, 0.22f, 0.14f)),
        Box("Backpack", Secondary, new(0, 1.55f, -0.4f), new(0.45f, 0.55f, 0.22f), new(25, 0, 0)),
        Box("Patch", Visor, new(0.26f, 1.6f, -0.1f), new(0.02f, 0.1f, 0.14f)));

    /// <summary>
    /// The helmet hides the skin-coloured head, so EyeSlot supplies the visible skin; it reaches
    /// 0.19 forward, 0.01 beyond the helmet's radius.
    /// </summary>
    public static readonly ModelDesign Ninja = Rider("Ninja",
        new(0x212121, 0xB71C1C, 0x0D0D0D, 0x757575, 0xE0AC69, 0x111111),
        Helmet(Primary, 0.36f),
        Box("EyeSlot", Skin, HeadCenter + new Vector3(0, 0.03f, 0.17f), new(0.24f, 0.06f, 0.04f)),
        Box("Headband", Secondary, HeadCenter + new Vector3(0, 0.1f, 0), new(0.38f, 0.06f, 0.38f)),
        Box("BandTail", Secondary, HeadCenter + new Vector3(0.05f, 0.06f, -0.35f), new(0.05f, 0.04f, 0.4f), new(-15, 10, 0)),
        Box("Sash", Secondary, new(0, 1.25f, -0.3f), new(0.5f, 0.08f, 0.34f)));

    /// <summary>
    /// With no helmet the shared head stays visible. The brim spans 0.12 to 0.16 above its centre
    /// and covers the top at 0.15; the crown starts at 0.15, sunk slightly into the brim.
    /// </summary>
    public static readonly ModelDesign Cowboy = Rider("Cowboy",
        new(0x8D6E63, 0x1565C0, 0x4E342E, 0xFFD54F, 0xE0AC69, 0x212121),
        Rod("HatBrim", Dark, HeadCenter + new Vector3(0, 0.14f, 0), 0.62f, 0.04f),
        Rod("HatCrown", Dark, HeadCenter + new Vector3(0, 0.26f, 0), 0.3f, 0.22f),
        Box("Bandana", Secondary, HeadCenter + new Vector3(0, -0.12f, 0.06f), new(0.3f, 0.1f, 0.24f)),
        Box("Buckle", Metal, new(0, 1.22f, -0.19f), new(0.12f, 0.08f, 0.02f)));

    /// <summary>Every rider; the first is "default".</summary>
    public static readonly ModelDesign[] All = [Default, Knight, Robot, Astronaut, Ninja, Cowboy];
}
