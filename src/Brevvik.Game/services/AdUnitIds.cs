namespace Brevvik.Game.Services;

/// <summary>The advertising network's unit identifiers and test devices for this game.</summary>
public static class AdUnitIds
{
    public const string Banner = "brevvik-house/banner-1";
    public const string Video = "brevvik-house/rewarded-1";
    public const string Interstitial = "brevvik-house/interstitial-1";
    public const string Native = "brevvik-house/native-1";

    /// <summary>The network's marker for emulators and simulators.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    public static readonly string[] TestDevices =
    [
        "3F2A9C1E7B4D4E8A9F0C1D2E3F4A5B6C",
        "A1B2C3D4E5F60718293A4B5C6D7E8F90",
        "0F1E2D3C4B5A69788796A5B4C3D2E1F0",
    ];
}
