using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>Makes a grid's rectangle as tall as its rows, so a scroll view around it knows how far it reaches.</summary>
public sealed class GridHeightFit : Component
{
    [NonCopied] GridLayout? _grid;
    [NonCopied] RectTransform? _rect;

    protected override void OnAfterFrame()
    {
        var grid = _grid ??= GetComponent<GridLayout>();
        var rect = _rect ??= GetComponent<RectTransform>();
        if (grid is null || rect is null) return;
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is not null) count++;
        }
        int rows = (count + Math.Max(1, grid.Columns) - 1) / Math.Max(1, grid.Columns);
        float height = rows == 0 ? 0f : rows * grid.CellSize.Y + (rows - 1) * grid.Spacing.Y;
        if (rect.SizeDelta.Y != height) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
