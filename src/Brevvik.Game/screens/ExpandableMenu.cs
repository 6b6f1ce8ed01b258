using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// A fold-out menu of secondary buttons: its background unrolls and the buttons pop in one after
/// another; closing shrinks them all at once and rolls the background up. Every press spins the
/// menu's own button one full turn.
/// </summary>
public sealed class ExpandableMenu : Component, IFoldOutMenu
{
    public const float CloseButtonTime = 0.1f, SpinTime = 0.25f;

    public UiImage? _expandableMenu;
    public float _buttonScaleTime = 0.15f;
    public float _menuExpansionTime = 0.1f;
    [NonCopied] readonly OrderedDictionary<Transform, Vector3> _buttons = new();
    [NonCopied] bool _opened;
    [NonCopied] Sequence? _running;
    [NonCopied] Vector3 _restEuler;

    public bool Opened => _opened;

    protected override void OnCreate()
    {
        _opened = false;
        _restEuler = MathX.ToEuler(Transform.Rotation);
        if (_expandableMenu is null) return;
        _expandableMenu.FillAmount = 0f;
        var background = _expandableMenu.Transform;
        for (int i = 0; i < background.ChildCount; i++)
        {
            var button = background.GetChild(i);
            _buttons[button] = button.LocalScale;
            button.LocalScale = Vector3.Zero;
        }
    }

    public void OnButtonPress()
    {
        _opened = !_opened;
        Execute();
    }

    public void Execute()
    {
        // A press during an animation reverses it from where it stands.
        _running?.Kill();
        var sequence = Tween.Sequence().SetTarget(this);
        if (_expandableMenu is not null)
        {
            if (_opened)
            {
                sequence.Append(Tween.FillAmount(_expandableMenu, 1f, _menuExpansionTime));
                foreach (var (button, full) in _buttons)
                    if (button.Owner.ActiveSelf)
                        sequence.Append(Tween.Scale(button, full, _buttonScaleTime).SetEase(Ease.OutBack, 1.70158f));
            }
            else
            {
                foreach (var (button, _) in _buttons)
                    sequence.Join(Tween.Scale(button, Vector3.Zero, CloseButtonTime));
                sequence.Append(Tween.FillAmount(_expandableMenu, 0f, _menuExpansionTime));
            }
        }
        // Turns on to the resting angle plus a whole turn: a press in the middle of a spin still ends upright.
        var turn = _restEuler + new Vector3(0f, 0f, 360f);
        sequence.Insert(0f, Tween.RotateLocal(Transform, turn, SpinTime, RotateMode.FastBeyond360));
        _running = sequence;
    }
}
