using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Race;

/// <summary>The progress bar to the finish, between the current level number and the next.</summary>
public sealed class DistanceBar : MonoSingleton<DistanceBar>
{
    /// <summary>Every track segment counts as this many units along z, whatever its real length.</summary>
    public const int SegmentUnits = 42;

    public UiSlider? slider;
    public UiText? currentT;
    public UiText? nextT;
    public int total;

    public void SliderCheck()
    {
        total = LevelController.Instance.LevelLength * SegmentUnits;
        if (slider is not null)
        {
            slider.Value = 0f;
            slider.Min = 0f;
            slider.Max = total;
        }
        int level = PersistenceEngine.Instance.Level;
        if (currentT is not null) currentT.Text = LevelLabel(level + 1);
        if (nextT is not null) nextT.Text = LevelLabel(level + 2);
    }

    public static string LevelLabel(int number) => number.ToString(CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        if (slider is null) return;
        var player = GameController.Instance.Player;
        if (player is not null) slider.Value = player.Transform.Position.Z;
    }
}
