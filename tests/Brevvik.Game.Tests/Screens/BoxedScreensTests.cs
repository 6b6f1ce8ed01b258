/*
 * Measures the settings, controls and privacy windows on screen, in a tall and a wide window. Each
 * test sets the screen size, opens its window by presses or controller calls, and compares
 * rectangles taken through Rect, where Y grows downwards. Named finds parts by their object names,
 * so renaming a part in a screen breaks these tests. Most comparisons allow up to a pixel for
 * rounding, but the privacy steps must fit their window exactly.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The screens composed of boxes, in a phone's window and a wide one: the settings' captions in line, at one size
/// and clear of their controls; the controls window's parts clear of each other; the privacy steps one part under
/// another inside their window and clear of its close button, with room for their sentences, in the longest languages.
/// </summary>
public sealed class BoxedScreensTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 } };

    /// <summary>
    /// Fails with an exception when the object has no screen rectangle, so a part that is missing
    /// cannot pass as an empty box.
    /// </summary>
    static UiRect Rect(Transform t) => FocusOrder.ScreenRect(t.Owner.GetComponent<RectTransform>())!.Value;

    /// <summary>
    /// Asks the node itself first and then searches each child's branch in order, so the first
    /// match wins. Despite the exclamation mark the result is null when nothing matches, and the
    /// caller then fails on it.
    /// </summary>
    static Transform Named(Transform root, string name) =>
        root.Find(name) ?? root.Children.Select(c => Named(c, name)).FirstOrDefault(found => found is not null)!;

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSettingsCaptionsStartInLineAtOneSizeAndEndBeforeTheirControls(int width, int height)
    {
        using var m = new MenuScene();
        m.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        m.Press(m.Parts.Screens.Title.Settings);
        var s = m.Menus.Settings;
        // A slider has no caption of its own to hand, so it is looked up beside the slider, under
        // the same parent.
        var sliders = new[] { s.MusicVolume, s.SoundVolume }.Select(v => (Caption: Named(v.Transform.Parent!, "Caption"), Control: v._value!.Transform));
        // Pairs each caption with the control to its right. The switches and the frame rate come
        // first and the sliders are appended, which makes the music row, at index 0, the reference
        // for size and left edge.
        var rows = new[] { (s.Music, s.MusicSwitch.Track!.Transform), (s.Haptic, s.HapticSwitch.Track!.Transform), (s.FullScreen, s.FullScreenSwitch.Track!.Transform),
                (s.FrameRate, s.FrameRateValue.Transform.Parent!), (s.ReduceFlashes, s.ReduceFlashesSwitch.Track!.Transform), (s.RemoveAds, s.RemoveAdsSwitch.Track!.Transform) }
            .Select(r => (Caption: r.Item1.Label.Transform, Control: r.Item2))
            .Concat(sliders).ToList();
        // These rows have a caption but no control, so they join the checks for size and left edge
        // only.
        var plain = new[] { s.Controls, s.Leaderboard, s.Privacy }.Select(b => b.Label.Transform).ToList();

        var group = rows[0].Caption.Owner.GetComponent<UiText>()!.SizeGroup;
        Assert.NotNull(group);
        // Captions that share one group object are drawn at one size, so the test compares the
        // objects rather than font sizes.
        Assert.All(rows.Select(r => r.Caption).Concat(plain), c => Assert.Same(group, c.Owner.GetComponent<UiText>()!.SizeGroup));
        Assert.DoesNotContain(s.Privacy.Label, group.Leaders); // a long translation wraps rather than shrinking the rest

        float left = Rect(rows[0].Caption).X;
        foreach (var (caption, control) in rows)
        {
            // Three things are checked for each row: the caption starts at the common left edge,
            // ends before its control begins, and stays within its parent's height, give or take
            // half a pixel.
            var (a, b) = (Rect(caption), Rect(control));
            Assert.True(MathF.Abs(a.X - left) <= 1f, $"{caption.Owner.Name} of {caption.Parent!.Parent!.Parent!.Owner.Name} starts at {a.X}, not at {left}");
            Assert.True(a.Max.X <= b.X, $"{caption.Owner.Name} of {caption.Parent!.Parent!.Parent!.Owner.Name} ends at {a.Max.X}, past its control at {b.X}");
            Assert.True(a.Max.Y <= Rect(caption.Parent!).Max.Y + 0.5f && a.Y >= Rect(caption.Parent!).Y - 0.5f, $"{caption.Owner.Name} leaves its row");
        }
        // A hidden row is skipped, as its position means nothing to the player.
        foreach (var caption in plain.Where(c => c.Owner.ActiveInHierarchy)) Assert.True(MathF.Abs(Rect(caption).X - left) <= 1f, $"{caption.Parent!.Parent!.Parent!.Owner.Name}'s caption is out of line");
        // With no control after it, a caption has the row's width to itself.
        Assert.True(Rect(plain[0]).Width > Rect(rows[0].Caption).Width, "a plain row's caption takes the room a control would");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheControlsWindowsPartsLieOneUnderAnotherInsideItsCard(int width, int height)
    {
        using var m = new MenuScene();
        m.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        m.Press(m.Parts.Screens.Title.Settings);
        m.Press(m.Menus.Settings.Controls);
        var column = Named(m.Menus.Controls.Frame.Root.Transform, "Column");
        // The card is the column's direct parent, so putting another box between them would change
        // what is measured.
        var card = Rect(column.Parent!);
        var parts = column.Children.Select(Rect).ToList();
        // Each part is compared only with the one before it, which is enough as long as the
        // children stand in order from top to bottom.
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.True(parts[i].X >= card.X - 0.5f && parts[i].Max.X <= card.Max.X + 0.5f && parts[i].Y >= card.Y - 0.5f && parts[i].Max.Y <= card.Max.Y + 0.5f,
                $"{column.GetChild(i).Owner.Name} {parts[i]} leaves the card {card}");
            if (i > 0) Assert.True(parts[i].Y >= parts[i - 1].Max.Y - 0.5f, $"{column.GetChild(i).Owner.Name} overlaps what is above it");
        }
        var state = Rect(m.Menus.Controls.PadState.Transform);
        // The heading and the state share a line, so here the widths matter: the heading must end
        // before the state starts.
        Assert.True(Rect(Named(column, "PadHeading")).Max.X <= state.X + 0.5f, "the pad's state covers its heading");
        // Distinct leaves a single entry only if the three texts share a group. The check for null
        // is needed as well, because three texts without a group would also come down to one
        // entry.
        var lines = new[] { "KeyboardLines", "PointerLines", "PadLines" }.Select(n => Named(column, n).Owner.GetComponent<UiText>()!.SizeGroup).Distinct();
        Assert.NotNull(Assert.Single(lines));
        // The hold key's caption, over the settings' rows, reads at their captions' size.
        Assert.Same(m.Menus.Settings.Captions, m.Menus.Controls.Rebind.Label.SizeGroup);
        // The label takes the group's size without being one of those that set it, so a long key
        // caption cannot shrink the settings' captions.
        Assert.DoesNotContain(m.Menus.Controls.Rebind.Label, m.Menus.Settings.Captions.Leaders);
    }

    /// <summary>
    /// Three regions, three steps and two window sizes make 18 cases.
    /// </summary>
    public static TheoryData<string, int, int, int> Steps()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string region in new[] { "GB", "FR", "GR" })
            for (int step = 1; step <= 3; step++)
            {
                data.Add(region, step, 540, 960);
                data.Add(region, step, 1280, 720);
            }
        return data;
    }

    /// <summary>
    /// The room for sentences is measured in pixels: 2.2 times the font size, scaled by the
    /// window's height over 1820. A font size of 50 in a window 910 pixels high therefore needs 2.2
    /// * 50 * 0.5 = 55 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void EachPrivacyStepsPartsLieOneUnderAnotherInItsWindowWithRoomForTheSentences(string region, int step, int width, int height)
    {
        // The region is set while the scene is being prepared, before the consent flow is reached.
        using var s = new ScreenScene(prepare: _ => DeviceRegion.Override(region));
        try
        {
            s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
            s.AtTitle();
            var flow = s.Parts.Context.Get<ConsentParts>().Controller;
            // Step 1 is showing already. Answering no leads to step 2 and answering yes to step 3,
            // so one call reaches either.
            if (step == 2) flow.ButtonStep1No();
            if (step == 3) flow.ButtonStep1Yes();
            flow._closeButton!.SetActive(true); // as when the questions are opened again after an answer
            s.Run(1f);
            // Steps count from 1 and the array from 0. The check below fails if the answer above
            // did not open the expected step.
            var shown = new[] { flow._step1!, flow._step2!, flow._step3! }[step - 1].Transform;
            Assert.True(shown.Owner.ActiveInHierarchy);
            var window = Rect(shown.Parent!);
            var parts = shown.Children.Select(Rect).ToList();
            for (int i = 0; i < parts.Count; i++)
            {
                var name = shown.GetChild(i).Owner.Name;
                Assert.True(parts[i].Y >= window.Y && parts[i].Max.Y <= window.Max.Y && parts[i].X >= window.X && parts[i].Max.X <= window.Max.X,
                    $"{name} {parts[i]} leaves the window {window}");
                if (i > 0) Assert.True(parts[i].Y >= parts[i - 1].Max.Y - 0.5f, $"{name} overlaps what is above it");
                var close = Rect(flow._closeButton.Transform);
                // Two boxes overlap only when they do so both across and down. The strict
                // comparisons let edges touch.
                Assert.False(close.X < parts[i].Max.X && parts[i].X < close.Max.X && close.Y < parts[i].Max.Y && parts[i].Y < close.Max.Y,
                    $"the close button {close} covers {name} {parts[i]}");
                // A sentence's box holds at least two lines at its own size.
                if ((name.StartsWith("Description") || name == "Notice") && shown.GetChild(i).Owner.GetComponent<UiText>() is { } sentence)
                    Assert.True(parts[i].Height >= 2.2f * sentence.FontSize * window.Height / 1820f, $"{name} is squeezed to {parts[i].Height} px");
            }
        }
        finally
        {
            // The override is static and outlives the scene, so it is cleared even when a check
            // fails; otherwise later tests would run in this region.
            DeviceRegion.Override(null);
        }
    }
}
