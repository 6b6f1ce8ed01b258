using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// A backing behind a caption that comes and goes: shown exactly while the caption is, and popping with it,
/// so the caption reads over any sky or road.
/// </summary>
public sealed class CaptionBacking : Component
{
    public UiText? Caption;
    [NonCopied] UiImage? _image;

    protected override void OnCreate() => _image = GetComponent<UiImage>();

    protected override void OnAfterFrame()
    {
        if (_image is null || Caption is null) return;
        bool shown = Caption.Owner.ActiveInHierarchy && Caption.Text.Length > 0;
        if (_image.Enabled != shown) _image.Enabled = shown;
        if (shown) Transform.LocalScale = Caption.Transform.LocalScale;
    }
}
