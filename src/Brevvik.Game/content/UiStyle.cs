using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>
/// Every colour, font size and spacing of the interface, in one place. Sizes are canvas units of the
/// portrait canvas (1242 x 2208). The kit reads only this; a screen never picks a colour of its own.
/// </summary>
public sealed record UiStyle
{
    // Colours
    public Color Ink { get; init; } = Hex(0xFFFFFF);
    public Color InkDim { get; init; } = Hex(0xC9CFE6);
    public Color InkDark { get; init; } = Hex(0x1E2240);
    public Color Outline { get; init; } = new(0.06f, 0.06f, 0.13f, 0.9f);
    public Color Gold { get; init; } = Hex(0xFFD23F);
    public Color Cash { get; init; } = Hex(0x8CF26E);
    public Color Backdrop { get; init; } = Hex(0x2B2F77);
    public Color BackdropGlow { get; init; } = Hex(0x5B3FA8);
    public Color Scrim { get; init; } = new(0.04f, 0.04f, 0.1f, 0.62f);
    public Color Panel { get; init; } = Hex(0x343A8C);
    public Color PanelEdge { get; init; } = Hex(0x1C1F55);
    public Color PanelLight { get; init; } = Hex(0x4A52B8);
    public Color Primary { get; init; } = Hex(0x35C759);
    public Color PrimaryEdge { get; init; } = Hex(0x1F8A3A);
    public Color Video { get; init; } = Hex(0xFF8A1F);
    public Color VideoEdge { get; init; } = Hex(0xB8560A);
    public Color Secondary { get; init; } = Hex(0x3D8BFF);
    public Color SecondaryEdge { get; init; } = Hex(0x1F55B8);
    public Color Quiet { get; init; } = Hex(0x5A5F8F);
    public Color QuietEdge { get; init; } = Hex(0x393D66);
    public Color Danger { get; init; } = Hex(0xFF4D5E);
    public Color Highlight { get; init; } = Hex(0xFFC83D);
    public Color RowPlayer { get; init; } = Hex(0xFFC83D);
    public Color Row { get; init; } = Hex(0x424AA6);
    public Color BarBack { get; init; } = new(0.08f, 0.08f, 0.16f, 0.6f);
    public Color BarFill { get; init; } = Hex(0xFFC71A);
    /// <summary>The light edge round the progress bar, visible on dark and light skies.</summary>
    public Color HudRim { get; init; } = new(1f, 1f, 1f, 0.45f);
    public Color Skin { get; init; } = new(1f, 0.86f, 0.72f);
    public Color Nail { get; init; } = new(1f, 0.95f, 0.92f);
    public Color Splash { get; init; } = Hex(0xFF6A3D);
    public Color SplashGlow { get; init; } = Hex(0xFFB347);
    public Color TopBar { get; init; } = new(0.07f, 0.08f, 0.2f, 0.72f);
    /// <summary>The ring round the element the keys or the pad have reached: bright on every face colour.</summary>
    public Color FocusRing { get; init; } = Hex(0xFFF45C);
    public float FocusRingWidth { get; init; } = 12f;

    // Font sizes
    public int TitleSize { get; init; } = 190;
    public int HeadingSize { get; init; } = 120;
    public int BigNumberSize { get; init; } = 150;
    public int ButtonSize { get; init; } = 72;
    public int SmallButtonSize { get; init; } = 54;
    public int BodySize { get; init; } = 60;
    public int CaptionSize { get; init; } = 44;
    /// <summary>Lettering this size and up (headings, buttons, numbers) is set in the display face; smaller is body text.</summary>
    public int DisplayFrom { get; init; } = 54;
    public int HudPlaceSize { get; init; } = 150;
    public int HudMoneySize { get; init; } = 84;
    public float TextOutline { get; init; } = 4f;
    public float HeavyOutline { get; init; } = 7f;

    // Spacing and shapes
    public float Margin { get; init; } = 40f;
    public float Gap { get; init; } = 28f;
    public float Corner { get; init; } = 44f;
    public float ButtonCorner { get; init; } = 60f;
    public float EdgeDepth { get; init; } = 14f;
    /// <summary>How far an instruction line swings from side to side, and how long one swing takes.</summary>
    public float HintSwing { get; init; } = 48f;
    public float HintSwingSeconds { get; init; } = 1.2f;
    public float ButtonHeight { get; init; } = 170f;
    public float WideButtonWidth { get; init; } = 820f;
    public float IconButtonSize { get; init; } = 170f;
    public float RoundButtonSize { get; init; } = 140f;
    public float RowHeight { get; init; } = 118f;
    public float TopBarHeight { get; init; } = 150f;
    /// <summary>The advert banner's strip along the bottom; screens keep their buttons above it.</summary>
    public float BannerHeight { get; init; } = 150f;

    static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The game's one style.</summary>
    public static UiStyle Default { get; } = new();
}
