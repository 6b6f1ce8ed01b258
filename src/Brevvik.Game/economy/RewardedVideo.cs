namespace Brevvik.Game.Economy;

// Interim until the ad units land: no video is ever available.
internal static class RewardedVideo
{
    public static bool Available => false;

    public static void Show(Action onRewarded) { _ = onRewarded; }
}
