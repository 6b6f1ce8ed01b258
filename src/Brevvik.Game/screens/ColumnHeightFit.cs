using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>Keeps a stacked column as tall as its active children and their spacing, so a scroll view knows how far it runs.</summary>
public sealed class ColumnHeightFit : Component
{
    [NonCopied] StackLayout? _stack;
    [NonCopied] RectTransform? _rect;

    protected override void OnAfterFrame()
    {
        var stack = _stack ??= GetComponent<StackLayout>();
        var rect = _rect ??= GetComponent<RectTransform>();
        if (stack is null || rect is null) return;
        float height = 0f;
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r) continue;
            height += r.SizeDelta.Y;
            count++;
        }
        if (count > 1) height += stack.Spacing * (count - 1);
        if (rect.SizeDelta.Y != height) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
