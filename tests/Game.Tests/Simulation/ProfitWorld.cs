using Tarnwick.Game.Currency;
using Tarnwick.Game.Tests.Data;

namespace Tarnwick.Game.Tests.Simulation;

/// <summary>
/// The data world with the profit database enabled beside the rates model, and the rates delivered the way the
/// game gets them: the title data's synchronisation reloads the model, which rebuilds the database.
/// </summary>
internal sealed class ProfitWorld : IDisposable
{
    /// <summary>
    /// BtcRate and the DCR exchange rate are powers of two, so DCR's value is exactly the amount.
    /// Besides coins the lists know it holds: ETH listed after ETC by the backend, a lower-case xvg, a NIST5 coin,
    /// a row of an algorithm without a coin list (Lbry), one whose algorithm is in the wrong case and one without a tag.
    /// </summary>
    public const string Rates = """
        {"BtcRate": 8192, "Hashrates": [
          {"Name": "Ether", "Tag": "ETH", "Algorithm": "Ethash", "EstimatedRewards": 0.864, "ExchangeRate": 0.05},
          {"Name": "Verge", "Tag": "xvg", "Algorithm": "Groestl", "EstimatedRewards": 12, "ExchangeRate": 0.000002},
          {"Name": "Ether Classic", "Tag": "ETC", "Algorithm": "Ethash", "EstimatedRewards": 2, "ExchangeRate": 0.002},
          {"Name": "Monero", "Tag": "XMR", "Algorithm": "CryptoNight", "EstimatedRewards": 0.0001, "ExchangeRate": 0.02},
          {"Name": "Decred", "Tag": "DCR", "Algorithm": "Blake14R", "EstimatedRewards": 0.5, "ExchangeRate": 0.0001220703125},
          {"Name": "Bulwark", "Tag": "BWK", "Algorithm": "NIST5", "EstimatedRewards": 3, "ExchangeRate": 0.0001},
          {"Name": "LBRY Credits", "Tag": "LBC", "Algorithm": "Lbry", "EstimatedRewards": 40, "ExchangeRate": 0.00001},
          {"Name": "Krypton", "Tag": "KR", "Algorithm": "ethash", "EstimatedRewards": 1, "ExchangeRate": 0.0001},
          {"Name": "Nameless", "Algorithm": "Ethash", "EstimatedRewards": 1, "ExchangeRate": 1}
        ]}
        """;

    public ProfitWorld(string rates = Rates)
    {
        Data = new DataWorld(new Dictionary<string, string> { ["Rates"] = rates });
        Database = ProfitDatabase.Instance!;
        Data.Login();
        Assert.True(Data.Sync(Data.TitleData));
        ClearLog();
    }

    public DataWorld Data { get; }
    public ProfitDatabase Database { get; }

    /// <summary>A later reload with other rates, as the next synchronisation would bring them.</summary>
    public void Reload(string rates)
    {
        Data.TitleData.TitleData!["Rates"] = rates;
        Data.Rates.Reload();
    }

    public void ClearLog()
    {
        lock (Data.Log) Data.Log.Clear();
    }

    public List<string> LogLines() => Data.LogLines();

    /// <summary>"Algorithm:TAG,TAG" per list, in map order, joined by ";".</summary>
    public string CoinLists() =>
        string.Join(";", Database.AlgorithmCurrencies!.Select(kv => kv.Key + ":" + string.Join(",", kv.Value)));

    public static string RatesOf(params string[] rows) => """{"BtcRate": 1, "Hashrates": [""" + string.Join(",", rows) + "]}";

    public static string Coin(string tag, string algorithm) =>
        $$"""{"Name": "{{tag}} coin", "Tag": "{{tag}}", "Algorithm": "{{algorithm}}", "EstimatedRewards": 1, "ExchangeRate": 1}""";

    public void Dispose() => Data.Dispose();
}
