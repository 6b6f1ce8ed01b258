using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>One tab of the store: its button, the highlight shown while it is the open tab, its scroll view and the container of its cards.</summary>
public sealed record StoreTab(KitButton Button, SceneObject Underline, SceneObject Scroll, Transform Cards);

/// <summary>The built store screen.</summary>
public sealed record StoreScreenParts(
    ScreenFrame Frame,
    StoreScreenController Controller,
    SceneObject Header,
    KitButton Back,
    KitMoney Money,
    StoreTab Bikes,
    StoreTab Riders,
    StoreTab Levels,
    KitButton Bonus,
    KitButton Offerwall)
{
    /// <summary>Hands the tabs to the catalogue: its cards are built into the tabs' containers, and it shows one tab at a time.</summary>
    public void PlugInto(StoreController store)
    {
        store._itemsParent = Bikes.Cards;
        store._itemsParent2 = Riders.Cards;
        store._itemsParent3 = Levels.Cards;
        store._bikesScroll = Bikes.Scroll;
        store._ridersScroll = Riders.Scroll;
        store._levelsScroll = Levels.Scroll;
        store._bikesUnderline = Bikes.Underline;
        store._ridersUnderline = Riders.Underline;
        store._levelsUnderline = Levels.Underline;
    }
}

/// <summary>
/// The store, one column of boxes: a header with the way back, the title and the money; three tabs; the open
/// tab's cards in a grid that scrolls and takes the room the rest leave; the video bonus and the offerwall along
/// the bottom, on the advert banner.
/// </summary>
public static class StoreScreenLayout
{
    public const string Title = "STORE", BikesTab = "BIKES", RidersTab = "RIDERS", LevelsTab = "TRACKS", OfferwallText = "OFFERS";
    /// <summary>Cards per row; two of them and the gap fill the column inside its margins.</summary>
    public const int Columns = 2;

    const float ShineSeconds = 0.6f, ShineInterval = 1.8f;
    // As wide as the heading leaves: a ten-digit balance still reads at a good size.
    const float MoneyPillWidth = 380f, MoneyPillHeight = 110f;
    const float HeaderHeight = 250f, TabsHeight = 140f;

    public static StoreScreenParts Build(UiKit kit, Transform screens, StoreController store)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "StoreScreen");
        var controller = frame.Root.AddComponent<StoreScreenController>();
        var col = frame.Column;
        UiKit.Arrange(col.Owner, StackDirection.Vertical, s.Margin, crossAlign: BoxAlign.Stretch,
            padding: new UiPadding(s.Margin, 0f, s.Margin, s.BannerHeight + s.Margin));
        float width = UiKit.ColumnWidth - 2f * s.Margin;

        // A little low in its band, clear of the window's top edge.
        var header = UiKit.Box(col, "ShopHeader", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(width, HeaderHeight), s.Gap,
            padding: new UiPadding(0f, s.Gap, 0f, 0f)).Owner;
        header.SetActive(false);
        // The way back sits in a slot as wide as the money, so the title between them is centred on the screen.
        var backSlot = UiKit.Group(header.Transform, "BackSlot", Anchor.Center, Vector2.Zero, new(MoneyPillWidth, s.IconButtonSize));
        var back = kit.Button(backSlot.Transform, "BackButton", "", "back", ButtonKind.Quiet, Anchor.Left, Vector2.Zero, new(s.IconButtonSize, s.IconButtonSize),
            controller, nameof(StoreScreenController.ButtonBack));
        var title = UiKit.Stretch(kit.Label(header.Transform, "Title", Title, s.HeadingSize, s.Ink, Anchor.Center, Vector2.Zero, new(1f, HeaderHeight),
            outline: s.HeavyOutline));
        title.BestFit = true;
        title.MaxFontSize = s.HeadingSize;
        var moneyPill = UiKit.Image(header.Transform, "MoneyPill", s.PanelEdge.WithAlpha(0.85f), ImageShape.RoundedRectangle, Anchor.Center,
            Vector2.Zero, new(MoneyPillWidth, MoneyPillHeight));
        moneyPill.CornerRadius = MoneyPillHeight * 0.5f;
        var money = kit.Money(moneyPill.Transform, "Money", Anchor.Center, Vector2.Zero, new(MoneyPillWidth - 30f, MoneyPillHeight - 22f));

        var tabs = kit.TabBar(col, "Tabs", Anchor.Center, Vector2.Zero, new(width, TabsHeight), store,
            (BikesTab, nameof(StoreController.UpdateStore)), (RidersTab, nameof(StoreController.UpdateStore2)), (LevelsTab, nameof(StoreController.UpdateStore3)));

        var grid = UiKit.Stretch(UiKit.Rect(UiKit.Group(col, "Grid", Anchor.Center, Vector2.Zero, new(width, 1f))));
        var bikes = Tab(kit, tabs.Tabs[0], grid.Transform, "Bikes");
        var riders = Tab(kit, tabs.Tabs[1], grid.Transform, "Riders");
        var levels = Tab(kit, tabs.Tabs[2], grid.Transform, "Levels", withChoiceNote: true);

        var footer = UiKit.Box(col, "Footer", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(width, s.ButtonHeight), s.Margin);
        // Each button is shaped at its height and takes half the row.
        var half = new Vector2((width - s.Margin) * 0.5f, s.ButtonHeight);
        var bonus = kit.Button(footer.Transform, "BonusButton", "+$100", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero, half,
            controller, nameof(StoreScreenController.ButtonPlus100RV));
        var offerwall = kit.Button(footer.Transform, "OfferwallButton", OfferwallText, Icons.Offers, ButtonKind.Secondary, Anchor.Center, Vector2.Zero,
            half, controller, nameof(StoreScreenController.ButtonOfferwall));
        UiKit.Stretch(bonus.Button);
        UiKit.Stretch(offerwall.Button);

        AddShine(bonus);

        controller._currencyLabel = money.Amount;
        controller._videoText = bonus.Label;
        controller._shopHeader = header;
        controller._buttonsAndLabels =
        [
            back.Transform, title.Transform, moneyPill.Transform, tabs.Object.Transform, grid.Transform, bonus.Transform, offerwall.Transform,
        ];
        controller._mainButtons = [bonus.Button];
        controller._backButtons = [back.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new StoreScreenParts(frame, controller, header, back, money, bikes, riders, levels, bonus, offerwall);
    }

    /// <summary>A bright band sweeps across the video offer now and then, to draw the eye to it.</summary>
    static void AddShine(KitButton button)
    {
        var face = button.Face;
        face.Owner.AddComponent<RectMask>();
        float height = UiKit.Rect(face.Owner).Size.Y;
        var shine = face.Owner.AddComponent<ShineAcross>();
        shine._shineTransform = UiKit.ShineBand(face.Transform, Color.White.WithAlpha(0.35f), 70f, height * 1.6f, -20f);
        shine._canvas = UiLayout.RootCanvasOf(face.Transform);
        shine._duration = ShineSeconds;
        shine._loop = true;
        shine._interval = ShineInterval;
    }

    /// <summary>The height of the line over the tracks' cards that says how the next races get their track.</summary>
    const float NoteHeight = 90f;

    static StoreTab Tab(UiKit kit, KitButton button, Transform grid, string name, bool withChoiceNote = false)
    {
        var s = kit.Style;
        // The open tab's face is lit from under its caption.
        var underline = UiKit.Image(button.Face.Transform, "Underline", s.Highlight, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        underline.CornerRadius = button.Face.CornerRadius;
        underline.Transform.SetSiblingIndex(0);
        UiKit.Image(underline.Transform, "Bar", s.Ink, ImageShape.RoundedRectangle, Anchor.Bottom, new(0f, 14f), new(120f, 10f)).CornerRadius = 5f;
        underline.Owner.SetActive(false);

        // The note, when the tab has one, stays put over the window the cards scroll in.
        var scroll = UiKit.Group(grid, name + "Scroll", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        scroll.AddComponent<UiImage>().Color = Color.Clear;
        UiKit.Arrange(scroll, StackDirection.Vertical, 0f, crossAlign: BoxAlign.Stretch);
        if (withChoiceNote)
        {
            var note = kit.Label(scroll.Transform, "ChoiceNote", "", s.CaptionSize, s.Gold, Anchor.Center, Vector2.Zero, new(1f, NoteHeight),
                outline: 2f);
            note.BestFit = true;
            note.MinFontSize = 26;
            note.MaxFontSize = s.CaptionSize;
            note.Owner.AddComponent<TrackChoiceNote>().Label = note;
        }
        var window = UiKit.Stretch(UiKit.Rect(UiKit.Group(scroll.Transform, name + "Window", Anchor.Center, Vector2.Zero, Vector2.One))).Owner;
        window.AddComponent<RectMask>();
        var cards = UiKit.Group(window.Transform, name + "Cards", Anchor.TopStretch, Vector2.Zero, new(0f, StoreCardLayout.Size.Y));
        var layout = cards.AddComponent<GridLayout>();
        layout.Columns = Columns;
        layout.CellSize = StoreCardLayout.Size;
        layout.Spacing = new Vector2(UiKit.ColumnWidth - 2f * s.Margin - Columns * StoreCardLayout.Size.X, s.Gap * 1.5f);
        cards.AddComponent<GridHeightFit>();
        var view = scroll.AddComponent<ScrollView>();
        view.Content = UiKit.Rect(cards);
        view.Viewport = UiKit.Rect(window);
        view.Horizontal = false;
        scroll.AddComponent<ScrollDrag>();
        return new StoreTab(button, underline.Owner, scroll, cards.Transform);
    }
}
