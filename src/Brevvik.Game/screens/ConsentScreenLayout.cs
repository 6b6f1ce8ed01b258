using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Services;
using static Brevvik.Game.Services.SimpleLocalization;

namespace Brevvik.Game.Screens;

/// <summary>
/// Lays out the privacy questions: a window over a dimmed screen holding three steps, each a column of
/// a title, its sentences and its answers, with a tick beside each answer given before. The title heads the
/// column and the answers close it; the sentences share the room between them, so a long translation has
/// all of it to fit in. The texts carry the English keys the flow translates when it opens.
/// </summary>
public static class ConsentScreenLayout
{
    // Between the top bar and the advert banner, which stays over everything.
    static readonly Vector2 WindowSize = new(1100f, 1820f);
    const float TextWidth = 1000f;
    const float AnswerWidth = 720f;
    const float TitleHeight = 170f;
    const float TickSize = 110f;
    // A sentence that follows another keeps to the top of its box, whatever room a language leaves in it, so the
    // room left over parts the passage from the title and the answers about evenly.
    const TextAlignment Follow = TextAlignment.UpperCenter;

    /// <summary>The window under <paramref name="overlays"/>; its controller sits on an object of its own, inactive until installed.</summary>
    public static GDPRScreenController Build(UiKit kit, Transform overlays)
    {
        var style = kit.Style;
        var frame = kit.Screen(overlays, "PrivacyWindow", backdrop: false);
        var body = kit.Panel(frame.Column, "Window", Anchor.Center, Vector2.Zero, WindowSize).Transform;
        var panel = body.Parent!;

        // The flow must be ready while its window is hidden, so it does not live on the window.
        var controllerObj = new SceneObject("Privacy");
        controllerObj.SetActive(false);
        var c = controllerObj.AddComponent<GDPRScreenController>();
        c._mainWindow = frame.Root;
        c._buttonsAndLabels = [panel];

        // Step 1: the age question. The sentences' shares of the room are about the lengths of their texts.
        var step1 = Step(kit, body, "Step1");
        c._step1 = step1.Owner;
        c._step1TitleText = Title(kit, step1, English(ConsentText.Welcome));
        c._step1Description1Text = Sentence(kit, step1, "Description1", English(ConsentText.PrivacyLawsIntro), 1.6f, style.BodySize);
        c._step1Description2Text = Sentence(kit, step1, "Description2", English(ConsentText.AgeQuestion), 1f, style.BodySize + 8, Follow);
        (c._step1YesText, c._step1YesTick) = Answer(kit, step1, "Yes", English(ConsentText.Yes), ButtonKind.Primary, c, nameof(c.ButtonStep1Yes));
        (c._step1NoText, c._step1NoTick) = Answer(kit, step1, "No", English(ConsentText.No), ButtonKind.Secondary, c, nameof(c.ButtonStep1No));
        c._step1MoreInfoText = MoreInfo(kit, step1, c);

        // Step 2: under 16.
        var step2 = Step(kit, body, "Step2");
        c._step2 = step2.Owner;
        c._step2TitleText = Title(kit, step2, English(ConsentText.AgeVerification));
        c._step2DescriptionText = Sentence(kit, step2, "Description", English(ConsentText.UnderAgeNotice), 1f, style.BodySize);
        (c._step2IUnderstandText, c._step2IUnderstandTick) = Answer(kit, step2, "IUnderstand", English(ConsentText.IUnderstand), ButtonKind.Primary,
            c, nameof(c.ButtonStep2IUnderstand));
        c._step2BackText = kit.Button(step2, "Back", English(ConsentText.Back), null, ButtonKind.Quiet, Anchor.Center, Vector2.Zero,
            new(AnswerWidth * 0.7f, 130f), c, nameof(c.ButtonStep2Back)).Label;

        // Step 3: data sharing.
        var step3 = Step(kit, body, "Step3");
        c._step3 = step3.Owner;
        c._step3TitleText = Title(kit, step3, English(ConsentText.PrivacyRights));
        c._step3Description1Text = Sentence(kit, step3, "Description1", English(ConsentText.AdvertisingPartners), 2.7f, style.BodySize - 6);
        c._step3Description2Text = Sentence(kit, step3, "Description2", English(ConsentText.DataSharingQuestion), 1f, style.BodySize);
        c._step3NoticeText = Sentence(kit, step3, "Notice", English(ConsentText.SettingsNotice), 0.8f, style.CaptionSize, Follow,
            style.InkDim);
        (c._step3YesText, c._step3YesTick) = Answer(kit, step3, "Yes", English(ConsentText.Yes), ButtonKind.Primary, c, nameof(c.ButtonStep3Yes));
        (c._step3NoText, c._step3NoTick) = Answer(kit, step3, "No", English(ConsentText.No), ButtonKind.Secondary, c, nameof(c.ButtonStep3No));
        c._step3MoreInfoText = MoreInfo(kit, step3, c);

        // Only a player who has answered once may leave without answering; over the window's corner, as the settings' is.
        var close = kit.CornerClose(body, "Close", c, nameof(c.ButtonClose));
        close.Object.SetActive(false);
        c._closeButton = close.Object;
        // Escape leaves only where the close button does; no key answers a question.
        c._backButtons = [close.Button];
        return c;
    }

    static Transform Step(UiKit kit, Transform window, string name)
    {
        var step = UiKit.Box(window, name, StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26f);
        // The title starts under the close button's reach, so a title as wide as the window never runs under it.
        float margin = kit.Style.Margin;
        step.Padding = new UiPadding(margin, UiKit.CornerCloseReach + kit.Style.Gap * 0.5f, margin, margin);
        return step.Transform;
    }

    static UiText Title(UiKit kit, Transform step, string text)
    {
        var t = kit.Label(step, "Title", text, kit.Style.HeadingSize - 24, kit.Style.Gold, Anchor.Center, Vector2.Zero, new(TextWidth, TitleHeight),
            outline: kit.Style.HeavyOutline);
        Fit(t, 48);
        return t;
    }

    /// <summary>A paragraph: wraps inside its box, which takes <paramref name="share"/> of the room the step leaves, and shrinks to fit the longest language.</summary>
    static UiText Sentence(UiKit kit, Transform step, string name, string text, float share, int size,
        TextAlignment align = TextAlignment.MiddleCenter, Color? color = null)
    {
        var t = UiKit.Stretch(kit.Label(step, name, text, size, color ?? kit.Style.Ink, Anchor.Center, Vector2.Zero, new(TextWidth, 0f), align, outline: 0f),
            share);
        t.Bold = false;
        t.Display = false; // running text reads best in the body face
        Fit(t, 26);
        return t;
    }

    /// <summary>An answer's button, the tick for an answer given before at the right end of its row.</summary>
    static (UiText Label, SceneObject Tick) Answer(UiKit kit, Transform step, string name, string text, ButtonKind kind, Component target,
        string handler)
    {
        var row = UiKit.Group(step, name + "Row", Anchor.Center, Vector2.Zero, new(TextWidth, kit.Style.ButtonHeight));
        var button = kit.Button(row.Transform, name, text, null, kind, Anchor.Center, Vector2.Zero, new(AnswerWidth, kit.Style.ButtonHeight),
            target, handler);
        var tick = kit.Icon(row.Transform, name + "Tick", "check", kit.Style.Cash, Anchor.Right, Vector2.Zero, new(TickSize, TickSize));
        tick.Owner.SetActive(false);
        return (button.Label, tick.Owner);
    }

    static UiText MoreInfo(UiKit kit, Transform step, Component target) =>
        kit.Button(step, "MoreInfo", English(ConsentText.MoreInfo), null, ButtonKind.Quiet, Anchor.Center, Vector2.Zero,
            new(AnswerWidth, 120f), target, nameof(GDPRScreenController.ButtonMoreInfo)).Label;

    static void Fit(UiText t, int min)
    {
        t.BestFit = true;
        t.MinFontSize = min;
        t.MaxFontSize = t.FontSize;
    }
}
