/*
 * Each login builds a request from the owner's title id, request parameters and device identity,
 * and sends it without waiting. The answer goes to owner.Outcomes with the link type that was
 * used, so the methods return before the outcome is known. They take no actions from the caller,
 * which is why null is passed as the error action.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Network;

/// <summary>The logins by this device's own identity: Android or iOS device id, or the custom id.</summary>
internal sealed class DeviceLogins(PlayFabController owner)
{
    public void LoginWithAndroid()
    {
        // A missing client is reported as a login error too, so this attempt ends the same way as
        // one the backend refused.
        if (owner.Client is not { } client) { owner.Outcomes.OnLoginError(LoginOutcomes.NoClient(), null); return; }
        var device = owner.Identity;
        client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest
        {
            TitleId = owner.m_titleId,
            CreateAccount = true,
            InfoRequestParameters = owner.m_requestParams,
            AndroidDeviceId = device.UniqueId,
            AndroidDevice = device.Model,
            OS = device.Os,
        }, result => owner.Outcomes.OnLoginResult(result, LinkTypesEnum.Android), error => owner.Outcomes.OnLoginError(error, null));
    }

    /// <summary>
    /// CreateAccount makes a first login from an unknown device id create a player instead of
    /// failing.
    /// </summary>
    public void LoginWithIOS()
    {
        if (owner.Client is not { } client) { owner.Outcomes.OnLoginError(LoginOutcomes.NoClient(), null); return; }
        var device = owner.Identity;
        client.LoginWithIOSDeviceID(new LoginWithIOSDeviceIDRequest
        {
            TitleId = owner.m_titleId,
            CreateAccount = true,
            InfoRequestParameters = owner.m_requestParams,
            DeviceId = device.UniqueId,
            DeviceModel = device.Model,
            OS = device.Os,
        }, result => owner.Outcomes.OnLoginResult(result, LinkTypesEnum.iOS), error => owner.Outcomes.OnLoginError(error, null));
    }

    public void LoginWithCustom()
    {
        if (owner.Client is not { } client) { owner.Outcomes.OnLoginError(LoginOutcomes.NoClient(), null); return; }
        // CustomId can create and save a new id in a debug build, so it is read only once a client
        // exists.
        client.LoginWithCustomID(new LoginWithCustomIDRequest
        {
            TitleId = owner.m_titleId,
            CreateAccount = true,
            InfoRequestParameters = owner.m_requestParams,
            CustomId = owner.Identity.CustomId(),
        }, result => owner.Outcomes.OnLoginResult(result, LinkTypesEnum.Custom), error => owner.Outcomes.OnLoginError(error, null));
    }
}
