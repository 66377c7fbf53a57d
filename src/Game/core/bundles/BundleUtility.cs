using Tarnwick.Engine;
using Tarnwick.Engine.Platform;

namespace Tarnwick.Utils;

/// <summary>Where content bundles live on the content store, and the platform name their paths use.</summary>
public static class BundleUtility
{
    public const string AssetBundlesOutputPath = "AssetBundles";
    public const string AssetBundlesPathDelimiter = "/";
    public const string DefaultSubTarget = "Default";
    public const string TemplatePath = "bundles/v%client_version%/%platform%/rev%revision%/%subtarget%/";

    /// <summary>The content platform of the device the game runs on; null where bundles are not built for it.</summary>
    public static string? GetPlatformName()
    {
        var platform = Runtime.HasCurrent ? Runtime.Current.Services.Get<IDeviceInformation>()?.Platform : null;
        return GetPlatformForAssetBundles(platform ?? DeviceInformation.PlatformName);
    }

    public static string? GetPlatformForAssetBundles(string? platform) => platform switch
    {
        "Android" => "Android",
        "iOS" or "IPhonePlayer" => "iOS",
        "WebGL" => "WebGL",
        "WSAPlayerX86" or "WSAPlayerX64" or "WSAPlayerARM" or "WSA" => "WSA",
        "WindowsPlayer" or "Windows" => "Windows",
        "OSXPlayer" or "OSX" => "OSX",
        _ => null,
    };
}
