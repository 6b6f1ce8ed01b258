/*
 * Builds a tween sequence that takes the image to the flash colour and back to the colour it had
 * at creation, and hands it to the caller, or null when there is no image.
 */
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Flashes an image to a colour and back, a given number of times, optionally again and again.</summary>
public sealed class Flash : Component
{
    public UiImage? _image;
    public Color _color = Color.White;
    public float _duration = 0.15f;
    public int _flashNumbers = 1;
    public bool _autoFlash;
    public bool _loop;
    public float _interval = 1f;
    [NonCopied] Color _originalColor;

    public SceneObject? FlashImage => _image?.Owner;

    protected override void OnCreate()
    {
        if (_image is null) return;
        _originalColor = _image.Color;
        if (_autoFlash) Animate();
    }

    public Sequence? Animate()
    {
        if (_image is null) return null;
        var sequence = Tween.Sequence().SetTarget(this);
        for (int i = 0; i < _flashNumbers; i++)
        {
            // Each flash spends half of the duration on the way out and half on the way back, so
            // two flashes at 0.15 s take 0.3 s.
            sequence.Append(Tween.Color(_image, _color, _duration / 2f));
            sequence.Append(Tween.Color(_image, _originalColor, _duration / 2f));
        }
        // The pause follows the whole group of flashes, not each one.
        if (_loop) sequence.AppendInterval(_interval).SetLoops(-1);
        return sequence;
    }
}
