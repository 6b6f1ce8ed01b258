using System.Runtime.CompilerServices;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>
/// The size each <see cref="TextSizeGroup"/> is set at: the smallest at which every active leader fits its own
/// box. Measured once a frame per group, from layouts kept per leader, so a frame allocates nothing once seen.
/// </summary>
public sealed class TextGroupFit(Func<UiText, ITextMeasure> faceOf)
{
    readonly ConditionalWeakTable<UiText, TextLayout> _fits = new();
    readonly Dictionary<TextSizeGroup, int> _sizes = new();

    /// <summary>Forgets this frame's sizes: boxes and texts may change before the next.</summary>
    public void NextFrame() => _sizes.Clear();

    /// <summary>The group's size this frame; no limit when none of its leaders shows.</summary>
    public int SizeOf(TextSizeGroup group)
    {
        if (_sizes.TryGetValue(group, out int size)) return size;
        size = int.MaxValue;
        var leaders = group.Leaders;
        for (int i = 0; i < leaders.Count; i++)
        {
            var label = leaders[i];
            if (!label.IsActiveAndEnabled || label.RectTransform is not { } rect) continue;
            var box = rect.Rect;
            var fit = _fits.GetOrCreateValue(label);
            fit.Update(label, box.Width, box.Height, faceOf(label));
            size = Math.Min(size, fit.FontSize);
        }
        _sizes[group] = size;
        return size;
    }
}
