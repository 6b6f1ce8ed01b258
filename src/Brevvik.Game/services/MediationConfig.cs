/*
 * Compile-time strings from which MediationAdsController fills its app key and placement fields;
 * nothing here runs or holds state.
 */
namespace Brevvik.Game.Services;

/// <summary>The mediation account's app key and placement names for this game.</summary>
public static class MediationConfig
{
    public const string AppKey = "brevvik-house";
    public const string Continue = "Continue";
    public const string DoubleUp = "DoubleUp";
    public const string OpenChest = "OpenChest";
    public const string DailyReward = "DailyReward";
    public const string ShopItemUnlock = "ShopItemUnlock";
    public const string Plus100Shop = "Plus100Shop";
    public const string Plus100Title = "Plus100Title";
    public const string Death = "Death";
    public const string DeathLevelsMode = "DeathLevelsMode";
    /// <summary>
    /// The value differs from the constant's name: the network is asked for "Splash", by both paths
    /// that show the start-up interstitial.
    /// </summary>
    public const string Init = "Splash";
    public const string Focus = "Focus";
    public const string Idle = "Idle";
    public const string Banner = "MenuBanner";
    public const string Offerwall = "Offerwall";
}
