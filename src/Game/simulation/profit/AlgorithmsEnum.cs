namespace Tarnwick.Game.Currency;

/// <summary>The mining algorithms. Coin lists and hardware rows are keyed by the value's name.</summary>
public enum AlgorithmsEnum
{
    None = -1,
    Sha256 = 0,
    Ethash = 1,
    Groestl = 2,
    X11Gost = 3,
    CryptoNight = 4,
    Equihash = 5,
    Lyra2REv2 = 6,
    NeoScrypt = 7,
    Lbry = 8,
    Blake2B = 9,
    Blake14R = 10,
    Pascal = 11,
    Skunkhash = 12,
    NIST5 = 13,
    Xevan = 14,
}
