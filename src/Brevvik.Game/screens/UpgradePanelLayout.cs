using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Screens;

/// <summary>The four upgrade buttons' handlers: each buys the next level of its upgrade.</summary>
public sealed class UpgradeButtons : Component
{
    /// <summary>
    /// Upgrades are numbered from 1 and tiles from 0, so tile 0 buys upgrade 1 and tile 3 buys
    /// upgrade 4. The buttons find these methods by name, so they must stay public and without
    /// parameters.
    /// </summary>
    public void ButtonSpeed() => UpgradeManager.Instance.Upgrade(1);
    public void ButtonBoost() => UpgradeManager.Instance.Upgrade(2);
    public void ButtonTricks() => UpgradeManager.Instance.Upgrade(3);
    public void ButtonOffline() => UpgradeManager.Instance.Upgrade(4);
}

public sealed record UpgradeTile(KitButton Button, UiText Name, UiText Value, UiText Level, UiImage PricePill, UiText Price, SceneObject Marker);

public sealed record UpgradePanelParts(UpgradeButtons Buttons, CanBuyNotifications Markers, UpgradeTile[] Tiles);

/// <summary>
/// The upgrades on the title screen, in one tray under the bike: each tile shows what the upgrade gives
/// now, its level and the price of the next, with a gold price and a marker while it can be bought.
/// </summary>
public static class UpgradePanelLayout
{
    static readonly Vector2 TileSize = new(276f, 236f);
    const float TileGap = 14f, TrayPadding = 12f;
    /// <summary>What a tile keeps clear inside its edges, at the sides and at the top and foot.</summary>
    static readonly Vector2 TileInset = new(20f, 12f);

    /// <param name="traySlot">The title's place for the tray, in its bottom group under the bike.</param>
    public static UpgradePanelParts Build(UiKit kit, Transform column, Transform traySlot, UpgradeManager upgrades)
    {
        var s = kit.Style;
        var host = UiKit.Group(column, "Upgrades", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var buttons = host.AddComponent<UpgradeButtons>();
        // The four tiles in one tray across the column, under the bike rather than beside it, laid out as a row.
        var tray = UiKit.Image(traySlot, "Tray", s.Scrim.WithAlpha(0.45f), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, Vector2.One);
        tray.CornerRadius = 44f;
        var row = UiKit.Arrange(tray.Owner, StackDirection.Horizontal, TileGap, padding: UiPadding.All(TrayPadding));
        row.Fit = true;
        (string Name, string Icon, string Handler)[] specs =
        [
            ("SPEED", Icons.Speed, nameof(UpgradeButtons.ButtonSpeed)),
            ("BOOST", Icons.Boost, nameof(UpgradeButtons.ButtonBoost)),
            ("TRICKS", Icons.Tricks, nameof(UpgradeButtons.ButtonTricks)),
            ("OFFLINE", Icons.Offline, nameof(UpgradeButtons.ButtonOffline)),
        ];
        var tiles = new UpgradeTile[specs.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            var (name, icon, handler) = specs[i];
            var button = kit.Button(tray.Transform, name + "Upgrade", "", null, ButtonKind.Secondary, Anchor.Center, Vector2.Zero, TileSize, buttons, handler);
            // A column of the upgrade's icon and name, what it gives now, its level, and the price at the foot.
            var content = UiKit.Box(button.Face.Transform, "Content", StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 0f);
            content.Padding = UiPadding.Symmetric(TileInset.X, TileInset.Y);
            content.CrossAlign = BoxAlign.Stretch;
            var header = UiKit.Box(content.Transform, "Header", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(0f, 56f), 0f);
            kit.Icon(header.Transform, "Icon", icon, s.Ink, Anchor.Center, Vector2.Zero, new(46f, 46f));
            var title = UiKit.Stretch(kit.Label(header.Transform, "Name", name, s.CaptionSize, s.Ink, Anchor.Center, Vector2.Zero, new(0f, 56f)));
            title.BestFit = true;
            title.MaxFontSize = s.CaptionSize;
            var value = kit.Label(content.Transform, "Value", "", s.CaptionSize - 4, s.Gold, Anchor.Center, Vector2.Zero, new(0f, 52f));
            value.BestFit = true;
            value.MaxFontSize = s.CaptionSize - 4;
            var level = UiKit.Stretch(kit.Label(content.Transform, "Level", "LVL 1", s.CaptionSize - 10, s.InkDim, Anchor.Center, Vector2.Zero, Vector2.Zero,
                outline: 2f));
            var pill = UiKit.Image(content.Transform, "PricePill", s.Quiet, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, new(0f, 64f));
            pill.CornerRadius = 32f;
            var price = kit.Label(pill.Transform, "Price", "$50", s.CaptionSize, s.InkDark, Anchor.Stretch, Vector2.Zero, Vector2.Zero, outline: 0f);
            // The marker stands over the tile's corner, half outside it.
            var marker = UiKit.Image(button.Object.Transform, "CanBuy", s.Danger, ImageShape.Circle, Anchor.TopRight, new(12f, 12f), new(50f, 50f));
            kit.Icon(marker.Transform, "Up", "plus", s.Ink, Anchor.Center, Vector2.Zero, new(30f, 30f));
            marker.Owner.SetActive(false);
            tiles[i] = new UpgradeTile(button, title, value, level, pill, price, marker.Owner);
        }

        upgrades._SpeedPrice = tiles[0].Price;
        upgrades._SpeedCurrentValue = tiles[0].Value;
        upgrades._SpeedCurrentLevel = tiles[0].Level;
        upgrades._BoostPrice = tiles[1].Price;
        upgrades._BoostCurrentValue = tiles[1].Value;
        upgrades._BoostCurrentLevel = tiles[1].Level;
        upgrades._FlipPrice = tiles[2].Price;
        upgrades._FlipCurrentValue = tiles[2].Value;
        upgrades._FlipCurrentLevel = tiles[2].Level;
        upgrades._OfflinePrice = tiles[3].Price;
        upgrades._OfflineCurrentValue = tiles[3].Value;
        upgrades._OffliceCurrentLevel = tiles[3].Level;

        var offlinePill = tiles[3].PricePill;
        offlinePill.Owner.AddComponent<RectMask>();
        var band = UiKit.Image(offlinePill.Transform, "Shine", Color.White.WithAlpha(0.45f), ImageShape.Rectangle, Anchor.Left, Vector2.Zero, new(46f, 72f));
        band.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var shine = offlinePill.Owner.AddComponent<Effects.ShineAcross>();
        shine._shineTransform = band.RectTransform;
        shine._loop = true;
        shine._interval = 1.2f;
        shine._duration = 0.6f;

        var markers = host.AddComponent<CanBuyNotifications>();
        markers.offlineShine = shine;
        markers.notifBubbles = [.. tiles.Select(t => (SceneObject?)t.Marker)];
        markers.buyBubbles = [.. tiles.Select(t => (UiImage?)t.PricePill)];
        markers.gold = s.Gold;
        markers.grey = s.Quiet;
        return new UpgradePanelParts(buttons, markers, tiles);
    }
}
