using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Screens;

/// <summary>How a button is painted: the main action, a rewarded video, a plain choice, or a quiet way out.</summary>
public enum ButtonKind { Primary, Video, Secondary, Quiet }

/// <summary>A built button: the clickable root, its face (the tinted graphic), its caption and its icon.</summary>
public sealed record KitButton(UiButton Button, UiImage Face, UiText Label, UiImage? Icon)
{
    public SceneObject Object => Button.Owner;
    public Transform Transform => Button.Transform;
}

/// <summary>A button laid out as a row; what follows its caption goes into <see cref="Content"/>, the row's box.</summary>
public sealed record KitRow(KitButton Button, StackLayout Content)
{
    public SceneObject Object => Button.Object;
}

/// <summary>A coin and an amount beside it.</summary>
public sealed record KitMoney(SceneObject Object, UiImage Coin, UiText Amount);

/// <summary>One line of the standings: place badge, name and score on a bar.</summary>
public sealed record KitStandingsRow(SceneObject Object, UiImage Bar, UiText Place, UiText Name, UiText Score);

/// <summary>A framed card with a caption; its body takes the content.</summary>
public sealed record KitCard(SceneObject Object, UiImage Face, UiText Caption, Transform Body);

/// <summary>A row of tabs; <see cref="Select"/> marks one of them.</summary>
public sealed record KitTabBar(SceneObject Object, KitButton[] Tabs, UiStyle Style)
{
    public void Select(int index)
    {
        for (int i = 0; i < Tabs.Length; i++)
            Tabs[i].Face.Color = i == index ? Style.Highlight : Style.Quiet;
    }
}

/// <summary>
/// A screen on the shared canvas: a root over the whole window, a background that fills it, and the
/// portrait column (1242 wide, the window's height) centred on it, where the content goes.
/// </summary>
public sealed record ScreenFrame(SceneObject Root, UiImage Background, Transform Column);

/// <summary>
/// The interface kit: every screen builds its parts from these, painted from one <see cref="UiStyle"/>.
/// Each part takes its parent, an anchor preset, an offset and a size, as <see cref="AnchorPlacement.Place"/>.
/// </summary>
public sealed class UiKit(UiStyle style)
{
    public const float ColumnWidth = 1242f;
    /// <summary>How far a round button's caption hangs under its face.</summary>
    public const float RoundCaptionDrop = 48f;

    public UiStyle Style { get; } = style;

    public static UiKit Default { get; } = new(UiStyle.Default);

    // ---------- plumbing ----------

    public static SceneObject Node(string name, Transform? parent) => new(name, parent) { Layer = SceneObject.UiLayer };

    public static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>An empty, laid-out container.</summary>
    public static SceneObject Group(Transform parent, string name, Anchor anchor, Vector2 offset, Vector2 size)
    {
        var obj = Node(name, parent);
        Rect(obj).Place(anchor, offset, size);
        return obj;
    }

    /// <summary>
    /// A measuring box: its active children one after another, top down (<see cref="StackDirection.Vertical"/>) or left to
    /// right, <paramref name="spacing"/> apart; the box places them, so they are built with no offset of their own.
    /// </summary>
    public static StackLayout Box(Transform parent, string name, StackDirection direction, Anchor anchor, Vector2 offset, Vector2 size,
        float spacing, BoxAlign align = BoxAlign.Center, BoxAlign crossAlign = BoxAlign.Center, UiPadding padding = default, bool fit = false)
    {
        var box = Arrange(Group(parent, name, anchor, offset, size), direction, spacing, align, crossAlign, padding);
        box.Fit = fit;
        return box;
    }

    /// <summary>Makes an existing element (a panel's face) a box that arranges its children inside its own rectangle.</summary>
    public static StackLayout Arrange(SceneObject element, StackDirection direction, float spacing, BoxAlign align = BoxAlign.Center,
        BoxAlign crossAlign = BoxAlign.Center, UiPadding padding = default)
    {
        var box = element.AddComponent<StackLayout>();
        box.Direction = direction;
        box.Spacing = spacing;
        box.Align = align;
        box.CrossAlign = crossAlign;
        box.Padding = padding;
        return box;
    }

    /// <summary>
    /// A screen's content as one box down its column, from under the top bar (or the top edge) to above the advert
    /// banner; <see cref="Spacer"/>s share what the content leaves, so a taller window spreads it out.
    /// </summary>
    public StackLayout Page(Transform column, string name = "Page", bool underTopBar = true) =>
        Box(column, name, StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Style.Gap, BoxAlign.Start, BoxAlign.Center,
            new UiPadding(Style.Margin, (underTopBar ? Style.TopBarHeight : 0f) + Style.Gap, Style.Margin, Style.BannerHeight + Style.Gap));

    /// <summary>Gives an element of a box a share of the room its fixed neighbours leave.</summary>
    public static T Stretch<T>(T element, float share = 1f) where T : Component
    {
        (element.Owner.GetComponent<LayoutItem>() ?? element.Owner.AddComponent<LayoutItem>()).Stretch = share;
        return element;
    }

    /// <summary>An empty element of a box that takes a share of the room left, pushing its neighbours apart.</summary>
    public static RectTransform Spacer(Transform box, string name, float share = 1f, float minimum = 0f) =>
        Stretch(Rect(Group(box, name, Anchor.Center, Vector2.Zero, new(minimum, minimum))), share);

    /// <summary>
    /// A fixed cell of a box around something that moves on its own (a swing, a shake): the box places the cell and the
    /// element keeps its own position inside it, so neither fights the other.
    /// </summary>
    public static SceneObject Slot(Transform box, string name, Vector2 size) => Group(box, name, Anchor.Center, Vector2.Zero, size);

    public static UiImage Image(Transform parent, string name, Color color, ImageShape shape, Anchor anchor, Vector2 offset, Vector2 size,
        bool raycast = false)
    {
        var obj = Node(name, parent);
        Rect(obj).Place(anchor, offset, size);
        var image = obj.AddComponent<UiImage>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    // ---------- parts ----------

    /// <summary>A screen root, its background and its centred portrait column, hidden until the switcher shows it.</summary>
    public ScreenFrame Screen(Transform canvas, string name, bool backdrop = true)
    {
        var root = Node(name, canvas);
        Rect(root).Place(Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        root.SetActive(false);
        var back = Image(root.Transform, "Background", backdrop ? Style.Backdrop : Style.Scrim, ImageShape.Rectangle,
            Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        if (backdrop)
        {
            // Two soft glows keep a flat backdrop from looking unfinished.
            Image(back.Transform, "GlowHigh", Style.BackdropGlow.WithAlpha(0.55f), ImageShape.Circle, Anchor.Top, new(-380f, 420f), new(1500f, 1500f));
            Image(back.Transform, "GlowLow", Style.BackdropGlow.WithAlpha(0.35f), ImageShape.Circle, Anchor.Bottom, new(460f, -520f), new(1400f, 1400f));
        }
        var column = Group(root.Transform, "Column", Anchor.ColumnStretch, Vector2.Zero, new(ColumnWidth, 0f));
        return new ScreenFrame(root, back, column.Transform);
    }

    /// <summary>A rounded panel standing on a darker edge, like a tile.</summary>
    public UiImage Panel(Transform parent, string name, Anchor anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var obj = Group(parent, name, anchor, offset, size);
        var edge = Image(obj.Transform, "Edge", Style.PanelEdge, ImageShape.RoundedRectangle, Anchor.Stretch, new(0f, -Style.EdgeDepth * 0.5f),
            new(0f, Style.EdgeDepth));
        edge.CornerRadius = Style.Corner;
        var face = Image(obj.Transform, "Face", color ?? Style.Panel, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero,
            raycast: true);
        face.CornerRadius = Style.Corner;
        return face;
    }

    public UiText Label(Transform parent, string name, string text, int size, Color color, Anchor anchor, Vector2 offset, Vector2 box,
        TextAlignment align = TextAlignment.MiddleCenter, float? outline = null)
    {
        var obj = Group(parent, name, anchor, offset, box);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Bold = true;
        t.Display = size >= Style.DisplayFrom;
        t.Alignment = align;
        t.Color = color;
        t.OutlineWidth = outline ?? Style.TextOutline;
        t.OutlineColor = Style.Outline;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A screen's gold heading, as wide as the close button at the right margin leaves on both sides, and shrunk
    /// to fit there when the text is long.
    /// </summary>
    public UiText FittedHeading(Transform parent, string text, float top)
    {
        var heading = Label(parent, "Heading", text, Style.HeadingSize, Style.Gold, Anchor.Top, new(0f, top), new(800f, 160f),
            outline: Style.HeavyOutline);
        heading.BestFit = true;
        heading.MaxFontSize = Style.HeadingSize;
        return heading;
    }

    public UiImage Icon(Transform parent, string name, string sprite, Color color, Anchor anchor, Vector2 offset, Vector2 size)
    {
        var icon = Image(parent, name, color, ImageShape.Sprite, anchor, offset, size);
        icon.SpriteName = sprite;
        return icon;
    }

    /// <summary>
    /// A button with a caption and, when given, an icon at its left; its handler is the public
    /// parameterless method <paramref name="handler"/> of <paramref name="target"/>.
    /// </summary>
    public KitButton Button(Transform parent, string name, string label, string? icon, ButtonKind kind, Anchor anchor, Vector2 offset,
        Vector2 size, Component target, string handler)
    {
        var (button, face) = ButtonFace(parent, name, kind, anchor, offset, size, target, handler);
        UiImage? iconImage = null;
        float left = 24f, right = 24f;
        if (icon is not null)
        {
            float s = IconSide(size.Y);
            bool alone = label.Length == 0;
            float iconLeft = size.Y * 0.28f;
            iconImage = Icon(face.Transform, "Icon", icon, Style.Ink, alone ? Anchor.Center : Anchor.Left, alone ? Vector2.Zero : new(iconLeft, 0f),
                new(s, s));
            left = iconLeft + s + 16f;
            right = size.Y * 0.28f;
        }
        int fontSize = size.Y >= Style.ButtonHeight ? Style.ButtonSize : Style.SmallButtonSize;
        var text = Label(face.Transform, "Label", label, fontSize, Style.Ink, Anchor.Stretch, new((left - right) * 0.5f, 0f),
            new(-(left + right), 0f));
        text.BestFit = true;
        text.MinFontSize = 24;
        text.MaxFontSize = fontSize;
        return new KitButton(button, face, text, iconImage);
    }

    /// <summary>
    /// A wide button laid out as a row: its icon, then its caption at the left taking the room left, one line high;
    /// what the caller adds to <see cref="KitRow.Content"/> follows at the right.
    /// </summary>
    public KitRow RowButton(Transform parent, string name, string caption, string? icon, ButtonKind kind, Vector2 size, Component target, string handler)
    {
        var (button, face) = ButtonFace(parent, name, kind, Anchor.Center, Vector2.Zero, size, target, handler);
        var content = Box(face.Transform, "Content", StackDirection.Horizontal, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Style.Gap);
        content.Align = BoxAlign.Start;
        content.Padding = UiPadding.Symmetric(Style.Margin, 0f);
        float side = IconSide(size.Y);
        var iconImage = icon is null ? null : Icon(content.Transform, "Icon", icon, Style.Ink, Anchor.Center, Vector2.Zero, new(side, side));
        var text = Label(content.Transform, "Label", caption, Style.ButtonSize, Style.Ink, Anchor.Center, Vector2.Zero, new(0f, LineHeight(Style.ButtonSize)),
            TextAlignment.MiddleLeft);
        text.BestFit = true;
        text.MinFontSize = 24;
        text.MaxFontSize = Style.ButtonSize;
        Stretch(text);
        return new KitRow(new KitButton(button, face, text, iconImage), content);
    }

    /// <summary>How large a button this high draws its icon.</summary>
    public static float IconSide(float buttonHeight) => Math.Min(buttonHeight * 0.52f, 110f);

    /// <summary>The height of one line of lettering this size, in either face (the display face is set a sixth larger).</summary>
    public static float LineHeight(int fontSize) => MathF.Ceiling(fontSize * 1.2f);

    /// <summary>The clickable root of a button with its edge, face and sheen.</summary>
    (UiButton Button, UiImage Face) ButtonFace(Transform parent, string name, ButtonKind kind, Anchor anchor, Vector2 offset, Vector2 size, Component target,
        string handler)
    {
        var (faceColor, edgeColor) = Paint(kind);
        var obj = Group(parent, name, anchor, offset, size);
        var edge = Image(obj.Transform, "Edge", edgeColor, ImageShape.RoundedRectangle, Anchor.Stretch, new(0f, -Style.EdgeDepth * 0.5f),
            new(0f, Style.EdgeDepth));
        edge.CornerRadius = Math.Min(Style.ButtonCorner, size.Y * 0.5f);
        var face = Image(obj.Transform, "Face", faceColor, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        face.CornerRadius = edge.CornerRadius;
        // A lighter band across the top half gives the face some depth.
        var sheen = Image(face.Transform, "Sheen", Color.White.WithAlpha(0.16f), ImageShape.RoundedRectangle, Anchor.TopStretch,
            new(0f, -8f), new(-24f, size.Y * 0.42f));
        sheen.CornerRadius = Math.Max(4f, face.CornerRadius - 12f);
        var button = obj.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.Bind(target, handler);
        return (button, face);
    }

    /// <summary>The size of a window's corner close button, and how far it stands out over the corner each way.</summary>
    public const float CornerCloseSize = 130f, CornerCloseOverhang = 40f;

    /// <summary>How far down into its window a corner close button reaches: what the window's top keeps clear under it.</summary>
    public const float CornerCloseReach = CornerCloseSize - CornerCloseOverhang;

    /// <summary>A window's round close button, standing over its top right corner.</summary>
    public KitButton CornerClose(Transform window, string name, Component target, string handler) =>
        Button(window, name, "", "close", ButtonKind.Quiet, Anchor.TopRight, new(CornerCloseOverhang, CornerCloseOverhang),
            new(CornerCloseSize, CornerCloseSize), target, handler);

    /// <summary>
    /// A round icon button with a small caption under it, for the secondary actions of a screen. The caption
    /// takes clicks too: its box reaches up to the button and is no wider than a row's pitch, so it never
    /// reaches a neighbour's.
    /// </summary>
    public KitButton RoundButton(Transform parent, string name, string icon, string caption, Component target, string handler)
    {
        float size = Style.RoundButtonSize;
        var b = Button(parent, name, "", icon, ButtonKind.Quiet, Anchor.Center, Vector2.Zero, new(size, size), target, handler);
        var text = Label(b.Transform, "Caption", caption, Style.CaptionSize - 10, Style.Ink, Anchor.Bottom, new(0f, -RoundCaptionDrop),
            new(size + Style.Gap * 0.5f, RoundCaptionDrop), outline: 3f);
        text.BestFit = true;
        text.MaxFontSize = text.FontSize;
        text.RaycastTarget = true;
        return b;
    }

    /// <summary>
    /// A slanted bright band for a shine to sweep across a masked face: the band is carried, centred, in an upright
    /// strip as wide as the slant makes it, so the strip waiting beside the face keeps every corner of the band out
    /// of it (a band slanted on its own reaches round a rounded corner at rest).
    /// </summary>
    public static RectTransform ShineBand(Transform face, Color color, float width, float height, float degrees)
    {
        float slant = degrees * MathF.PI / 180f;
        float reach = width * MathF.Abs(MathF.Cos(slant)) + height * MathF.Abs(MathF.Sin(slant));
        var strip = Group(face, "Shine", Anchor.Center, Vector2.Zero, new(reach, height));
        var band = Image(strip.Transform, "Band", color, ImageShape.Rectangle, Anchor.Center, Vector2.Zero, new(width, height));
        band.Transform.LocalRotation = MathX.AngleAxis(degrees, Vector3.UnitZ);
        return Rect(strip);
    }

    /// <summary>A row of round buttons, laid out side by side.</summary>
    public SceneObject ButtonRow(Transform parent, string name, Anchor anchor, Vector2 offset, Vector2 size)
    {
        var row = Group(parent, name, anchor, offset, size);
        var stack = row.AddComponent<StackLayout>();
        stack.Direction = StackDirection.Horizontal;
        stack.Spacing = Style.Gap;
        return row;
    }

    /// <summary>
    /// A coin with an amount to its right, "$0" until the screen writes it. A long amount shrinks to the box,
    /// so any balance the money type holds stays inside it.
    /// </summary>
    public KitMoney Money(Transform parent, string name, Anchor anchor, Vector2 offset, Vector2 size, TextAlignment align = TextAlignment.MiddleLeft)
    {
        var obj = Group(parent, name, anchor, offset, size);
        var coin = Icon(obj.Transform, "Coin", "coin", Style.Gold, Anchor.Left, new(size.Y * 0.1f, 0f), new(size.Y * 0.8f, size.Y * 0.8f));
        var amount = Label(obj.Transform, "Amount", "$0", (int)(size.Y * 0.72f), Style.Gold, Anchor.Stretch, new(size.Y * 0.55f, 0f),
            new(-size.Y * 1.1f, 0f), align);
        amount.BestFit = true;
        amount.MaxFontSize = amount.FontSize;
        amount.MinFontSize = 16;
        return new KitMoney(obj, coin, amount);
    }

    /// <summary>A standings line: a place disc at the left, the name, and the score at the right.</summary>
    public KitStandingsRow StandingsRow(Transform parent, string name, Vector2 size)
    {
        var obj = Group(parent, name, Anchor.Center, Vector2.Zero, size);
        var bar = Image(obj.Transform, "Bar", Style.Row, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        bar.CornerRadius = size.Y * 0.5f;
        var disc = Image(obj.Transform, "PlaceDisc", Style.PanelEdge, ImageShape.Circle, Anchor.Left, new(size.Y * 0.12f, 0f),
            new(size.Y * 0.86f, size.Y * 0.86f));
        var place = Label(disc.Transform, "Place", "1", Style.BodySize, Style.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        const float scoreWidth = 340f, inset = 30f;
        float nameLeft = size.Y * 1.2f, nameWidth = size.X - nameLeft - scoreWidth - 2f * inset;
        var label = Label(obj.Transform, "Name", "", Style.BodySize, Style.Ink, Anchor.Left, new(nameLeft, 0f),
            new(nameWidth, size.Y), TextAlignment.MiddleLeft);
        var score = Label(obj.Transform, "Score", "$0", Style.BodySize, Style.Gold, Anchor.Right, new(-inset, 0f),
            new(scoreWidth, size.Y), TextAlignment.MiddleRight);
        return new KitStandingsRow(obj, bar, place, label, score);
    }

    const float CardStrip = 120f;

    /// <summary>How much taller a card is than its body: the caption strip and the margin under the body.</summary>
    public float CardChrome => CardStrip + Style.Margin;

    /// <summary>A panel with a caption strip along its top; content goes into <see cref="KitCard.Body"/>.</summary>
    public KitCard Card(Transform parent, string name, string caption, Anchor anchor, Vector2 offset, Vector2 size)
    {
        var face = Panel(parent, name, anchor, offset, size);
        var obj = face.Transform.Parent!.Owner;
        var strip = Image(obj.Transform, "CaptionStrip", Style.PanelLight, ImageShape.RoundedRectangle, Anchor.TopStretch, Vector2.Zero,
            new(0f, CardStrip));
        strip.CornerRadius = Style.Corner;
        var text = Label(strip.Transform, "Caption", caption, Style.BodySize, Style.Ink, Anchor.Stretch, Vector2.Zero, new(-40f, 0f));
        var body = Group(obj.Transform, "Body", Anchor.Stretch, new(0f, -CardStrip * 0.5f), new(-2f * Style.Margin, -CardChrome));
        return new KitCard(obj, face, text, body.Transform);
    }

    /// <summary>A row of equal tabs, each bound to its own handler of <paramref name="target"/>.</summary>
    public KitTabBar TabBar(Transform parent, string name, Anchor anchor, Vector2 offset, Vector2 size, Component target,
        params (string Label, string Handler)[] tabs)
    {
        var obj = Group(parent, name, anchor, offset, size);
        var stack = obj.AddComponent<StackLayout>();
        stack.Direction = StackDirection.Horizontal;
        stack.Spacing = Style.Gap * 0.5f;
        float width = (size.X - stack.Spacing * (tabs.Length - 1)) / Math.Max(1, tabs.Length);
        var built = new KitButton[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
            built[i] = Button(obj.Transform, "Tab" + i, tabs[i].Label, null, ButtonKind.Quiet, Anchor.Center, Vector2.Zero, new(width, size.Y),
                target, tabs[i].Handler);
        // No tab is lit here: the screen lights its open one, and a face lit now would stay lit.
        return new KitTabBar(obj, built, Style);
    }

    (Color Face, Color Edge) Paint(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => (Style.Primary, Style.PrimaryEdge),
        ButtonKind.Video => (Style.Video, Style.VideoEdge),
        ButtonKind.Secondary => (Style.Secondary, Style.SecondaryEdge),
        _ => (Style.Quiet, Style.QuietEdge),
    };
}
