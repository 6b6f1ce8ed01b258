namespace Brevvik.Game.Platforms;

/// <summary>A reminder as the desktop's scheduler gets it: which one, and when it is due on the game's clock.</summary>
public readonly record struct HandedReminder(string Id, DateTime FireAt);

/// <summary>
/// The desktop's own scheduler, which shows a reminder at its time while the game is closed. What it is handed
/// replaces what it was handed before: a reminder left out (cancelled, replaced, shown) is taken back.
/// </summary>
public interface IReminderScheduler
{
    void Keep(IReadOnlyList<HandedReminder> reminders);
}
