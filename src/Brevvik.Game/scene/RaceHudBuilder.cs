/*
 * Builds a canvas in code with one gameplay panel and three text labels under it, and returns the
 * references in one object. Build works from the root down, because the panel and each label need
 * their parent's transform when created. Both captions start inactive while the speed label shows
 * at once, so showing a caption means activating its owner, not just setting its text.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scene;

/// <summary>The race's own labels until the HUD screen exists: trick caption, perfect-landing caption, speed.</summary>
public sealed class RaceHud
{
    public required SceneObject Canvas { get; init; }
    public required SceneObject GameplayScreen { get; init; }
    public required UiText Tricks { get; init; }
    public required UiText Perfect { get; init; }
    public required UiText Speed { get; init; }
}

public static class RaceHudBuilder
{
    public static RaceHud Build()
    {
        var canvasObj = new SceneObject("RaceCanvas") { Layer = SceneObject.UiLayer };
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();

        var screen = Panel("GameplayScreen", canvasObj.Transform);
        screen.AddComponent<GameplayScreenManager>();

        var tricks = Label("TricksCaption", screen.Transform, new Vector2(0.5f, 0.78f), new Vector2(900f, 260f), 90, new Color(1f, 0.93f, 0.3f));
        tricks.Owner.SetActive(false);
        var perfect = Label("PerfectLanding", screen.Transform, new Vector2(0.5f, 0.62f), new Vector2(1000f, 160f), 96, new Color(0.45f, 1f, 0.5f));
        perfect.Text = "PERFECT LANDING!";
        perfect.Owner.SetActive(false);
        var speed = Label("Speed", screen.Transform, new Vector2(0.5f, 0.06f), new Vector2(700f, 130f), 70, Color.White);
        speed.Text = "  0 Mph";

        return new RaceHud { Canvas = canvasObj, GameplayScreen = screen, Tricks = tricks, Perfect = perfect, Speed = speed };
    }

    /// <summary>
    /// Stretches over its parent, so the labels' fractional anchors are measured against the whole
    /// canvas.
    /// </summary>
    static SceneObject Panel(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent) { Layer = SceneObject.UiLayer };
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    static UiText Label(string name, Transform parent, Vector2 anchor, Vector2 size, int fontSize, Color color)
    {
        var obj = new SceneObject(name, parent) { Layer = SceneObject.UiLayer };
        // Both anchors are one point and the pivot is the middle, so the label keeps its given
        // size, centred on that fraction of the parent: (0.5, 0.78) is halfway across and 78%
        // along the height.
        obj.AddComponent<RectTransform>().SetLayout(anchor, anchor, new Vector2(0.5f), Vector2.Zero, size);
        var text = obj.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = color;
        text.OutlineWidth = 4f;
        text.RaycastTarget = false;
        return text;
    }
}
