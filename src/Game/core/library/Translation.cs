using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>Terms in the current language, and the small event helpers that go with the screens.</summary>
internal static class Translation
{
    /// <summary>The term in the current language; "" when there is no localiser or the term is missing.</summary>
    public static string GetTranslation(string term)
    {
        if (!Runtime.HasCurrent) return "";
        var localizer = Runtime.Current.Services.Get<ILocalizer>();
        return localizer?.GetTranslation(term) ?? "";
    }

    public static void FireEvent(Action? e) => e?.Invoke();

    public static void FireEvent<T>(Action<T>? e, T argument) => e?.Invoke(argument);
}
