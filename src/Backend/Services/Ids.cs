using System.Security.Cryptography;

namespace Tarnwick.Backend.Services;

/// <summary>Random identifiers. Player, item-instance and order ids are 16 upper-case hex digits; tickets are longer.</summary>
internal static class Ids
{
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public static string NewSessionTicket() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    /// <summary>Stored form of a time: fixed width, so that text order is time order in SQL comparisons.</summary>
    public static string Date(DateTime utc) =>
        DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc)
            .ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
}

internal static class Require
{
    public static string NotEmpty(string? value, string field)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw new BackendException(PlayFabErrorCode.InvalidParams, $"{field} is required.", field, "The field is required.");
        return value;
    }

    public static BackendException Invalid(string field, string problem)
        => new(PlayFabErrorCode.InvalidParams, $"Invalid {field}: {problem}", field, problem);
}
