using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// Paper confetti over a screen: pieces thrown up from the top edge, tumbling down through the column.
/// The pieces are built once and reused; a burst costs no allocation.
/// </summary>
public sealed class UiConfetti : Component
{
    public const float Seconds = 3.5f;
    const float Gravity = -1500f;

    /// <summary>Pieces made by <see cref="Build"/>; when none are given, <see cref="Count"/> are made at creation in <see cref="Colors"/>.</summary>
    public RectTransform[] Pieces = [];
    public int Count = 48;
    public Color[] Colors = [new(1f, 0.82f, 0.25f), new(0.35f, 0.8f, 1f), new(1f, 0.35f, 0.45f), new(0.5f, 0.95f, 0.45f), Color.White];

    [NonCopied] Vector2[] _velocity = [];
    [NonCopied] float[] _spin = [];
    [NonCopied] float _time = Seconds;

    public bool Playing => _time < Seconds;

    protected override void OnCreate()
    {
        if (Pieces.Length > 0) return;
        var pieces = new RectTransform[Count];
        for (int i = 0; i < Count; i++)
        {
            var bit = UiKit.Image(Transform, "Bit", Colors[i % Colors.Length], ImageShape.Rectangle, Anchor.Center, Vector2.Zero, new(26f, 14f));
            bit.Owner.SetActive(false);
            pieces[i] = bit.RectTransform!;
        }
        Pieces = pieces;
    }

    /// <summary>Throws every piece from the top of the screen.</summary>
    public void Play()
    {
        if (_velocity.Length != Pieces.Length)
        {
            _velocity = new Vector2[Pieces.Length];
            _spin = new float[Pieces.Length];
        }
        var size = UiLayout.RectOf(Transform).Size;
        for (int i = 0; i < Pieces.Length; i++)
        {
            var p = Pieces[i];
            p.Owner.SetActive(true);
            // From a band under the top bar, thrown up and out, so the pieces rain over the whole column.
            p.AnchoredPosition = new Vector2(GameRandom.Looks.Range(-0.5f, 0.5f) * size.X, size.Y * 0.5f - GameRandom.Looks.Range(200f, 500f));
            _velocity[i] = new Vector2(GameRandom.Looks.Range(-400f, 400f), GameRandom.Looks.Range(300f, 1000f));
            _spin[i] = GameRandom.Looks.Range(-540f, 540f);
            p.Transform.LocalRotation = MathX.FromEuler(0f, 0f, GameRandom.Looks.Range(0f, 360f));
        }
        _time = 0f;
    }

    protected override void OnDisable()
    {
        _time = Seconds;
        foreach (var p in Pieces) p.Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_time >= Seconds) return;
        float dt = Time.UnscaledDelta;
        _time += dt;
        bool over = _time >= Seconds;
        // PERF: the pieces' parent is laid out once for all of them, not once per piece.
        var ownRect = UiLayout.RectOf(Transform);
        for (int i = 0; i < Pieces.Length; i++)
        {
            var p = Pieces[i];
            if (over) { p.Owner.SetActive(false); continue; }
            // Paper falls slowly: gravity, then air holds it back.
            _velocity[i].Y = MathF.Max(_velocity[i].Y + Gravity * dt, -420f);
            _velocity[i].X *= 1f - 0.8f * dt;
            var to = p.AnchoredPosition + _velocity[i] * dt;
            if (p.Transform.Parent == Transform) p.SetAnchoredPosition(to, ownRect);
            else p.AnchoredPosition = to;
            p.Transform.LocalRotation *= MathX.FromEuler(0f, 0f, _spin[i] * dt);
        }
    }

    /// <summary>Builds the pieces in the style's bright colours over a parent's whole rectangle.</summary>
    public static UiConfetti Build(UiKit kit, Transform parent, int count = 90)
    {
        var s = kit.Style;
        var root = UiKit.Group(parent, "Confetti", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var confetti = root.AddComponent<UiConfetti>();
        Color[] colors = [s.Gold, s.Danger, s.Cash, s.Secondary, s.Video, s.Ink];
        confetti.Colors = colors;
        var pieces = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            var piece = UiKit.Image(root.Transform, "Piece", colors[i % colors.Length], ImageShape.Rectangle, Anchor.Center, Vector2.Zero,
                i % 3 == 0 ? new Vector2(22f, 34f) : new Vector2(30f, 16f));
            piece.Owner.SetActive(false);
            pieces[i] = piece.RectTransform!;
        }
        confetti.Pieces = pieces;
        return confetti;
    }
}
