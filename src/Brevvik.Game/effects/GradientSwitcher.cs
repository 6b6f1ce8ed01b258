using System.Collections;
using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Effects;

/// <summary>
/// The world's colours: paints the sky with a gradient and owns the pillars' material. On request it
/// flashes the screen and blends the pillars to the next colour, starts over in a fresh order, or gives
/// the camera a short zoom pull.
/// </summary>
public sealed class GradientSwitcher : MonoSingleton<GradientSwitcher>
{
    /// <summary>A three-colour sky gradient; equal when all twelve channels are exactly equal.</summary>
    public readonly record struct Gradient(Color TopColor, Color MiddleColor, Color BottomColor);

    const float FlashInSeconds = 0.1f, FlashOutSeconds = 0.15f;
    const float PullFieldOfView = 74f, PullInSeconds = 0.3f, PullOutSeconds = 2f;

    public Gradient[] _gradients = [];
    /// <summary>Paired with the gradients by index.</summary>
    public Color[] _pillarColors = [];
    public Material? _pillarMaterialTemplate;
    public UiImage? _flasher;
    public float _switchTime = 0.5f;
    public Func<float, float> _switchEasing = static t => t;

    [NonCopied] Material? _pillarMaterial;
    [NonCopied] Material? _skyboxGradient;
    [NonCopied] float _currentTime;
    [NonCopied] int _gradientIndex;
    [NonCopied] Gradient[] _shuffledGradients = [];
    [NonCopied] Color[] _shuffledPillarColors = [];
    [NonCopied] Camera? _camera;
    [NonCopied] float _cameraOriginalFOV;
    [NonCopied] bool _pullingCamera;
    [NonCopied] bool _switching;
    [NonCopied] Routine? _blend;
    /// <summary>The colours' own draws, made when the switcher is: the seeded game random drives the track and the field, and must not move.</summary>
    [NonCopied] Random? _random;

    public Material? PillarMaterial => _pillarMaterial;
    public int GradientIndex => _gradientIndex;
    public bool Switching => _switching;
    public bool PullingCamera => _pullingCamera;
    public IReadOnlyList<Gradient> ShuffledGradients => _shuffledGradients;
    public IReadOnlyList<Color> ShuffledPillarColors => _shuffledPillarColors;
    public Gradient CurrentGradient => _shuffledGradients[_gradientIndex];
    public Color CurrentPillarColor => PillarColorAt(_gradientIndex);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        _gradientIndex = 0;
        _skyboxGradient = RenderSettings.SkyMaterial;
        _random = GameRandom.Stream(nameof(GradientSwitcher));
        _shuffledGradients = Shuffle(_gradients, _random);
        _shuffledPillarColors = Shuffle(_pillarColors, _random);
        if (_shuffledGradients.Length > 0) PaintSky(_shuffledGradients[0]);
        _camera = Camera.Main;
        _cameraOriginalFOV = _camera?.FieldOfView ?? 0f;
        _pillarMaterial = _pillarMaterialTemplate is null ? new Material("Pillars") : new Material(_pillarMaterialTemplate);
        if (_shuffledPillarColors.Length > 0) _pillarMaterial.Color = _shuffledPillarColors[0];
    }

    /// <summary>Flashes the screen, then blends the pillars to the next colour; ignored while a switch runs.</summary>
    public void Switch()
    {
        if (_switching || _shuffledGradients.Length == 0) return;
        _switching = true;
        var flasher = _flasher;
        if (flasher is null)
        {
            NextColor();
            return;
        }
        var color = flasher.Color;
        Tween.Color(flasher, color.WithAlpha(1f), FlashInSeconds).OnComplete(() =>
            Tween.Color(flasher, color.WithAlpha(0f), FlashOutSeconds).OnComplete(NextColor));
    }

    void NextColor()
    {
        int previous = _gradientIndex;
        _gradientIndex = (_gradientIndex + 1) % _shuffledGradients.Length;
        StartBlend(SwitchPillarColors(PillarColorAt(previous), PillarColorAt(_gradientIndex)));
    }

    /// <summary>Deals a fresh order whose first gradient and pillar colour differ from the current ones, and blends to them.</summary>
    public void BackToFirst()
    {
        if (_shuffledGradients.Length == 0) return;
        var gradient = CurrentGradient;
        var pillar = CurrentPillarColor;
        // With no other gradient (or colour) to move to, reshuffling could never end.
        if (Array.Exists(_shuffledGradients, g => g != gradient))
            while (Shuffle(_shuffledGradients, _random!)[0] == gradient) { }
        if (Array.Exists(_shuffledPillarColors, c => !Color.Approximately(c, pillar)))
            while (Color.Approximately(Shuffle(_shuffledPillarColors, _random!)[0], pillar)) { }
        StartBlend(SwitchPillarColors(pillar, PillarColorAt(0)));
        _gradientIndex = 0;
    }

    /// <summary>A quick zoom out of the camera and back; ignored while one runs.</summary>
    public void PullCamera()
    {
        if (_pullingCamera || _camera is null) return;
        _pullingCamera = true;
        Tween.Sequence()
            .Append(Tween.FieldOfView(_camera, PullFieldOfView, PullInSeconds).SetEase(Ease.InOutSine))
            .Append(Tween.FieldOfView(_camera, _cameraOriginalFOV, PullOutSeconds).SetEase(Ease.InOutSine))
            .OnComplete(() => _pullingCamera = false);
    }

    public IEnumerator SwitchPillarColors(Color from, Color to)
    {
        _currentTime = 0f;
        while (_currentTime <= _switchTime)
        {
            float f = Math.Clamp(_switchEasing(_currentTime / _switchTime), 0f, 1f);
            if (_pillarMaterial is not null) _pillarMaterial.Color = Color.Lerp(from, to, f);
            _currentTime += Time.Delta;
            yield return null;
        }
        _switching = false;
    }

    public IEnumerator SwitchToColors(Color fromTop, Color fromMiddle, Color fromBottom, Color toTop, Color toMiddle, Color toBottom)
    {
        _currentTime = 0f;
        while (_currentTime <= _switchTime)
        {
            float f = Math.Clamp(_switchEasing(_currentTime / _switchTime), 0f, 1f);
            PaintSky(new Gradient(Color.Lerp(fromTop, toTop, f), Color.Lerp(fromMiddle, toMiddle, f), Color.Lerp(fromBottom, toBottom, f)));
            _currentTime += Time.Delta;
            yield return null;
        }
    }

    // Two pillar blends at once would fight over the colour and both advance the shared clock.
    void StartBlend(IEnumerator blend)
    {
        _blend?.Stop();
        _blend = StartRoutine(blend);
    }

    void PaintSky(Gradient g)
    {
        var sky = _skyboxGradient;
        if (sky is null) return;
        sky.SetColor(RenderSettings.TopColorProperty, g.TopColor);
        sky.SetColor(RenderSettings.MiddleColorProperty, g.MiddleColor);
        sky.SetColor(RenderSettings.BottomColorProperty, g.BottomColor);
    }

    // There may be more pillar colours than gradients (the extra ones are never shown), not fewer.
    Color PillarColorAt(int i) => _shuffledPillarColors.Length == 0 ? Color.White : _shuffledPillarColors[i % _shuffledPillarColors.Length];

    static T[] Shuffle<T>(T[] array, Random random)
    {
        for (int i = array.Length; i >= 1; i--)
        {
            int j = random.Next(0, i);
            (array[j], array[i - 1]) = (array[i - 1], array[j]);
        }
        return array;
    }
}
