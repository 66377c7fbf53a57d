namespace Tarnwick.Network;

/// <summary>The backend's verdict on a signed request.</summary>
public enum ErrorEnum
{
    None = 0,
    Time = 1,
    AlreadyProcessed = 2,
    WrongHash = 3,
}

/// <summary>What is signed: the parameter's JSON text and the second it was made in.</summary>
public sealed class MessageData
{
    /// <summary>The JSON text of the caller's parameter object.</summary>
    public string Payload = "";

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, rounded down.</summary>
    public long Timestamp;
}

/// <summary>A signed message: the data and the Base64 HMAC-SHA1 of its canonical text.</summary>
public sealed class Message
{
    public MessageData Data = new();
    public string Hash = "";
}

/// <summary>A script's answer: a signed message and the verdict on the request.</summary>
public sealed class MessageResponse
{
    public Message Message = new();
    public ErrorEnum Error;

    /// <summary>The verdict is <see cref="ErrorEnum.None"/> and the hash is the one of the data under our key.</summary>
    public bool IsValid() => Error == ErrorEnum.None && MessageHandler.Verify(Message.Data, Message.Hash);
}

/// <summary>A request wrapper; calls send the <see cref="Network.Message"/> itself, so nothing builds one yet.</summary>
public sealed class MessageRequest
{
    public Message Message = new();
}
