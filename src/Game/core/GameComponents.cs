using Tarnwick.Data;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Game.Currency;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>The game's component types that scene and template documents may name.</summary>
public static class GameComponents
{
    public static void RegisterAll(ComponentRegistry registry)
    {
        registry.Register<UniqueId>();
        registry.Register<SpawnPool>();
        registry.Register<SpawnBehaviour>();
        registry.Register<AccountManager>();
        registry.Register<UserDataController>();
        registry.Register<TitleDataController>();
        registry.Register<ModelManager>();
        registry.Register<DummyModel>();
        registry.Register<SettingsModel>();
        registry.Register<RatesModel>();
        registry.Register<CharactersModel>();
        registry.Register<NetworkManager>();
        registry.Register<ConnectionController>();
        registry.Register<GameServiceController>();
        registry.Register<PlayFabController>();
        registry.Register<NotificationController>();
        registry.Register<FacebookController>();
        registry.Register<TimeManager>();
        registry.Register<ProfitDatabase>();
        registry.Register<StatisticController>();
        registry.Register<StatisticModel>();
        registry.Register<LeaderboardManager>();
        registry.Register<AppodealManager>();
    }
}
