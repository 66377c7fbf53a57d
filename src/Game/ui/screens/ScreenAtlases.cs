using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Where the screens find an atlas by name: the loaded content bundles first, then the atlases the game ships.</summary>
public static class ScreenAtlases
{
    public static SpriteAtlas? Find(Runtime runtime, string name) =>
        BundleController.GetAsset<SpriteAtlas>(name) ?? MenuBundles.Of(runtime).GetAsset<SpriteAtlas>(name);
}
