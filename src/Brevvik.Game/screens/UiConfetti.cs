using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>Paper bits that rain down over a screen; made once, thrown again by every <see cref="Play"/>.</summary>
public sealed class UiConfetti : Component
{
    public int Count = 48;
    public Color[] Colors = [new(1f, 0.82f, 0.25f), new(0.35f, 0.8f, 1f), new(1f, 0.35f, 0.45f), new(0.5f, 0.95f, 0.45f), Color.White];
    [NonCopied] RectTransform[] _bits = [];

    protected override void OnCreate()
    {
        _bits = new RectTransform[Count];
        for (int i = 0; i < Count; i++)
        {
            var bit = UiKit.Image(Transform, "Bit", Colors[i % Colors.Length], ImageShape.Rectangle, Anchor.Top, Vector2.Zero, new(26f, 14f));
            bit.Owner.SetActive(false);
            _bits[i] = bit.RectTransform!;
        }
    }

    public void Play()
    {
        var area = GetComponent<RectTransform>()?.Rect ?? default;
        foreach (var bit in _bits)
        {
            Tween.Kill(bit);
            Tween.Kill(bit.Transform);
            bit.Owner.SetActive(true);
            float x = GameRandom.Range(-area.Width * 0.5f, area.Width * 0.5f);
            bit.AnchoredPosition = new Vector2(x, GameRandom.Range(0f, 300f));
            float seconds = GameRandom.Range(1.4f, 2.6f);
            var self = bit;
            Tween.AnchoredPosition(bit, new Vector2(x + GameRandom.Range(-250f, 250f), -area.Height - 100f), seconds)
                .SetEase(Ease.InQuad).SetDelay(GameRandom.Range(0f, 0.5f)).SetUpdate(true)
                .OnComplete(() => self.Owner.SetActive(false));
            Tween.RotateLocal(bit.Transform, new Vector3(0f, 0f, GameRandom.Range(-720f, 720f)), seconds, RotateMode.FastBeyond360).SetUpdate(true);
        }
    }
}
