/*
 * Prepares a game world for ad tests and counts how requests end. The constructor takes the
 * runtime from the statistics world, registers audio and the ad services there, and only then adds
 * AppodealManager, so the services are present when it appears. It finally steps the host until a
 * rewarded ad is ready. Outcome hands its counters to ShowRewarded as the success and failure
 * callbacks.
 */
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Statistics;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Ads;

/// <summary>
/// The statistics world with music and a quick stand-in ad network (and, when asked, the engine's own ad service
/// beside it), and the ad wrapper started with everything loaded.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    /// <summary>
    /// Also serves the key test as a setting that reaches the network unchanged.
    /// </summary>
    public const string NetworkKey = "7f3c0a9e51b24d86a0e1c3f5b7d9e2a4c6f8a0b2d4e6f8a1";

    /// <summary>
    /// A null engine leaves the engine's ad service out. When networkService is given it replaces
    /// the local network, and the network action and noFill then have no effect.
    /// </summary>
    public AdsWorld(AdAutoAction network = AdAutoAction.Finish, AdAutoAction? engine = null, bool noFill = false,
        double durationSeconds = 1, IAdService? networkService = null)
    {
        Stats = new StatsWorld(backend: false);
        Audio = new AudioManager(new SilentAudioDevice(), Runtime.Services.Require<IKeyValueStore>());
        Audio.Install(Runtime);

        var settings = new AdSettings
        {
            AppKey = NetworkKey, DurationSeconds = durationSeconds, LoadDelaySeconds = 0.1, ReloadDelaySeconds = 0.5,
            AutoAction = network, NoFill = noFill,
        };
        Network = networkService ?? new LocalAdService(Runtime, settings);
        Runtime.Services.Set(Network);
        if (engine is { } engineAction)
        {
            // Shares the network's timing but has its own action, and has ads to offer even when
            // noFill leaves the network without any.
            Engine = new LocalAdService(Runtime, settings with { AutoAction = engineAction, NoFill = false });
            // Started here, whereas starting the network is left to AppodealManager.
            Engine.Initialize(AdKind.Rewarded | AdKind.Interstitial);
            Runtime.Services.Set(new EngineAdService(Engine));
        }

        Ads = new GameObject("Ads", Runtime, null).AddComponent<AppodealManager>();
        // Skipped when the network has no ads or was supplied by the test, since the wait might
        // then never succeed. An absent engine service counts as loaded.
        if (!noFill && networkService == null)
            Assert.True(Host.StepUntil(() => Network.IsLoaded(AdKind.Rewarded) && (Engine?.IsLoaded(AdKind.Rewarded) ?? true)));
    }

    public StatsWorld Stats { get; }
    public Runtime Runtime => Stats.Runtime;
    public HeadlessHost Host => Stats.Host;
    public AudioManager Audio { get; }
    public IAdService Network { get; }
    public LocalAdService? Engine { get; }
    public AppodealManager Ads { get; }

    public int VideoAds => Stats.Stats.GetStatisticValue(StatisticEnum.VideoAds);

    public List<string> LogLines() => Stats.Net.LogLines();

    public void Dispose() => Stats.Dispose();
}

/// <summary>How often each callback of one request ran.</summary>
internal sealed class Outcome
{
    public int Ok;
    public int Failed;

    public void Request(AppodealManager ads) => ads.ShowRewarded(() => Ok++, () => Failed++);

    /// <summary>
    /// Successes first, then failures: (1, 0) is one rewarded request.
    /// </summary>
    public (int, int) Counts => (Ok, Failed);
}
