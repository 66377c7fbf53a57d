using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>The camera size that fits the reference art to the window, and the last one computed.</summary>
internal static class ScreenFit
{
    public static float OrthographicSize { get; private set; }

    /// <summary>
    /// Reference height 2280 on wide screens (aspect above 1.6), 1920 on narrow ones (below 1.4), else 2048.
    /// </summary>
    public static float CalculateOrthographicSize(Camera2D camera, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (screenWidth <= 0 || screenHeight <= 0) return OrthographicSize; // a minimised window has no size to fit
        var aspect = (float)screenWidth / screenHeight;
        var reference = aspect > 1.6f ? 2280f : aspect < 1.4f ? 1920f : 2048f;
        var pixels = MathF.Round(screenHeight * reference / screenWidth, MidpointRounding.ToEven);
        OrthographicSize = pixels / 100f * 0.5f;
        return OrthographicSize;
    }
}
