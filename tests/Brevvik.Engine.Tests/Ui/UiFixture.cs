/*
 * Builds the small scene trees that user-interface tests lay out and press. The helpers stack: a
 * button is made from a centred rectangle, which is made from an anchored one, and each returns
 * its component so the caller can go on to the owner or transform. A canvas made here supplies the
 * root transform to pass as parent. Objects are put on the UI layer as they are created, before
 * components are added.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

/// <summary>Builds small canvases for the user-interface tests.</summary>
static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name) { Layer = SceneObject.UiLayer };
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var o = new SceneObject(name, parent) { Layer = SceneObject.UiLayer };
        var rt = o.AddComponent<RectTransform>();
        rt.SetLayout(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        return rt;
    }

    /// <summary>A centred-anchor rectangle at <paramref name="position"/> (pivot offset from the parent's centre).</summary>
    public static RectTransform Centered(Transform parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static UiButton Button(Transform parent, string name, Vector2 position, Vector2 size, bool withLabel = false)
    {
        var rt = Centered(parent, name, position, size);
        rt.Owner.AddComponent<UiImage>();
        var button = rt.Owner.AddComponent<UiButton>();
        if (withLabel)
        {
            // Anchors at zero and one with a zero size delta stretch the label over the whole
            // button, whatever its size.
            var label = Rect(rt.Transform, name + " label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            label.Owner.AddComponent<UiText>().Text = name;
        }
        return button;
    }
}

/// <summary>Counts clicks; bound to buttons by method name.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks;
    public void Increment() => Clicks++;
}
