/*
 * Fills a ComponentRegistry with the game's component types, so that scene and template documents
 * can refer to them. GameSetup.RegisterComponents calls RegisterAll and then adds BootScreen and
 * BootProgress itself, so a registry filled here alone lacks those two. The method is a flat run
 * of generic calls with no branch, no result and no state of its own. The groups only help the
 * reader. A new component that documents should name needs its own line here.
 */
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Game.Currency;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;
using Tarnwick.Game.Core;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>The game's component types that scene and template documents may name.</summary>
public static class GameComponents
{
    /// <summary>
    /// Nothing is caught here: if one Register call throws, the types above it have already been
    /// handed over and those below it have not. There is no guard against a second run either, so
    /// calling this twice on one registry passes every type to Register again.
    /// </summary>
    public static void RegisterAll(ComponentRegistry registry)
    {
        // The type argument ties each line to a class at compile time. Renaming a class with a
        // refactoring tool updates its line here but not the text of documents that name it, so
        // check those as well.
        registry.Register<UniqueId>();
        registry.Register<SpawnPool>();
        registry.Register<SpawnBehaviour>();
        // Registration passes a type, not an instance, and connects nothing. A live AccountManager
        // still needs an IKeyValueStore among the runtime's services before it can save or load
        // device values, and its persistent operations are skipped or give the default until
        // UserData is assigned and available. While AccountManager.Instance is null, BootProgress
        // returns early and the boot screen keeps its initial status text.
        registry.Register<AccountManager>();
        registry.Register<UserDataController>();
        registry.Register<TitleDataController>();
        registry.Register<InventoryController>();
        registry.Register<StoreController>();
        registry.Register<ModelManager>();
        registry.Register<DummyModel>();
        registry.Register<SettingsModel>();
        registry.Register<RatesModel>();
        registry.Register<CharactersModel>();
        // BootProgress reads this type's PlayFab and Connection members during start-up and
        // accepts null for both. With both null, and an account manager that is neither ready nor
        // waiting, the player sees the waiting-for-connection text.
        registry.Register<NetworkManager>();
        registry.Register<ConnectionController>();
        registry.Register<GameServiceController>();
        registry.Register<PlayFabController>();
        registry.Register<NotificationController>();
        registry.Register<FacebookController>();
        registry.Register<TimeManager>();
        registry.Register<ProfitDatabase>();
        // Written with its full name because Tarnwick.Game.Unit is not among the usings; the same
        // goes for the Levels, Animation and Cinematic types below.
        registry.Register<Tarnwick.Game.Unit.Rig>();
        registry.Register<Tarnwick.Game.Levels.DoorController>();
        registry.Register<Tarnwick.Game.Levels.LevelController>();
        registry.Register<Tarnwick.Game.Levels.SortingOrderProxy>();
        registry.Register<Tarnwick.Game.Animation.BlinkingExtension>();
        registry.Register<Tarnwick.Game.Animation.TransparencyExtension>();
        registry.Register<Tarnwick.Game.Unit.RigTool>();
        registry.Register<Tarnwick.Game.Unit.RigSkeletonView>();
        registry.Register<Tarnwick.Cinematic.CinematicController>();

        // Menu framework
        registry.Register<UIManager>();
        registry.Register<UISpawnBehaviour>();
        registry.Register<Menu>();
        registry.Register<PanelTarget>();
        registry.Register<WidgetTarget>();
        registry.Register<SimpleTarget>();
        registry.Register<UIEventHandler>();
        registry.Register<UISpriteSelector>();
        registry.Register<LockCameraByEvent>();
        registry.Register<ToggleFix>();
        registry.Register<MenuBundleSelector>();
        registry.Register<FadeAnimationExtension>();
        registry.Register<ScaleAnimationExtension>();
        registry.Register<SliderAnimationExtension>();
        registry.Register<TintExtension>();
        registry.Register<SetStateExtension>();
        registry.Register<SetTitleExtension>();
        registry.Register<MenuHiderExtension>();
        registry.Register<ProcessCloseExtension>();
        registry.Register<BundleLoaderExtension>();
        registry.Register<CreateMenuFromBundleExtension>();
        registry.Register<TintMenu>();
        registry.Register<FadeController>();
        registry.Register<MessageMenu>();
        registry.Register<NotificationView>();
        registry.Register<NotificationMenu>();
        registry.Register<BillMenu>();
        registry.Register<BillView>();
        registry.Register<BillTotalWidget>();
        registry.Register<BillMenuButton>();
        registry.Register<BundleController>();
        registry.Register<BundlesModel>();
        registry.Register<BundleLoader>();
        // This is the component. The field marker BundleSelectorAttribute is a different type: C#
        // lets the Attribute suffix be dropped only inside square brackets, so the short name here
        // cannot mean the marker.
        registry.Register<BundleSelector>();
        registry.Register<BundleSpriteAssigner>();
        registry.Register<BundleReferenceLinker>();
        registry.Register<LoadManager>();
        registry.Register<StatisticController>();
        registry.Register<StatisticModel>();
        registry.Register<LeaderboardManager>();
        // The Missions, Achievements and Daily namespaces are not imported either, so these
        // controllers and their models carry full names.
        registry.Register<Tarnwick.Data.Missions.MissionController>();
        registry.Register<Tarnwick.Data.Missions.MissionsModel>();
        registry.Register<Tarnwick.Data.Achievements.AchievementController>();
        registry.Register<Tarnwick.Data.Achievements.AchivementsModel>();
        registry.Register<Tarnwick.Data.Daily.DailyTaskController>();
        registry.Register<Tarnwick.Data.Daily.DailyTaskModel>();
        registry.Register<AppodealManager>();

        // Scene flow, start-up screen, settings and tutorial progress
        registry.Register<GameManager>();
        // Scene flow, tutorial and settings types share this group but remain independent calls;
        // removing one line withdraws only that type from the list.
        registry.Register<ChangeLevel>();
        registry.Register<TutorialController>();
        registry.Register<BaseTutorialPhase>();
        registry.Register<UITutorial>();
        registry.Register<UIRentTutorial>();
        registry.Register<UIConstructionTutorial>();
        registry.Register<TutorialActionPhase>();
        registry.Register<TutorialSelectPhase>();
        registry.Register<TutorialChainedPhase>();
        registry.Register<TutorialMessagePhase>();
        registry.Register<TutorialProxyPhase>();
        registry.Register<TutorialUnlockPhase>();
        registry.Register<TutorialWaitPhase>();
        registry.Register<TutorialPointer>();
        registry.Register<TutorialHighlightLayer>();
        registry.Register<TutorialInnerTarget>();
        registry.Register<TutorialProxy>();
        registry.Register<TutorialMessageMenu>();
        registry.Register<TutorialArrow>();
        registry.Register<SplashTemplate>();
        registry.Register<SplashController>();
        registry.Register<SettingsMenu>();
        registry.Register<SettingsMenuButton>();
        registry.Register<LanguageDropdown>();

        // Wallet, delivery list and their HUD shortcuts
        registry.Register<WalletMenu>();
        registry.Register<CurrencyWidget>();
        registry.Register<CurrencyView>();
        registry.Register<ExchangeWidget>();
        registry.Register<CurrencyPreview>();
        registry.Register<DeliveryMenu>();
        registry.Register<DeliveryView>();
        registry.Register<HudShortcuts>();

        // HUD
        registry.Register<ToolbarMenu>();
        registry.Register<ToggleModeButton>();
        registry.Register<ConfigurationModeButton>();
        registry.Register<InteriorModeButton>();
        registry.Register<LeaderboardButton>();
        registry.Register<ForceMenu>();
        registry.Register<LeaderboardCreateContentExtension>();
        registry.Register<LeaderboardEntry>();
        registry.Register<ConfigurationMenu>();
        // The suffix is only part of a name. What gives a component a place in the UI layout is
        // deriving from the engine's Widget class, and Widget.FindWidget takes the first live one
        // on an object, so a second widget on the same object is ignored by the layout.
        registry.Register<CaseWidget>();
        registry.Register<BasicWidget>();
        registry.Register<GPUWidget>();
        registry.Register<PowerWidget>();
        registry.Register<GraphicsProcessingUnitView>();
        registry.Register<CaseSwitcher>();
        registry.Register<DurabilityBehaviour>();
        registry.Register<SlotView>();
        registry.Register<SidebarDetailMenu>();
        // Tutorial steps and windows that belong to the configurator and the tutorial room
        registry.Register<TutorialEquipPhase>();
        registry.Register<TaskMenu>();
        registry.Register<ComponentPreview>();
        registry.Register<EmptyViewMenu>();
        registry.Register<SidebarInformationMenu>();

        // Part detail panel and mining-currency picker
        registry.Register<DetailPreviewMenu>();
        registry.Register<TextSpecification>();
        registry.Register<BenchmarkSpecification>();
        registry.Register<DropDownSpecification>();
        registry.Register<PerformanceSpecification>();
        registry.Register<ConsumptionSpecification>();
        registry.Register<TemperatureSpecification>();
        registry.Register<CryptocurrencyMenu>();
        registry.Register<PerformanceView>();
        registry.Register<SubSystemSpecification>();

        // Rooms
        registry.Register<RoomController>();
        registry.Register<PlaceView>();
        registry.Register<DecorView>();
        registry.Register<PhantomView>();
        registry.Register<PlayerPlace>();
        // The full name is needed because Tarnwick.Game.Character is not imported.
        registry.Register<Tarnwick.Game.Character.CharacterController>();

        // Interior decoration mode and its store rows
        registry.Register<InteriorMenu>();
        registry.Register<InteriorCategoryMenu>();
        registry.Register<InteriorCartWidget>();
        registry.Register<RemoveMenu>();
        registry.Register<StoreCategoryExtension>();
        registry.Register<InteriorPreview>();
        registry.Register<InteriorCoverPreview>();
        // Similar names are separate types with separate lines: DecorPreview here does not stand
        // in for DecorView in the rooms group, nor CoverPreview for InteriorCoverPreview.
        registry.Register<DecorPreview>();
        registry.Register<CoverPreview>();
    }
}
