using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Screens;

/// <summary>The in-race HUD. For now only the tutorial switches the bike relies on.</summary>
public sealed class GameplayScreenManager : Component
{
    public SceneObject? PlayText, PlayText2, Finger, Pannel;

    /// <summary>Closes the first tutorial; it is not shown again for this profile.</summary>
    public void turnTUTOff()
    {
        Finger?.SetActive(false);
        Pannel?.SetActive(false);
        PlayText?.SetActive(false);
        PersistenceEngine.Instance.FirstTime = 1;
        // The HUD work adds the mask's "out" animation here.
    }

    public void turnTUT2On()
    {
        // The HUD work adds the mask's "in" animation here.
        Pannel?.SetActive(true);
        Finger?.SetActive(true);
        PlayText2?.SetActive(true);
    }

    /// <summary>Closes the second tutorial; it is not shown again for this profile.</summary>
    public void turnTUT2Off()
    {
        PlayText2?.SetActive(false);
        Pannel?.SetActive(false);
        Finger?.SetActive(false);
        PersistenceEngine.Instance.FirstTime2 = 1;
        // The HUD work adds the mask's "out" animation here.
    }
}
