/*
 * Builds the demo's canvas in code and keeps it up to date while the bike rides.
 * DemoInterface.Build creates the panels, labels and buttons once, then adds a DemoControls to the
 * canvas object and hands it the bike, the two camera effects and the widgets that change. From
 * then on DemoControls reads the bike each frame and writes the fills and texts, while the buttons
 * call its methods by name. Decorative images and all texts are taken out of raycasts, because
 * DemoBike ignores a press that lands on the interface.
 */
using System.Globalization;
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Scenes;

/// <summary>The demo's interface: title, a label in three scripts, speed dial, distance bar, flip count, two buttons.</summary>
public static class DemoInterface
{
    /// <summary>
    /// Covers Greek, Cyrillic and Latin with a caron, so the label shows at a glance whether the
    /// font has the glyphs.
    /// </summary>
    public const string Scripts = "Ελληνικά, Български, Čeština";

    /// <summary>
    /// The bike and both effects must exist already, since they are only stored here for
    /// DemoControls to use later.
    /// </summary>
    public static void Build(DemoBike bike, Bloom bloom, ColorGrading grading)
    {
        var canvasObject = new SceneObject("Canvas") { Layer = SceneObject.UiLayer };
        var canvas = canvasObject.AddComponent<Canvas>();
        // The sizes and offsets below are in units of this 1080 by 1920 portrait layout.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = canvasObject.Transform;

        var panel = Image(root, "TopPanel", new Color(0f, 0f, 0f, 0.45f), ImageShape.RoundedRectangle);
        // Stretched between the left and right edges, so the negative width is a margin: 1080 - 80
        // = 1000 wide, 330 tall, starting 40 below the top.
        panel.RectTransform!.SetLayout(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -40f), new(-80f, 330f));
        panel.CornerRadius = 40f;
        panel.RaycastTarget = false;
        var title = Text(panel.Transform, "Title", "Brevvik", 120, Color.White);
        title.RectTransform!.SetLayout(new(0f, 0.5f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.1f, 0.1f, 0.15f);
        var scripts = Text(panel.Transform, "Scripts", Scripts, 64, new Color(1f, 0.93f, 0.65f));
        scripts.RectTransform!.SetLayout(new(0f, 0f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-40f, 0f));
        // The text shrinks to fit its half of the panel, with 64 as the upper limit.
        scripts.BestFit = true;
        scripts.MaxFontSize = 64;

        var barBack = Image(root, "DistanceBar", new Color(0f, 0f, 0f, 0.4f), ImageShape.RoundedRectangle);
        // The panel ends at 40 + 330 = 370 from the top, so the bar at 400 leaves a gap of 30. Its
        // corner radius of 18 is half the height of 36, which gives round ends.
        barBack.RectTransform!.SetLayout(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -400f), new(-160f, 36f));
        barBack.CornerRadius = 18f;
        barBack.RaycastTarget = false;
        var bar = Image(barBack.Transform, "Fill", new Color(0.3f, 0.85f, 0.4f), ImageShape.RoundedRectangle);
        bar.RectTransform!.Stretch();
        bar.CornerRadius = 18f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        var coin = Image(root, "CoinIcon", new Color(1f, 0.76f, 0.03f), ImageShape.Sprite);
        coin.SpriteName = "coin";
        // Coin and flip count are both placed from the right edge: the count covers 60 to 290, the
        // coin 300 to 390, so the coin sits 10 units to the left of the text. Move them together.
        coin.RectTransform!.SetLayout(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-300f, -460f), new(90f, 90f));
        coin.RaycastTarget = false;
        var flips = Text(root, "Flips", "", 64, Color.White);
        flips.RectTransform!.SetLayout(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-60f, -460f), new(230f, 90f));
        flips.Alignment = TextAlignment.MiddleLeft;
        flips.OutlineWidth = 3f;

        var dialBack = Image(root, "SpeedDial", new Color(0f, 0f, 0f, 0.45f), ImageShape.Circle);
        // Rests on the hint below it, which covers 270 to 330 from the bottom.
        dialBack.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(60f, 330f), new(260f, 260f));
        dialBack.RaycastTarget = false;
        var dial = Image(dialBack.Transform, "Fill", new Color(1f, 0.55f, 0.1f), ImageShape.Circle);
        dial.RectTransform!.Stretch();
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 0;
        dial.RaycastTarget = false;
        // Made after the fill and before the number, so it covers the middle of the disc but not
        // the text. The inset of 40 leaves a ring 40 wide around a hole of 260 - 80 = 180.
        var dialHole = Image(dialBack.Transform, "Hole", new Color(0.12f, 0.12f, 0.16f), ImageShape.Circle);
        dialHole.RectTransform!.Stretch(40f, 40f, 40f, 40f);
        dialHole.RaycastTarget = false;
        // Empty until the first frame of DemoControls writes the figure.
        var speed = Text(dialBack.Transform, "Speed", "", 72, Color.White);
        speed.RectTransform!.Stretch(40f, 40f, 40f, 40f);

        var hint = Text(root, "Hint", "Hold the mouse button or space: faster, and flips in the air", 40, Color.White);
        hint.RectTransform!.SetLayout(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 270f), new(-120f, 60f));
        hint.BestFit = true;
        hint.OutlineWidth = 2f;

        var controls = canvasObject.AddComponent<DemoControls>();
        controls.Bike = bike;
        controls.BloomEffect = bloom;
        controls.Grading = grading;
        controls.DistanceFill = bar;
        controls.SpeedFill = dial;
        controls.SpeedText = speed;
        controls.FlipText = flips;
        controls.Sound = canvasObject.AddComponent<AudioSource>();
        // The source has no clip of its own; the buttons play their sounds through it as
        // one-shots.
        controls.Sound.PlayOnEnable = false;

        // Bound by method name, so the target must keep a signature the button can call; nameof
        // keeps the name right through a rename.
        var colour = Button(root, "ColourButton", "Change colour", new Color(0.95f, 0.45f, 0.15f), new(0f, 0f), new(60f, 80f));
        colour.Bind(controls, nameof(DemoControls.ButtonColour));
        // Finds the label that Button has just placed under the image, the only text there.
        controls.ColourLabel = colour.GetComponentInChildren<UiText>();
        var boost = Button(root, "BoostButton", "Boost", new Color(0.2f, 0.55f, 0.95f), new(1f, 0f), new(-60f, 80f));
        boost.Bind(controls, nameof(DemoControls.ButtonBoost));
        controls.BoostLabel = boost.GetComponentInChildren<UiText>();
    }

    /// <summary>
    /// The RectTransform is added first because callers lay the image out through it straight away.
    /// The image still takes raycasts, so a decorative one must be switched off by the caller.
    /// </summary>
    static UiImage Image(Transform parent, string name, Color color, ImageShape shape)
    {
        var obj = new SceneObject(name, parent) { Layer = SceneObject.UiLayer };
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    static UiText Text(Transform parent, string name, string text, int size, Color color)
    {
        var obj = new SceneObject(name, parent) { Layer = SceneObject.UiLayer };
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // Keeps a label from catching the press meant for the button beneath it or for riding the
        // bike.
        label.RaycastTarget = false;
        return label;
    }

    static UiButton Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position)
    {
        var image = Image(parent, name, color, ImageShape.RoundedRectangle);
        // The pivot takes the anchor's X, so one position scheme serves both corners: anchor 0
        // with offset 60 insets from the left, anchor 1 with offset -60 from the right. On 1080
        // units, two widths of 450 leave 60 between the buttons.
        image.RectTransform!.SetLayout(anchor, anchor, new(anchor.X, 0f), position, new(450f, 160f));
        image.CornerRadius = 50f;
        var button = image.Owner.AddComponent<UiButton>();
        var text = Text(image.Transform, "Label", label, 60, Color.White);
        text.RectTransform!.Stretch(20f, 10f, 20f, 10f);
        text.Bold = true;
        return button;
    }
}

/// <summary>Updates the demo's dial, bar and counters, and answers its buttons.</summary>
public sealed class DemoControls : Component
{
    static readonly uint[] Colours = [0xE53935, 0x1E88E5, 0x43A047, 0xFDD835, 0x8E24AA];

    public DemoBike? Bike;
    public Bloom? BloomEffect;
    public ColorGrading? Grading;
    public UiImage? DistanceFill, SpeedFill;
    public UiText? SpeedText, FlipText, ColourLabel, BoostLabel;
    public AudioSource? Sound;
    public float BoostSeconds = 2.5f;

    /// <summary>
    /// The shown values start at -1, which neither speed nor flip count can be, so the first frame
    /// writes both texts.
    /// </summary>
    [NonCopied] int _colour, _shownSpeed = -1, _shownFlips = -1;

    public int ColourIndex => _colour;

    protected override void OnFrame()
    {
        if (Bike is null) return;
        // Runs from 0 to 1 along the loop, for example 55 / 110 = 0.5. After a lap the bike
        // restarts at -5, so the quotient is briefly just below zero.
        if (DistanceFill is not null) DistanceFill.FillAmount = Bike.Distance / DemoScene.LoopLength;
        if (SpeedFill is not null) SpeedFill.FillAmount = Bike.Speed / Bike.MaxSpeed;
        // Metres per second to kilometres per hour: cruising at 7 gives 25.2, shown as 25, and the
        // top speed of 17 shows as 61.
        int kmh = (int)MathF.Round(Bike.Speed * 3.6f);
        // New strings only when the figure changes.
        if (SpeedText is not null && kmh != _shownSpeed) SpeedText.Text = (_shownSpeed = kmh).ToString(CultureInfo.InvariantCulture);
        if (FlipText is not null && Bike.Flips != _shownFlips) FlipText.Text = "Flips: " + (_shownFlips = Bike.Flips).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Repaints the bike's body in the next colour.</summary>
    public void ButtonColour()
    {
        if (Bike is null) return;
        // Advances before painting, so the first press uses index 1 and reads "Colour 2 of 5";
        // from index 4 it wraps to 0.
        _colour = (_colour + 1) % Colours.Length;
        var paint = MaterialPalette.ToColor(Colours[_colour]);
        // Picks the parts by object name, so a bike model whose body parts are called anything
        // else keeps its colours.
        foreach (var r in Bike.Owner.GetComponentsInChildren<MeshRenderer>())
            if (r.Name is "Frame" or "Tank") r.Material.Color = paint;
        if (ColourLabel is not null) ColourLabel.Text = $"Colour {_colour + 1} of {Colours.Length}";
        Sound?.PlayOneShot(SoundBank.Click);
        // Scales the label's parent, which is the button itself, so the whole button bounces and
        // not just its text.
        if (ColourLabel is not null) Tween.PunchScale(ColourLabel.Owner.Transform.Parent!, new Vector3(0.15f), 0.3f);
    }

    /// <summary>Glow and vivid colours with a burst of speed for a moment.</summary>
    public void ButtonBoost()
    {
        Bike?.Boost(BoostSeconds);
        Sound?.PlayOneShot(SoundBank.CoinPop);
        if (BloomEffect is not null) BloomEffect.Enabled = true;
        if (Grading is not null) Grading.Enabled = true;
        if (BoostLabel is not null) BoostLabel.Text = "Boost!";
        // Drops the pending end before setting a new one. Pressed at 0 and again at 1 second, the
        // glow lasts until 3.5 seconds instead of stopping at 2.5. DemoBike.Boost also overwrites
        // its remaining time, so speed and glow end together.
        CancelInvoke(nameof(EndBoost));
        Invoke(nameof(EndBoost), BoostSeconds);
    }

    /// <summary>
    /// Called by name through Invoke. It only undoes the visuals; the bike counts its boost down by
    /// itself.
    /// </summary>
    public void EndBoost()
    {
        if (BloomEffect is not null) BloomEffect.Enabled = false;
        if (Grading is not null) Grading.Enabled = false;
        if (BoostLabel is not null) BoostLabel.Text = "Boost";
    }
}
