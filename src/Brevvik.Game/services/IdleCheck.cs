namespace Brevvik.Game.Services;

/// <summary>
/// Whether idle detection is switched on. The player is never reported idle, so no idle interstitial is
/// ever asked for; the switch is still kept, because the screens and the adverts write it.
/// </summary>
public static class IdleCheck
{
    static bool _enabled;
#pragma warning disable CS0169, IDE0051 // declared for an idle test the game does not make
    static DateTime? _lastAction;
#pragma warning restore CS0169, IDE0051

    public static bool Enabled { get => _enabled; set => _enabled = value; }

    /// <summary>Seconds without input that would count as idle; nothing reads it.</summary>
    public static int Timeout { get; set; }

    public static bool IsIdle => false;

    /// <summary>The player acted; has no effect.</summary>
    public static void ReportAction() { }

    /// <summary>Back to the state at launch (tests, a new scene).</summary>
    public static void Reset()
    {
        _enabled = false;
        Timeout = 0;
    }
}
