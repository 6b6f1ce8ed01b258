namespace Brevvik.Engine;

/// <summary>Fades, locks or lets clicks pass through a whole user-interface subtree.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>False makes every button below non-interactable.</summary>
    public bool Interactable = true;
    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>This group's settings replace, rather than combine with, those of groups above.</summary>
    public bool IgnoreParentGroups;
}

/// <summary>Clips the drawing and the pointer hits of its descendants to its own rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component;
