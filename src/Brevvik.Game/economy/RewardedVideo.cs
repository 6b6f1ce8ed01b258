namespace Brevvik.Game.Economy;

// Interim until the ad units land: no video is available unless a test supplies one.
internal static class RewardedVideo
{
    internal static Func<bool> IsAvailable = () => false;
    internal static Action<Action> Present = _ => { };

    public static bool Available => IsAvailable();

    public static void Show(Action onRewarded) => Present(onRewarded);
}
