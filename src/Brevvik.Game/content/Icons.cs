namespace Brevvik.Game.Content;

/// <summary>
/// The interface's icons by meaning: one picture per meaning, so a star never stands for a store and a play
/// triangle only ever starts a race. The desktop draws each name (a test checks that every one is drawable).
/// </summary>
public static class Icons
{
    public const string Start = "play";
    public const string Video = "video";
    public const string Store = "bag";
    public const string Speed = "gauge";
    public const string Boost = "bolt";
    public const string Tricks = "flip";
    public const string Offline = "clock";
    public const string Offers = "gift";
    public const string Share = "share";
    public const string Best = "trophy";
    public const string Money = "coin";
    public const string Rate = "star";
    public const string Music = "music";
    public const string Sound = "speaker";
    public const string Vibration = "vibrate";
    public const string FullScreen = "expand";
    public const string Settings = "gear";
    public const string FrameRate = "film";
    public const string Flashes = "sun";
    public const string Controls = "pad";
    public const string Privacy = "shield";
    public const string Daily = "calendar";
    public const string Themes = "landscape";
    public const string Follow = "heart";

    public static readonly string[] All = [Start, Video, Store, Speed, Boost, Tricks, Offline, Offers, Share, Best, Money, Rate, Music, Sound, Vibration,
        Settings, FullScreen, FrameRate, Flashes, Controls, Privacy, Daily, Themes, Follow];
}
