using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Tests.Effects;

/// <summary>A headless scene with one canvas, for effects and widgets on interface elements.</summary>
sealed class UiBench : IDisposable
{
    public const int Width = 540, Height = 960;

    public readonly HeadlessHost Host = new(60);
    public readonly Canvas Canvas;

    public UiBench()
    {
        Screen.SetSize(Width, Height);
        var root = new SceneObject("Canvas") { Layer = SceneObject.UiLayer };
        Canvas = root.AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(Width, Height);
        root.AddComponent<EventSystem>();
    }

    /// <summary>An inactive element, so its components can be configured before they are created.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent ?? Canvas.Transform) { Layer = SceneObject.UiLayer };
        o.SetActive(false);
        var rect = o.AddComponent<RectTransform>();
        rect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rect;
    }

    /// <summary>Presses at the centre of an element as a player would, through hit-testing.</summary>
    public UiButton? Tap(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetCanvasCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var screen = Canvas.Viewport.CanvasToScreen(centre);
        return UiInput.Click(screen);
    }

    public int RunningTweens => Host.Scene.GetSystem<TweenRunner>().Count;

    public void Dispose() => Host.Dispose();
}
