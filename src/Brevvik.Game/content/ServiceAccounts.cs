namespace Brevvik.Game.Content;

/// <summary>The game's identities on outside services. Placeholders until the accounts are registered.</summary>
public static class ServiceAccounts
{
    /// <summary>The leaderboard of the levels reached.</summary>
    public const string LeaderboardId = "brevvik.levels";

    /// <summary>What a leaderboard's row is called; a board the game does not know goes by its id.</summary>
    public static string LeaderboardTitle(string id) => id == LeaderboardId ? "BEST LEVEL" : id;

    /// <summary>The page name in the Facebook web address.</summary>
    public const string FacebookPageName = "brevvikgame";
    /// <summary>The numeric page identifier the Facebook app opens.</summary>
    public const string FacebookPageId = "100000000000000";
    public const string TwitterUser = "brevvikgame";
    public const string InstagramUser = "brevvikgame";
    public const string SnapchatUser = "brevvikgame";

    // Each network's public pages; the account name follows.
    public const string FacebookWeb = "https://www.facebook.com/";
    public const string TwitterWeb = "https://twitter.com/";
    public const string InstagramWeb = "https://www.instagram.com/";
    public const string SnapchatWeb = "https://www.snapchat.com/add/";

    // Links each network's own app opens.
    public const string FacebookApp = "fb://profile/";
    public const string TwitterApp = "twitter://user?screen_name=";
    public const string InstagramApp = "instagram://user?username=";
    public const string SnapchatApp = "snapchat://add/";
}
