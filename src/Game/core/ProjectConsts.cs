/*
 * Supplies fixed text and numbers that other code shares, so that both sides of a look-up use the
 * same spelling. Nearly everything here is a compile-time constant, whose value is copied into the
 * calling code; another assembly sees a changed value once it is rebuilt. Paths are written out in
 * full rather than built from their roots, so renaming a root means editing each path beneath it.
 * The exception is TitleId, which is process-wide and can change at run time: TitleProvider joins
 * it on at each read, so a result kept from before the assignment stays stale.
 */
namespace Tarnwick.Utils;

/// <summary>Named constants shared across the game: tags, resource roots, localisation terms, save keys, units.</summary>
public static class ProjectConsts
{
    // Object tags
    public const string TagRoomRoot = "RoomRoot";
    public const string TagLevel = "Level";
    /// <summary>
    /// Compare for equality, not by prefix: the text of TagRoomRoot also starts with "Room".
    /// </summary>
    public const string TagRoom = "Room";
    public const string TagPlace = "Place";
    public const string TagDecor = "Decor";
    public const string TagPlayer = "Player";
    public const string TagElevator = "Elevator";
    public const string TagDoor = "Door";
    public const string TagRig = "Rig";
    public const string TagObstacleProxy = "ObstacleProxy";
    public const string TagCameraLock = "CameraLock";
    public const string StoreTagTable = "Table";

    // Text pieces
    public const string Space = " ";
    /// <summary>
    /// The same separator that the term and resource paths below contain. Splitting
    /// "Delivery/Faster/Title" on it gives three pieces, while a root such as "Delivery/" gives an
    /// empty last piece.
    /// </summary>
    public const string Delimiter = "/";
    public const string RootNamespace = "Tarnwick";

    // Numbers
    public const int HUNDRED_PERCENT = 100;
    /// <summary>
    /// A float, so dividing whole seconds by it keeps the part hour: 5400 / 3600 gives 1.5.
    /// </summary>
    public const float SECONDS_IN_HOUR = 3600.0f;
    /// <summary>
    /// 24 * 3600. Being an int, unlike SECONDS_IN_HOUR, it yields whole days from an int: 129600 /
    /// 86400 is 1, not 1.5. ONE_DAY below holds 30, so the two are not interchangeable.
    /// </summary>
    public const int SECONDS_IN_DAY = 86400;
    /// <summary>
    /// Divide watts by this to get kilowatts, multiply to go back: 1500 W / 1000 is 1.5 kW.
    /// </summary>
    public const float WATT_IN_KWT = 1000.0f;
    public const int ONE_DAY = 30;
    public const string NOT_ACTIVE = "N/A";
    public const int PlayFabMaximumUserDataSize = 10000;

    // Hashrate units: each is 1000 of the next lower one
    public const float THgh = 1000f;
    public const float GHmh = 1000f;
    public const float MHkh = 1000f;
    /// <summary>
    /// Lower-case h here, upper-case H in the larger units; a case-sensitive comparison with "H/s"
    /// fails. The labels run in ascending order, each 1000 times the one before.
    /// </summary>
    public const string HS = "h/s";
    public const string KHS = "kH/s";
    public const string MHS = "MH/s";
    public const string GHS = "GH/s";
    public const string THS = "TH/s";
    public const string PHS = "PH/s";

    // Atlases and icons
    public const string UIConfiguratorAtlas = "UIConfiguratorAtlas";
    public const string UICryptocurrencyAtlas = "UICryptocurrencyAtlas";
    public const string UIInteriorAtlas = "UIInteriorAtlas";
    public const string UIHardCurrencyIcon = "icon-token";
    public const string UIAdsIcon = "MediaIcon_4";
    public const string NotificationDefaultInteriorIcon = "icon-furniture-white";

    // Resource roots (component menu paths)
    public const string UIRoot = "Tarnwick/UI/";
    public const string UIMessageRoot = "Tarnwick/UI/Message";
    public const string UIWalletRoot = "Tarnwick/UI/Wallet";
    public const string UIConfigurationRoot = "Tarnwick/UI/Configuration";
    public const string UIToolbarRoot = "Tarnwick/UI/Toolbar";
    public const string UIDeliveryRoot = "Tarnwick/UI/Delivery";
    public const string UINotificationRoot = "Tarnwick/UI/Notification";
    public const string UIBillRoot = "Tarnwick/UI/Bill";
    /// <summary>
    /// This root and the next two do not start with UIRoot, so a prefix test against UIRoot misses
    /// them.
    /// </summary>
    public const string UITutorialRoot = "Tutorial";
    public const string UIForceRoot = "Force";
    public const string UIStoreRoot = "Store";
    public const string UIInteriorRoot = "Tarnwick/UI/Interior";
    public const string UISettingsRoot = "Tarnwick/UI/Settings";
    public const string UITaskRoot = "Tarnwick/UI/Task";
    public const string HardwareRoot = "Tarnwick/Hardware";
    public const string SubsystemRoot = "Tarnwick/Subsystem";
    public const string AnimationRoot = "Tarnwick/Animations";

    // Localisation term roots
    public const string TermConfigurationRoot = "Configuration/";
    /// <summary>
    /// Nested under TermConfigurationRoot, as the warnings root is. A term such as
    /// "Configuration/Errors/Bill" starts with both roots, so code that sorts terms by prefix must
    /// test the longer one first.
    /// </summary>
    public const string TermConfigurationErrorsRoot = "Configuration/Errors/";
    public const string TermConfigurationWarningsRoot = "Configuration/Warnings/";
    public const string TermSpecificationRoot = "Specification/";
    public const string TermUnitRoot = "Units/";
    public const string TermPushRoot = "Push/";
    public const string TermItemsRoot = "Items/";
    public const string TermMiscRoot = "Misc/";
    public const string TermStoreRoot = "Store/";
    public const string TermDeliveryRoot = "Delivery/";
    /// <summary>
    /// Also begins with TermDeliveryRoot, so the same longest-first order applies.
    /// </summary>
    public const string TermDeliveryFasterRoot = "Delivery/Faster/";
    public const string TermBillRoot = "Bill/";
    public const string TermFreelanceRoot = "Freelance/";

    // Configuration terms
    public const string TermConfigurationInstall = "Configuration/Install";
    public const string TermConfigurationRemove = "Configuration/Remove";
    public const string TermConfigurationReplaceWarning = "Configuration/ReplaceWarning";
    public const string TermConfigurationCryptocurrency = "Configuration/Cryptocurrency";
    public const string TermConfigurationErrorsBill = "Configuration/Errors/Bill";
    /// <summary>
    /// The leaf is "Cryptocurrency", without the "Both" of the constant's name. The plain and
    /// warning terms share that leaf; only the path before it tells the three apart.
    /// </summary>
    public const string TermConfigurationErrorsBothCryptocurrencies = "Configuration/Errors/Cryptocurrency";
    public const string TermConfigurationWarningsCryptocurrency = "Configuration/Warnings/Cryptocurrency";
    public const string TermConfigurationGPUWidget = "Configuration/GPUWidget";
    public const string TermConfigurationBenchmarkTitle = "Configuration/BenchmarkTitle";
    public const string TermConfigurationMiningOn = "Configuration/MiningOn";
    public const string TermConfigurationTurnOn = "Configuration/TurnOn";

    // Specification and unit terms
    public const string TermDurability = "Specification/Durability";
    public const string TermCoreClock = "Specification/CoreClock";
    public const string TermMemoryClock = "Specification/MemoryClock";
    public const string TermConsumption = "Specification/Consumption";
    public const string TermMemory = "Specification/Memory";
    public const string TermCountGPU = "Specification/CountGPU";
    public const string TermType = "Specification/Type";
    public const string TermCapacity = "Specification/Capacity";
    public const string TermCores = "Specification/Cores";
    public const string TermThreads = "Specification/Threads";
    public const string TermCache = "Specification/Cache";
    public const string TermSocket = "Specification/Socket";
    public const string TermFrequency = "Specification/Frequency";
    public const string TermPower = "Specification/Power";
    public const string TermMHz = "Units/MHz";
    public const string TermGHz = "Units/GHz";
    public const string TermKWH = "Units/kWh";
    public const string TermGB = "Units/GB";
    public const string TermTB = "Units/TB";
    public const string TermMB = "Units/MB";
    public const string TermWatt = "Units/Watt";

    // General terms
    public const string TermMiscError = "Misc/Error";
    public const string TermMiscTimeError = "Misc/TimeError";
    public const string TermMiscClose = "Misc/Close";
    public const string TermMiscRetry = "Misc/Retry";
    public const string TermMiscLoading = "Misc/Loading";
    public const string TermMiscSuccess = "Misc/Success";
    public const string TermMiscNeedConnection = "Misc/NeedConnection";
    public const string TermMiscWarning = "Misc/Warning";
    /// <summary>
    /// The key text contains "The", which the constant's name lacks, so the key cannot be derived
    /// from the name. The next term follows the same pattern.
    /// </summary>
    public const string TermMiscToEnsureSafetyGoogle = "Misc/ToEnsureTheSafetyGoogle";
    public const string TermMiscToEnsureSafetyApple = "Misc/ToEnsureTheSafetyApple";
    public const string TermMiscSimulator = "Misc/Simulator";
    public const string TermMiscApply = "Misc/Apply";
    public const string TermMiscYes = "Misc/Yes";
    public const string TermMiscNo = "Misc/No";
    public const string TermMiscDisclaimer = "Misc/Disclaimer";
    public const string TermMiscErrorWhileUpdate = "Misc/ErrorWhileUpdate";
    public const string TermMiscWarningNeedUpdate = "Misc/WarningNeedUpdate";
    public const string TermMiscBundleLoad = "Misc/BundleLoad";

    // Store, delivery, bill and push terms
    public const string TermStoreBuy = "Store/Buy";
    public const string TermStoreBuyConfirmText = "Store/BuyConfirmText";
    public const string TermStoreBuyConfirmTitle = "Store/BuyConfirmTitle";
    public const string TermStoreInsufficientFunds = "Store/InsufficientFunds";
    public const string TemrStoreForTokens = "Store/ForTokens";
    public const string TermStoreForPrice = "Store/ForPrice";
    public const string TermStoreChangeStoreTextFurniture = "Store/ChangeStoreTextFurniture";
    public const string TermStoreChangeStoreTextPaint = "Store/ChangeStoreTextPaint";
    public const string TermStoreChangeStoreTextConstruction = "Store/ChangeStoreTextConstruction";
    public const string TermDeliveryTitle = "Delivery/Title";
    public const string TermDeliveryNotification = "Delivery/Notification";
    public const string TermDeliveryFastDelivery = "Delivery/FastDelivery";
    public const string TermDeliveryFasterTitle = "Delivery/Faster/Title";
    public const string TermDeliveryFasterMessage = "Delivery/Faster/Message";
    public const string TermDeliveryFasterAdsButton = "Delivery/Faster/AdsButton";
    public const string TermDeliveryFasterTokenButton = "Delivery/Faster/TokenButton";
    public const string TermBillWork = "Bill/Work";
    public const string TermBillPayAll = "Bill/PayAll";
    public const string TermBillUnlockRoomTitle = "Bill/UnlockRoomTitle";
    public const string TermBillUnlockRoomText = "Bill/UnlockRoomText";
    /// <summary>
    /// The leaf repeats the group name, so TermFreelanceRoot + "Title" does not produce this key,
    /// although the same construction works for TermDeliveryTitle.
    /// </summary>
    public const string TermFreelanceTitle = "Freelance/FreelanceTitle";
    public const string TermFreelanceWarningText = "Freelance/WarningText";
    public const string TermFreelanceLeftText = "Freelance/FreelanceLeftText";
    public const string TermPushBillsTitle = "Push/BillsTitle";
    public const string TermPushBillsText = "Push/BillsText";

    // Term suffixes and markup
    public const string LocalizationTitle = "/Title";
    public const string LocalizationDescription = "/Description";
    /// <summary>
    /// Has no separator, so it extends the last segment instead of adding one: "Items/abc" becomes
    /// "Items/abc_desc", whereas LocalizationDescription gives "Items/abc/Description".
    /// </summary>
    public const string LocalizationDescPostfix = "_desc";
    public const string BoldStart = "[b]";
    public const string BoldEnd = "[/b]";

    // Markers replaced in translated texts
    public const string ClassMarker = "%class%";
    public const string PriceMarker = "%price%";
    public const string ItemMarker = "%item%";
    public const string CountMarker = "%count%";
    public const string TimeMarker = "%time%";
    public const string HardwareMarker = "%hardware%";
    public const string TotalMarker = "%total%";
    public const string SizeMarker = "%size%";
    public const string CurrencyAbout = "~";

    // Save and data keys
    public const string KeyAccount = "Account";
    public const string KeyAppVersion = "ApplicationVersion";
    public const string KeyLastLaunchTime = "LastLaunchTime";
    public const string KeyTutorial = "Tutorial";
    public const string KeyLinkType = "linkType";
    public const string KeyDefaultUserName = "defaultUserName";
    public const string KeyGameService = "gameServiceId";
    public const string KeyActionName = "newUserAction";
    /// <summary>
    /// The start of a generated value rather than a key, unlike KeyDefaultUserName above.
    /// </summary>
    public const string KeyDefaultUserNamePrefix = "Miner";
    public const string KeyPlayerState = "PlayerState";
    public const string KeyHashrateDatabase = "HashrateDatabase";
    public const string KeyPayload = "Payload";
    public const string DisableDelivery = "DisableDelivery";
    /// <summary>
    /// A key prefix, hyphen included: id 3 gives "Room-3". TagRoom has no hyphen and cannot stand
    /// in for it.
    /// </summary>
    public const string KeyRoom = "Room-";
    public const string KeyFreelance = "Freelance";
    /// <summary>
    /// A key ending: it goes after an identifier, where KeyRoom goes before one.
    /// </summary>
    public const string KeyRigProperties = "_props";
    public const string KeyNotifications = "Notifications";
    public const string PUSH_ID = "notificationId";

    // Rig drawing names
    public const string RigUnitName = "unit";
    public const string RigSlotName = "slot";
    /// <summary>
    /// The percent signs make this a marker to be replaced; RigUnitName is the bare word.
    /// </summary>
    public const string RigUnit = "%unit%";
    public const string RigIndex = "%index%";
    public const string RigSocketUniversal = "universal";
    public const string RigAnimPostfixOff = "-OFF";
    public const string RigAnimPostfixOn1 = "-ON1";
    public const string RigAnimPostfixOn2 = "-ON2";
    public const string RigAnimPostfixOnBurning = "-ON-burning";
    public const string RigAnimPostfixOnHot = "-ON-hot";
    /// <summary>
    /// Starts with the whole of RigAnimPostfixOnHot, so a search for "-ON-hot" inside a name also
    /// matches this state. Test for the longer text first.
    /// </summary>
    public const string RigAnimPostfixOnHotBurning = "-ON-hot-burning";
    /// <summary>
    /// A whole name with a marker inside, not a postfix: level 2 gives "shelves-2-OFF-burnt". It
    /// already includes "-OFF", so RigAnimPostfixOff is not added.
    /// </summary>
    public const string RigAnimRigBurnt = "shelves-%level%-OFF-burnt";

    // Tutorial keys and events
    public const string TutorialIntro = "Intro";
    public const string TutorialEditMode = "EditMode";
    /// <summary>
    /// The text differs from the constant's name here and in TutorialRent, so match on the value,
    /// not on the name.
    /// </summary>
    public const string TutorialRoom = "RoomEnd";
    public const string TutorialRent = "BCRent";
    public const string TutorialConstruction = "Construction";
    /// <summary>
    /// Lower case, unlike KeyFreelance; under a case-sensitive comparison the two are different
    /// strings.
    /// </summary>
    public const string EventFreelance = "freelance";

    // Notifications and misc
    public const string BILL_NOTIFICATION = "BillPayment";
    public const string PROJECT_PUSH = "Ozmarin";
    public const string ForcePlayerDefaultPosition = "-";

    /// <summary>The backend title's id, a setting of the deployment; the backend client sets it at start-up.</summary>
    public static string TitleId { get; set; } = "";

    /// <summary>Provider name of cart payments.</summary>
    public static string TitleProvider => "Title" + TitleId;
}
