using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Fades a button's image in or out; the button takes no clicks while it is faded away.</summary>
public sealed class ButtonFader : Component
{
    public enum FadeType { FadeIn = 0, FadeOut = 1 }

    public FadeType _fadeType = FadeType.FadeIn;
    public float _fadeDuration = 0.3f;
    public bool _autoFade;
    public float _autoFadeStartTime;
    [NonCopied] UiImage? _image;
    [NonCopied] Color _imageOriginalColor;
    [NonCopied] UiButton? _button;
    /// <summary>Faded instead of the image when the button is drawn from several images and has no image of its own.</summary>
    [NonCopied] CanvasGroup? _group;

    protected override void OnCreate()
    {
        _image = GetComponent<UiImage>();
        if (_image is not null) _imageOriginalColor = _image.Color;
        _button = GetComponent<UiButton>();
        if (_image is null) _group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        if (_fadeType == FadeType.FadeIn)
        {
            // Switched off rather than made non-interactable, so the fade shows the button's own colour.
            if (_button is not null) _button.Enabled = false;
            if (_image is not null) _image.Color = _imageOriginalColor.WithAlpha(0f);
            if (_group is not null) _group.Alpha = 0f;
        }
        if (_autoFade) Invoke(nameof(Fade), _autoFadeStartTime);
    }

    public void Fade()
    {
        if (_group is not null)
        {
            bool fadeIn = _fadeType == FadeType.FadeIn;
            Tween.Fade(_group, fadeIn ? 1f : 0f, _fadeDuration).OnComplete(() => SetClickable(fadeIn));
            return;
        }
        if (_image is null) return;
        if (_fadeType == FadeType.FadeOut)
            Tween.Color(_image, _imageOriginalColor.WithAlpha(0f), _fadeDuration).OnComplete(() => SetClickable(false));
        else
            Tween.Color(_image, _imageOriginalColor, _fadeDuration).OnComplete(() => SetClickable(true));
    }

    void SetClickable(bool on)
    {
        if (_button is not null) _button.Enabled = on;
    }
}
