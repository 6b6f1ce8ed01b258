using System.Collections;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>
/// Opens the game's accounts on the social networks: first in the network's own app and, when that app
/// does not take the player away within a second, on its web page. Coming back to the game tells which
/// account was visited.
/// </summary>
public sealed class SocialAccountsController : MonoSingleton<SocialAccountsController>
{
    public enum SocialAccount { Facebook = 0, Twitter = 1, Instagram = 2, Snapchat = 3 }

    public delegate void SocialAccountEvent(SocialAccount account);

    /// <summary>How long an app link gets to take the player away before the web page opens.</summary>
    const float AppLinkSeconds = 1f;

    public string _facebookPageName = ServiceAccounts.FacebookPageName;
    public string _facebookPageID = ServiceAccounts.FacebookPageId;
    public string _twitterUser = ServiceAccounts.TwitterUser;
    public string _instagramUser = ServiceAccounts.InstagramUser;
    public string _snapchatUser = ServiceAccounts.SnapchatUser;
    [NonCopied] public bool _leftApp;
    [NonCopied] public bool _externalAppCalled;
    [NonCopied] public SocialAccount _appVisiting = SocialAccount.Facebook;

    public static event SocialAccountEvent? OnAccountVisited;

    public void OpenFacebook(string userID) => Open(SocialAccount.Facebook, userID);
    public void OpenTwitter(string userID) => Open(SocialAccount.Twitter, userID);
    public void OpenInstagram(string userID) => Open(SocialAccount.Instagram, userID);
    public void OpenSnapchat(string userID) => Open(SocialAccount.Snapchat, userID);

    void Open(SocialAccount app, string userID)
    {
        _externalAppCalled = true;
        StartRoutine(OpenSocialApp(app, userID));
    }

    /// <summary>Opens the app link, then the web address unless the player left the game meanwhile.</summary>
    public IEnumerator OpenSocialApp(SocialAccount app, string userID)
    {
        _appVisiting = app;
        if (!TryBuildLinks(app, userID, out string appLink, out string webAddress))
        {
            Log.Error("Error trying to open unknown" + Name + " social app");
            yield break;
        }
        UrlOpener.Open(appLink);
        yield return Wait.Seconds(AppLinkSeconds);
        if (_leftApp) _leftApp = false;
        else if (!UrlOpener.Open(webAddress) && ShareSheet.HasInstance) ShareSheet.Instance.OfferUnopenedLink(webAddress);
    }

    /// <summary>The app link and web address of an account; an empty user opens the game's own.</summary>
    public bool TryBuildLinks(SocialAccount app, string? userID, out string appLink, out string webAddress)
    {
        string account = Uri.EscapeDataString(string.IsNullOrEmpty(userID) ? ConfiguredAccount(app) : userID);
        (appLink, webAddress) = app switch
        {
            // The app opens pages by their number, which only the game's own page has configured.
            SocialAccount.Facebook => (ServiceAccounts.FacebookApp + Uri.EscapeDataString(_facebookPageID), ServiceAccounts.FacebookWeb + account),
            SocialAccount.Twitter => (ServiceAccounts.TwitterApp + account, ServiceAccounts.TwitterWeb + account),
            SocialAccount.Instagram => (ServiceAccounts.InstagramApp + account, ServiceAccounts.InstagramWeb + account),
            SocialAccount.Snapchat => (ServiceAccounts.SnapchatApp + account, ServiceAccounts.SnapchatWeb + account),
            _ => ("", ""),
        };
        return appLink.Length > 0;
    }

    string ConfiguredAccount(SocialAccount app) => app switch
    {
        SocialAccount.Facebook => _facebookPageName,
        SocialAccount.Twitter => _twitterUser,
        SocialAccount.Instagram => _instagramUser,
        SocialAccount.Snapchat => _snapchatUser,
        _ => "",
    };

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _leftApp = true;
            return;
        }
        if (!_externalAppCalled) return;
        _externalAppCalled = false;
        OnAccountVisited?.Invoke(_appVisiting);
    }
}
