using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Hops an element up and back down, endlessly.</summary>
public sealed class GUIJump : Component
{
    public float _jumpHeight = 30f;
    public float _jumpDuration = 0.5f;
    [NonCopied] Sequence? _sequence;

    protected override void OnCreate()
    {
        // An interface element is placed by its layout, so it hops through its anchored position.
        var rect = GetComponent<RectTransform>();
        float y0 = rect?.AnchoredPosition.Y ?? Transform.LocalPosition.Y;
        float half = _jumpDuration / 2f;
        _sequence = rect is not null
            ? Tween.Sequence().Append(Tween.AnchoredPositionY(rect, y0 + _jumpHeight, half)).Append(Tween.AnchoredPositionY(rect, y0, half))
            : Tween.Sequence().Append(Tween.MoveLocalY(Transform, y0 + _jumpHeight, half)).Append(Tween.MoveLocalY(Transform, y0, half));
        _sequence.SetLoops(-1).SetTarget(this);
    }
}
