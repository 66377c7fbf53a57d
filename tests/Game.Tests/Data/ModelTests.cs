/*
 * Covers three rules: which scene-placed models the lookups find, what the experience table
 * answers for levels it lacks, and which running versions may use a piece of content. The first
 * test builds a game scene and reads the static Instance properties and ModelManager. The second
 * needs only a bare world with one CharactersModel, the third only a host that carries a version.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Core;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Data;

public class ModelTests
{
    [Fact]
    public void Scene_documents_place_modules_and_models_which_are_found_by_exact_type()
    {
        // UserData stands before TitleData in the document but has the higher m_syncPriority (2
        // against 1), so the order expected below cannot come from document order. "Off" repeats
        // the active UserDataController and would show up as a third entry if inactive objects
        // counted.
        using var world = TestWorld.WithGameScene("""
            {"name":"Bootstrap","objects":[
              {"name":"AccountManager","components":[{"type":"AccountManager"}],"children":[
                {"name":"UserData","components":[{"type":"UserDataController","values":{"m_dataType":"UserData","m_syncPriority":2,"m_automatic":true}}]},
                {"name":"Off","active":false,"components":[{"type":"UserDataController","values":{"m_dataType":"UserData"}}]},
                {"name":"TitleData","components":[{"type":"TitleDataController","values":{"m_dataType":"TitleData","m_syncPriority":1,"m_debugLevel":"Verbose"}}]}]},
              {"name":"ModelManager","components":[{"type":"ModelManager"}],"children":[
                {"name":"Settings","components":[{"type":"SettingsModel","values":{"m_modelType":"Settings"}}]},
                {"name":"Dummy","components":[{"type":"DummyModel"}]}]}]}
            """);

        var accounts = AccountManager.Instance!;
        Assert.Equal(["TitleData", "UserData"], accounts.CloudData.Select(m => m.DataType)); // by priority; inactive left out
        Assert.Same(GameObject.Find("UserData")!.GetComponent<UserDataController>(), UserDataController.Instance);
        Assert.Same(UserDataController.Instance, accounts.UserData);
        Assert.Equal(CloudModelTypeEnum.Settings, SettingsModel.Instance!.ModelType);
        Assert.Same(SettingsModel.Instance, accounts.Settings);
        Assert.True(ModelManager.ModelExists<DummyModel>());
        Assert.Null(ModelManager.GetModel<RatesModel>());
        Assert.False(ModelManager.ModelExists<CharactersModel>());
    }

    [Theory]
    [InlineData("""{"1":100,"2":250}""", 2, 250)]
    [InlineData("""{"1":100,"2":250}""", 7, 250)] // past the table: what the last level costs
    [InlineData("""{"1":100,"2":250}""", 1, 100)]
    [InlineData("""{"1":100,"2":250}""", 0, 0)]
    [InlineData("""{"5":500,"1":100}""", 3, 100)] // a gap: the cap of the level below
    [InlineData("""{"5":500,"1":100}""", 9, 500)]
    [InlineData("""{}""", 4, 0)]
    [InlineData(null, 4, 0)]
    public void Required_experience_never_looks_up_a_level_the_table_lacks(string? caps, int level, int expected)
    {
        using var world = new TestWorld();
        var model = new GameObject("Characters").AddComponent<CharactersModel>();
        // The template is assigned directly, with no synchronisation, so a null LevelCaps can be
        // tried as well as an empty one; both give 0.
        model.Data = new CharactersDataTemplate
        {
            LevelCaps = caps == null ? null : Tarnwick.Utils.Library.FromJson<Dictionary<string, int>>(caps),
        };
        Assert.Equal(expected, model.GetRequiredExpForLevel(level));
    }

    /// <summary>
    /// Only major and minor count: 1.4.2 satisfies 1.4. For 1.10.0 against 1.9 the minor 10 beats
    /// 9, and for 2.0 against 1.9 the major decides before the minors are looked at.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", 1.4f, true)]
    [InlineData("1.4.2", 1.5f, false)]
    [InlineData("1.10.0", 1.9f, true)] // minor versions compare as whole numbers
    [InlineData("1.9.3", 1.10f, true)] // a float 1.10 is 1.1 in the data
    [InlineData("1.0", 1.1f, false)]
    [InlineData("2.0", 1.9f, true)]
    public void Content_needs_a_running_version_at_least_its_client_version(string appVersion, float clientVersion, bool available)
    {
        // IsAvailable is given no running version, so the host that carries it must be built first
        // and stay alive during the check.
        using var test = TestHost.Builder().Version(appVersion).NoRenderer().Build();
        Assert.Equal(available, ClientVersionRule.IsAvailable(clientVersion));
    }
}
