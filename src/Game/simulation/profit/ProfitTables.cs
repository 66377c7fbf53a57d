using Tarnwick.Game.Unit;
using Tarnwick.Utils;
using C = Tarnwick.Game.Currency.CryptoCurrenciesEnum;

namespace Tarnwick.Game.Currency;

/// <summary>
/// The built-in mining knowledge: which coins each algorithm mines, and how fast each reference model hashes each
/// algorithm and what it draws doing so. The figures are design data: keep them as they are, odd ones included
/// (the 1250 W of the R9380 on Lyra2REv2, the GTX1080 slower than the GTX1070 on Ethash, the zero rows).
/// </summary>
internal static class ProfitTables
{
    /// <summary>The algorithms of a graphics card's rows, in the order they are added.</summary>
    internal static readonly AlgorithmsEnum[] GpuAlgorithms =
    [
        AlgorithmsEnum.Ethash, AlgorithmsEnum.Groestl, AlgorithmsEnum.X11Gost, AlgorithmsEnum.CryptoNight,
        AlgorithmsEnum.Equihash, AlgorithmsEnum.Lyra2REv2, AlgorithmsEnum.NeoScrypt, AlgorithmsEnum.Lbry,
        AlgorithmsEnum.Blake2B, AlgorithmsEnum.Blake14R, AlgorithmsEnum.Pascal, AlgorithmsEnum.Skunkhash,
    ];

    /// <summary>The unit a hashrate of the algorithm is given in; it depends on the algorithm only.</summary>
    internal static string UnitOf(AlgorithmsEnum algorithm) => algorithm switch
    {
        AlgorithmsEnum.CryptoNight or AlgorithmsEnum.Equihash => ProjectConsts.HS,
        AlgorithmsEnum.Lyra2REv2 or AlgorithmsEnum.NeoScrypt => ProjectConsts.KHS,
        AlgorithmsEnum.Blake2B => ProjectConsts.GHS,
        _ => ProjectConsts.MHS,
    };

    /// <summary>The coin lists, in the order they enter the map. A coin mined by several algorithms is under each.</summary>
    internal static readonly (AlgorithmsEnum Algorithm, C[] Tags)[] CoinLists =
    [
        Coins(AlgorithmsEnum.Ethash, C.ELLA, C.ETC, C.ETH, C.ETP, C.EXP, C.KR, C.MUSIC, C.PIRL, C.SHIFT, C.SOIL, C.UBQ),
        Coins(AlgorithmsEnum.Groestl, C.DGB, C.DMD, C.GRS, C.XMY, C.XVG),
        Coins(AlgorithmsEnum.X11Gost, C.SIB),
        Coins(AlgorithmsEnum.CryptoNight, C.AEON, C.BCN, C.BIP, C.DCY, C.DSH, C.ETN, C.FCN, C.KRB, C.QCN, C.SUMO, C.XDN, C.XMR),
        Coins(AlgorithmsEnum.Equihash, C.BTCP, C.BTCZ, C.BTG, C.HUSH, C.KMD, C.ZCL, C.ZEC, C.ZEN, C.ZER),
        Coins(AlgorithmsEnum.Lyra2REv2, C.MONA, C.ORE, C.VTC, C.XVG),
        Coins(AlgorithmsEnum.NeoScrypt, C.CRC, C.FTC, C.GBX, C.HAL, C.INN, C.ORB, C.PXC, C.TZC, C.VIVO),
        Coins(AlgorithmsEnum.Blake14R, C.DCR, C.XVC, C.XVG),
        Coins(AlgorithmsEnum.Pascal, C.PASC, C.PASL),
        Coins(AlgorithmsEnum.Skunkhash, C.ALTCOM, C.SIGT),
        Coins(AlgorithmsEnum.NIST5, C.BWK, C.TAC, C.UPM),
        Coins(AlgorithmsEnum.Xevan, C.BSD, C.XLR),
    ];

    /// <summary>
    /// Graphics cards in model order: hashrates and watts in <see cref="GpuAlgorithms"/> order.
    /// A hashrate of 0 means the card cannot mine that algorithm.
    /// </summary>
    internal static readonly (ReferenceEnum Model, float[] Hashrates, int[] Watts)[] Gpus =
    [
        Gpu(ReferenceEnum.R9280X,
            [11f, 23.8f, 2.9f, 490f, 290f, 14050f, 490f, 60f, 0f, 1450f, 580f, 0f],
            [220, 250, 200, 220, 230, 220, 250, 200, 250, 220, 250, 0]),
        Gpu(ReferenceEnum.R9380,
            [20.2f, 15.5f, 2.5f, 530f, 205f, 6400f, 350f, 44f, 0f, 1140f, 480f, 9f],
            [145, 130, 120, 120, 130, 1250, 145, 135, 150, 155, 145, 120]),
        Gpu(ReferenceEnum.R9FURYX,
            [28.2f, 17.4f, 4.5f, 800f, 455f, 14200f, 500f, 83f, 1f, 1900f, 950f, 0f],
            [180, 180, 140, 120, 200, 190, 160, 200, 260, 270, 270, 0]),
        Gpu(ReferenceEnum.RX470,
            [26f, 14.5f, 5.3f, 660f, 260f, 4400f, 600f, 80f, 0f, 1100f, 510f, 15f],
            [120, 120, 125, 100, 110, 120, 140, 120, 120, 120, 120, 105]),
        Gpu(ReferenceEnum.RX480,
            [29.5f, 18f, 6.7f, 730f, 290f, 4900f, 650f, 95f, 0f, 1400f, 690f, 18f],
            [135, 130, 140, 110, 120, 130, 150, 140, 150, 150, 135, 115]),
        Gpu(ReferenceEnum.RX570,
            [27.9f, 15.5f, 5.6f, 700f, 260f, 5500f, 630f, 115f, 0f, 1140f, 580f, 16.3f],
            [120, 110, 110, 110, 110, 110, 140, 115, 115, 115, 135, 110]),
        Gpu(ReferenceEnum.RX580,
            [30.2f, 18.5f, 6.9f, 690f, 290f, 5700f, 650f, 135f, 0f, 1350f, 690f, 18.5f],
            [135, 115, 110, 115, 120, 120, 150, 145, 150, 130, 145, 115]),
        Gpu(ReferenceEnum.VEGA56,
            [36.5f, 38f, 10.5f, 1850f, 440f, 13000f, 290f, 260f, 1f, 2600f, 1350f, 36f],
            [210, 190, 230, 190, 190, 190, 160, 210, 230, 210, 230, 210]),
        Gpu(ReferenceEnum.VEGA64,
            [40f, 44f, 12f, 1850f, 450f, 13000f, 290f, 280f, 2f, 2900f, 1550f, 40f],
            [230, 200, 250, 200, 200, 200, 170, 230, 250, 230, 250, 230]),
        Gpu(ReferenceEnum.GTX750TI,
            [0.5f, 8.3f, 2f, 250f, 75f, 6640f, 220f, 51f, 0f, 610f, 200f, 0f],
            [45, 80, 55, 55, 55, 70, 75, 75, 75, 75, 55, 0]),
        Gpu(ReferenceEnum.GTX1050TI,
            [13.9f, 14.5f, 4.9f, 300f, 180f, 14500f, 420f, 110f, 0f, 1050f, 380f, 11.5f],
            [70, 75, 75, 50, 75, 75, 75, 75, 75, 75, 75, 75]),
        Gpu(ReferenceEnum.GTX1060,
            [22.5f, 20.5f, 7.2f, 430f, 270f, 20300f, 500f, 170f, 0f, 1550f, 580f, 18f],
            [90, 90, 90, 70, 90, 90, 90, 90, 80, 90, 90, 90]),
        Gpu(ReferenceEnum.GTX1070,
            [30f, 35.5f, 11.5f, 500f, 430f, 35500f, 1000f, 270f, 1f, 2500f, 940f, 26.5f],
            [120, 130, 120, 100, 120, 130, 155, 120, 120, 125, 120, 120]),
        Gpu(ReferenceEnum.GTX1070TI,
            [32f, 35.5f, 11.5f, 560f, 430f, 35500f, 1000f, 270f, 1f, 2500f, 940f, 26.5f],
            [120, 130, 120, 100, 120, 130, 155, 120, 120, 125, 120, 120]),
        Gpu(ReferenceEnum.GTX1080,
            [23.3f, 44.5f, 13.5f, 580f, 550f, 46500f, 1060f, 360f, 2f, 3300f, 1250f, 36.5f],
            [140, 150, 145, 100, 130, 150, 150, 150, 150, 150, 150, 150]),
        Gpu(ReferenceEnum.GTX1080TI,
            [35f, 58f, 19.5f, 830f, 685f, 64000f, 1400f, 460f, 2f, 4350f, 1700f, 47.5f],
            [140, 210, 170, 140, 190, 190, 190, 190, 190, 210, 210, 190]),
    ];

    /// <summary>Processors in model order: one CryptoNight row each, in h/s.</summary>
    internal static readonly (ReferenceEnum Model, float Hashrate, int Watts)[] Cpus =
    [
        Cpu(ReferenceEnum.INTEL_CORE_I3_4130, 80f, 54),
        Cpu(ReferenceEnum.INTEL_CORE_I3_4360, 128f, 54),
        Cpu(ReferenceEnum.INTEL_CORE_I5_3570K, 240f, 95),
        Cpu(ReferenceEnum.INTEL_CORE_I5_4670, 125f, 84),
        Cpu(ReferenceEnum.INTEL_CORE_I7_5820K, 400f, 140),
        Cpu(ReferenceEnum.INTEL_CORE_I7_5960X, 750f, 140),
    ];

    private static (AlgorithmsEnum, C[]) Coins(AlgorithmsEnum algorithm, params C[] tags) => (algorithm, tags);

    private static (ReferenceEnum, float[], int[]) Gpu(ReferenceEnum model, float[] hashrates, int[] watts) =>
        (model, hashrates, watts);

    private static (ReferenceEnum, float, int) Cpu(ReferenceEnum model, float hashrate, int watts) => (model, hashrate, watts);
}
