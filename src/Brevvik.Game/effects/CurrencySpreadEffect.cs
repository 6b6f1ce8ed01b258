using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>
/// The flying money: a burst of coins from a start point to random places on the screen, then into
/// the money counter, with a pop at the start and now and then a hit on arrival. The coins are made
/// once and reused by every burst.
/// </summary>
public sealed class CurrencySpreadEffect : Component
{
    public RectTransform? _startRectTransform;
    public RectTransform? _endRectTransform;
    public bool _fixedZ;
    public float _fixedZPosition = -400f;
    /// <summary>The coin template; it must carry a rect transform.</summary>
    public SceneObject? _currency;
    public int _min = 5;
    /// <summary>The pool size; a burst has fewer than this.</summary>
    public int _max = 10;
    public bool _shouldRotate;
    public bool _autoPool = true;
    public AudioClip? _currencyPopSFX;
    public AudioClip? _currencyHitLabelSFX;
    public AudioSource? _audioSource;
    public Vector3 _startPoint;
    public Vector3 _endPoint;
    public SceneObject[]? _pool;

    public const float HitChance = 0.25f;

    /// <summary>Coins sent out by the last burst.</summary>
    public int LastBurst { get; private set; }

    public RectTransform? StartPoint { set { _startRectTransform = value; ProcessPoints(); } }
    public RectTransform? FinalPoint { set { _endRectTransform = value; ProcessPoints(); } }

    protected override void OnCreate()
    {
        if (_autoPool) Initialize();
        ProcessPoints();
    }

    public void Initialize()
    {
        if (_pool is not null || _currency is null) return;
        _pool = new SceneObject[_max];
        for (int i = 0; i < _max; i++)
        {
            var coin = SceneObject.Instantiate(_currency, Transform);
            coin.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(_startPoint.X, _startPoint.Y);
            coin.SetActive(false);
            _pool[i] = coin;
        }
    }

    /// <summary>Start and end in the coins' anchored coordinates: the centres of the two rects, seen from this effect's rect.</summary>
    public void ProcessPoints()
    {
        var own = GetComponent<RectTransform>();
        if (own is null) return;
        if (_startRectTransform is not null) _startPoint = Centre(own, _startRectTransform) with { Z = 0f };
        if (_endRectTransform is not null) _endPoint = Centre(own, _endRectTransform);
        if (_fixedZ)
        {
            _startPoint.Z = _fixedZPosition;
            _endPoint.Z = _fixedZPosition;
        }
    }

    static Vector3 Centre(RectTransform own, RectTransform other)
    {
        var r = other.Rect;
        var canvas = other.LocalToCanvasPoint(new Vector3(r.Center, 0f));
        var local = own.CanvasToLocalPoint(canvas);
        return new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>A random point of this effect's rectangle (the whole screen), in the coins' anchored coordinates.</summary>
    public Vector2 RandomScreenPoint()
    {
        var r = GetComponent<RectTransform>()?.Rect ?? default;
        return new Vector2(GameRandom.Looks.Range(r.X, r.X + r.Width), GameRandom.Looks.Range(r.Y, r.Y + r.Height));
    }

    public void Animate(float delay)
    {
        // The window may have been resized since: the counter is where the layout puts it now.
        ProcessPoints();
        var seq = Tween.Sequence().SetUpdate(true);
        int n = GameRandom.Looks.Range(_min, _max);
        LastBurst = Math.Max(0, n);
        seq.InsertCallback(delay, () => Play(_currencyPopSFX));
        if (n <= 0 || _pool is null) return;
        for (int i = 0; i < n && i < _pool.Length; i++)
        {
            var coin = _pool[i];
            var rect = coin.GetComponent<RectTransform>()!;
            seq.InsertCallback(delay, () =>
            {
                coin.SetActive(true);
                if (_shouldRotate && coin.GetComponent<RandomRotate>() is null) coin.AddComponent<RandomRotate>();
            });
            var burst = new Vector3(RandomScreenPoint(), _fixedZPosition);
            seq.Insert(delay, Tween.AnchoredPosition3D(rect, burst, GameRandom.Looks.Range(0.2f, 0.4f)));
            seq.Insert(delay + 0.5f, Tween.AnchoredPosition3D(rect, _endPoint, GameRandom.Looks.Range(0.2f, 0.5f)).OnComplete(() =>
            {
                if (GameRandom.Looks.Value <= HitChance) Play(_currencyHitLabelSFX);
                ResetDiamond(coin);
            }));
        }
    }

    public void ResetDiamond(SceneObject coin)
    {
        coin.Transform.LocalRotation = Quaternion.Identity;
        coin.GetComponent<RectTransform>()!.AnchoredPosition3D = new Vector3(_startPoint.X, _startPoint.Y, 0f);
        if (_shouldRotate && coin.GetComponent<RandomRotate>() is { } spin) Destroy(spin);
        coin.SetActive(false);
    }

    void Play(AudioClip? clip)
    {
        if (clip is not null) _audioSource?.PlayOneShot(clip);
    }
}
