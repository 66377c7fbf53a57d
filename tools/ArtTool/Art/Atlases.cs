/*
 * Pairs each atlas name with the sprites that go into it. All hands out one delegate per atlas,
 * and calling it has Build gather the sprites into an AtlasSpec.
 */
using Tarnwick.ArtTool.Atlas;

namespace Tarnwick.ArtTool.Art;

/// <summary>Every atlas the game ships, by the name the game asks for.</summary>
public static class Atlases
{
    /// <summary>
    /// Listing the delegates draws nothing; the sprites are made only when one is called, so a
    /// caller can build a single atlas without paying for the rest.
    /// </summary>
    public static IEnumerable<Func<AtlasSpec>> All()
    {
        yield return () => Build("UICommon", UiKit.All().Concat(Icons.All()));
        yield return () => Build("UICryptocurrencyAtlas", Coins.All());
        yield return () => Build("UIConfiguratorAtlas", Hardware.All());
        yield return () => Build("UIInteriorAtlas", Interior.All());
        yield return () => Build("Boot", Boot.All());
        yield return () => Build("WorldIntro", WorldIntro.All());
        yield return () => Build("WorldRooms", WorldRooms.All());
        yield return () => Build("WorldBuilding", WorldBuilding.All());
        yield return () => Build("WorldCharacters", WorldCharacters.All());
        yield return () => Build(Rigs.RigSkeleton.Atlas, Rigs.RigFrames.All().Concat(Rigs.RigParts.All()).Concat(Rigs.RigEffects.All()));
        yield return () => Build("WorldDecor", WorldDecor.All());
    }

    /// <summary>
    /// Walks the lazy sequence once, adding sprites in the order their sources yield them.
    /// </summary>
    private static AtlasSpec Build(string name, IEnumerable<SpriteArt> sprites)
    {
        var atlas = new AtlasSpec(name);
        foreach (var s in sprites) atlas.Add(s);
        return atlas;
    }
}
