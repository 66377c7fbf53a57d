using System.Text.Json;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// Signed calls of server scripts: the parameter goes out in a signed envelope, and only an answer whose envelope
/// checks out reaches the caller.
/// </summary>
internal sealed class CloudScriptCaller(PlayFabController owner)
{
    private const string CloudScriptEndpoint = "/Client/ExecuteCloudScript";

    /// <summary>
    /// Calls a server script with the parameter in a signed envelope. Exactly one action is called; when the backend
    /// refuses the call's time the player is also told the device clock is wrong.
    /// </summary>
    public void Run(string functionName, object? parameter, bool generatePlayStreamEvent,
        Action<string>? onSuccess, Action<PlayFabError>? onError)
    {
        if (!MessageHandler.IsInit) MessageHandler.Init(owner.PlayFabId);
        var message = MessageHandler.CreateMessage(parameter);
        PlayFabController.Log(Library.ToJson(message));

        var client = owner.Client;
        if (client == null)
        {
            var missing = NewError(PlayFabErrorCode.ConnectionError, "There is no backend client.");
            owner.Runtime.Dispatcher.Post(() => onError?.Invoke(missing));
            return;
        }

        var request = new ExecuteCloudScriptRequest
        {
            FunctionName = functionName,
            FunctionParameter = message,
            GeneratePlayStreamEvent = generatePlayStreamEvent,
        };
        if (BuildFlags.IsDebugBuild)
            request.RevisionSelection = CloudScriptRevisionOption.Latest;
        else
        {
            request.RevisionSelection = CloudScriptRevisionOption.Specific;
            request.SpecificRevision = owner.m_csRevision;
        }

        client.ExecuteCloudScript(request,
            result => OnCloudScriptAnswer(functionName, result, onSuccess, onError),
            error =>
            {
                onError?.Invoke(error);
                PlayFabErrorHandler.HandlePlayFabError(error);
            });
    }

    public void Run<T>(string functionName, object? parameter, bool generatePlayStreamEvent,
        Action<T?>? onSuccess, Action<PlayFabError>? onError)
    {
        Run(functionName, parameter, generatePlayStreamEvent, payload =>
        {
            T? value;
            try
            {
                value = string.IsNullOrEmpty(payload) ? default : Library.FromJson<T>(payload);
            }
            catch (JsonException e)
            {
                // A signed answer that does not fit the caller's type is a failed call, not a crash of the frame.
                PlayFabController.Log("Result json could not be read: " + e.Message);
                onError?.Invoke(NewError(PlayFabErrorCode.JsonParseError, "The script's answer could not be read: " + e.Message));
                return;
            }
            onSuccess?.Invoke(value);
        }, onError);
    }

    private void OnCloudScriptAnswer(string functionName, ExecuteCloudScriptResult result,
        Action<string>? onSuccess, Action<PlayFabError>? onError)
    {
        var text = result.FunctionResult?.ToJsonString() ?? "";
        if (result.FunctionResult != null)
        {
            PlayFabController.Log("LOGS: " + Library.ToJson(result.Logs));
            PlayFabController.Log("ERRORS: " + Library.ToJson(result.Error));
        }
        if (text.Length == 0)
        {
            onError?.Invoke(NewError(PlayFabErrorCode.Unknown, "MISSING FORMAT!"));
            return;
        }

        MessageResponse? response;
        try
        {
            response = MessageHandler.ParseMessage(text);
        }
        catch (JsonException)
        {
            response = null;
        }
        // An answer outside the envelope (a script that does not sign) has no format we can trust.
        if (response?.Message?.Data == null)
        {
            onError?.Invoke(NewError(PlayFabErrorCode.Unknown, "MISSING FORMAT!"));
            return;
        }

        if (response.IsValid())
        {
            PlayFabController.Log("Message is valid. Action: " + functionName);
            onSuccess?.Invoke(response.Message.Data.Payload ?? "");
            return;
        }

        PlayFabController.Log("Message is invalid. Action: " + functionName + "; Error: " + response.Error);
        PlayFabController.Log("Result json: " + response.Message.Data.Payload);
        if (response.Error == ErrorEnum.Time)
        {
            MessageBoxes.Get(owner.Runtime).Show("Misc/Error", "Misc/TimeError", new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: false));
            // The caller still hears the outcome: an upload left waiting would refuse every later one of the run.
        }
        onError?.Invoke(NewError(PlayFabErrorCode.Unknown, "Error: " + response.Error));
    }

    private static PlayFabError NewError(PlayFabErrorCode code, string message) => new()
    {
        Error = code,
        ErrorMessage = message,
        ApiEndpoint = CloudScriptEndpoint,
    };
}
