using System.Globalization;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Asks the player to confirm the download size of an update; the only answer is to accept.</summary>
internal static class BundleSizeQuestion
{
    /// <summary>The download size as the player reads it: a tilde and two decimals, in the device's culture.</summary>
    public static string SizeText(double total) =>
        string.Format(CultureInfo.CurrentCulture, ProjectConsts.CurrencyAbout + "{0:0.00}", total);

    /// <summary>Shows the question for these bundles and sets the sizes the splash shows; the button runs the download.</summary>
    public static void Ask(BundleController controller, IReadOnlyList<CloudAssetBundle> outdated, Action onAccept)
    {
        var total = outdated.Sum(b => b.Size);
        var text = Translate(ProjectConsts.TermMiscWarningNeedUpdate).Replace(ProjectConsts.SizeMarker, SizeText(total));
        controller.ToLoadSize = total;
        controller.LoadedSize = 0;
        MessageBoxes.Get(controller.GameObject.Runtime).Show(Translate(ProjectConsts.TermMiscWarning), text,
            new MessageBoxOptions(Translate: false, CloseButton: false, AutoClose: true),
            new MessageBoxButton(Translate(ProjectConsts.TermMiscApply), onAccept, MessageBoxButtonPosition.Center, Active: true));
    }

    private static string Translate(string term)
    {
        var text = Library.GetTranslation(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
