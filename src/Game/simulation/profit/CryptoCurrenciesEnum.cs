/*
 * Supplies the coin tags as text: ProfitTables.CoinLists groups these values by algorithm, and
 * ProfitDatabase.BuildCoinLists turns each into a string with ToString. Renaming a value therefore
 * changes the tag compared with the backend's rates, and a coin without a matching rate row drops
 * out. A value added here is mined only once a coin list names it.
 */
namespace Tarnwick.Game.Currency;

/// <summary>The coin tags, in alphabetical order. Only spells the tags of the coin lists: a tag is the value's name.</summary>
public enum CryptoCurrenciesEnum
{
    ADN = 0, ADZ = 1, AEON = 2, ALTCOM = 3, AMBER = 4, AMS = 5, ARG = 6, ARI = 7,
    /// <summary>
    /// BTC is in no coin list, so GetPerfomanceByCurrency finds no algorithm for it and returns
    /// null.
    /// </summary>
    AUR = 8, BCH = 9, BCN = 10, BELA = 11, BIP = 12, BIS = 13, BOB = 14, BSD = 15,
    BSTY = 16, BTA = 17, BTC = 18, BTCP = 19, BTCZ = 20, BTG = 21, BTM = 22, BTX = 23,
    BURN = 24, BWK = 25, CACH = 26, CANN = 27, CAP = 28, CAT = 29, CBX = 30, CHILD = 31,
    CKC = 32, CLOAK = 33, CRC = 34, CREA = 35, CRM = 36, CROC = 37, CRW = 38, CRYPT = 39,
    CTO = 40, CURE = 41, DASH = 42, DCR = 43, DCY = 44, DEM = 45, DGB = 46, DGC = 47,
    DMD = 48, DNET = 49, DNR = 50, DOGE = 51, DOPE = 52, DPC = 53, DSH = 54, DUO = 55,
    EAC = 56, ELLA = 57, EMC2 = 58, ENC = 59, EPC = 60, ETC = 61, ETH = 62, ETN = 63,
    ETP = 64, EXE = 65, EXP = 66, FCN = 67, FLT = 68, FRSH = 69, FST = 70, FTC = 71,
    GAME = 72, GB = 73, GBX = 74, GDN = 75, GEO = 76, GLC = 77, GOAL = 78, GRS = 79,
    HAL = 80, HIRO = 81, HUSH = 82, HVC = 83, IEC = 84, INFX = 85, INN = 86, JPC = 87,
    KARM = 88, KMD = 89, KR = 90, KRB = 91, LBC = 92, LGC = 93, LGD = 94, LIMX = 95,
    LINX = 96, LTC = 97, LTCX = 98, LUX = 99, MARU = 100, MAX = 101, MEC = 102, MEOW = 103,
    MIL = 104, MND = 105, MONA = 106, MOON = 107, MRC = 108, MUE = 109, MUN = 110, MUSIC = 111,
    MZC = 112, NAUT = 113, NLG = 114, NMC = 115, NOBL = 116, NOTE = 117, NVC = 118, NYAN = 119,
    ONX = 120, ORB = 121, ORE = 122, PASC = 123, PASL = 124, PINK = 125, PIRL = 126, POT = 127,
    PPC = 128, PXC = 129, PXI = 130, QBC = 131, QCN = 132, QRK = 133, RBY = 134, RDD = 135,
    /// <summary>
    /// SIB is the only X11Gost coin; if the rates lack it, that algorithm keeps its key with an
    /// empty list.
    /// </summary>
    RIPO = 136, RPC = 137, RZR = 138, SAT2 = 139, SCORE = 140, SHIFT = 141, SIB = 142, SIGT = 143,
    SLG = 144, SMART = 145, SMC = 146, SOIL = 147, SPA = 148, SPC = 149, SRC = 150, START = 151,
    SUMO = 152, TAC = 153, TIPS = 154, TZC = 155, UBQ = 156, UNB = 157, UNO = 158, UPM = 159,
    URO = 160, USDE = 161, UTC = 162, VEIL = 163, VIA = 164, VIVO = 165, VMC = 166, VTC = 167,
    WDC = 168, XC = 169, XCN = 170, XDN = 171, XHC = 172, XLR = 173, XMCC = 174, XMR = 175,
    /// <summary>
    /// XVG is listed under Groestl, Lyra2REv2 and Blake14R; Groestl enters the map first, so its
    /// hardware row is used.
    /// </summary>
    XMY = 176, XPY = 177, XVC = 178, XVG = 179, XZC = 180, YAC = 181, ZCL = 182, ZEC = 183,
    ZEN = 184, ZER = 185, ZET = 186,
}
