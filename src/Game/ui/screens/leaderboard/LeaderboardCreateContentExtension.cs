/*
 * Loads one page of a PlayFab ranking and spawns a row for each entry, with the player's own name,
 * score and rank in the header. Execute writes name and score from local data before it hands over
 * to the base coroutine. Create synchronises the statistics, requests the page and waits for a
 * callback to answer. The coroutine and its callbacks share InProcessing, which ends the wait, and
 * _status, which decides whether rows may be built.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>Which ranking the leaderboard shows.</summary>
public enum LeaderboardTypeEnum
{
    Global = 0,
    Friend = 1,
}

/// <summary>
/// Fills the leaderboard with one page of a backend ranking: the statistics go up first so the player's latest
/// score is ranked, then a row per player; the header shows the player's own name, local score and position.
/// </summary>
public class LeaderboardCreateContentExtension : CreateContentExtension<PlayFabController>
{
    public LeaderboardTypeEnum m_type;
    public CollectionTypeEnum m_collection = CollectionTypeEnum.AllTime;
    public StatisticEnum m_statistic = StatisticEnum.GameCurrency;
    public string? m_prefix;
    public int m_startPosition;
    public int m_maxResults = 10;
    public string? m_defaultAvatar;
    public UILabel? m_statusLabel;
    public UILabel? m_playerPosition;
    public UILabel? m_playerNameLabel;
    public UILabel? m_playerScoreLabel;

    /// <summary>
    /// Keeps Create in its wait loop while true. Each callback that ends a load has to clear it, or
    /// the coroutine would wait forever.
    /// </summary>
    public bool InProcessing;
    private LoadStatusEnum _status;

    public LeaderboardTypeEnum Type => m_type;
    public int StartPosition => m_startPosition;
    public int MaxResults => m_maxResults;
    public string? DefaultAvatar => m_defaultAvatar;
    public UILabel? StatusLabel => m_statusLabel;
    public LoadStatusEnum Status => _status;

    public string PlayerNameText
    {
        get => m_playerNameLabel?.Text ?? "";
        // Escaped before the bold markup is applied, so markup characters in a name appear as text
        // and cannot restyle the label.
        set => m_playerNameLabel?.SetBoldText(UILabel.EscapeMarkup(value));
    }

    public string PlayerScoreLabel
    {
        get => m_playerScoreLabel?.Text ?? "";
        set => m_playerScoreLabel?.SetBoldText(value);
    }

    /// <summary>
    /// The statistic's key is glued together from enum member names, so renaming a member changes
    /// which ranking is read. With the defaults and no prefix it gives "AllTimeGameCurrency"; a
    /// prefix lands between the two parts.
    /// </summary>
    public string FullStatisticName => m_collection.ToString() + (m_prefix ?? "") + m_statistic.ToString();

    private static StatisticController? Statistics => AccountManager.Instance?.GetCloudData<StatisticController>();

    public override PlayFabController? DataProvider() => NetworkManager.PlayFab;

    public override IEnumerator Execute()
    {
        PlayerNameText = DataProvider()?.DefaultUserName ?? "";
        // Read from the local statistics under the same key as the ranking, so a score shows even
        // when the page cannot be loaded; without statistics it is 0.
        PlayerScoreLabel = Library.GetCurrencyString(Statistics?.GetStatisticValue(FullStatisticName) ?? 0);
        yield return base.Execute();
    }

    public override IEnumerator Create()
    {
        InProcessing = true;
        var client = DataProvider();
        if (client is not { IsActive: true })
        {
            SetStatus(LoadStatusEnum.NotConnected);
            InProcessing = false;
            yield break;
        }
        SetStatus(LoadStatusEnum.Loading);
        // The list constructor throws on a negative capacity, hence the floor at zero.
        var page = new List<PlayerLeaderboardEntry>(Math.Max(0, m_maxResults));
        void OnPage(List<PlayerLeaderboardEntry> entries)
        {
            page.AddRange(entries);
            InProcessing = false;
            SetStatus(LoadStatusEnum.Loaded);
        }

        var statistics = Statistics;
        // The ranking is requested only from the success callback of the synchronisation. Missing
        // statistics or a failed synchronisation go to the error handler instead, which also
        // releases the wait below.
        if (statistics == null) OnErrorEventHandler();
        else statistics.Synchronize(() =>
        {
            if (m_type == LeaderboardTypeEnum.Friend)
                client.GetFriendLeaderboard(m_startPosition, m_maxResults, FullStatisticName, OnPage, OnErrorEventHandler);
            else
                client.GetGlobalLeaderboard(m_startPosition, m_maxResults, FullStatisticName, OnPage, OnErrorEventHandler);
        }, OnErrorEventHandler);

        while (InProcessing) yield return null;

        // Closed while the page loaded: the reply makes nothing.
        if (!MenuInstance.IsOpen || _status == LoadStatusEnum.NotConnected || Template == null || Container == null) yield break;
        // Stays empty while the account is unknown; then no row is taken for the player's own.
        var own = client.AccountInfo?.PlayFabId ?? "";
        var ownFound = false;
        foreach (var entry in page)
        {
            var row = Library.SpawnUI<LeaderboardEntry>(Container.Transform, Template);
            if (row == null) continue;
            row.GameObject.SetActive(true);
            // Backend positions count from zero: an entry at position 0 is shown as 1.
            var position = (entry.Position + 1).ToString(CultureInfo.InvariantCulture);
            row.PlayerNameText = entry.DisplayName ?? "";
            row.ScoreText = Library.GetCurrencyString(entry.StatValue);
            row.PositionLabel = position;
            if (own.Length > 0 && entry.PlayFabId == own)
            {
                m_playerPosition?.SetBoldText(position);
                ownFound = true;
            }
        }
        // The dash also covers a player ranked outside the loaded page, such as one at position 24
        // when the page holds positions 0 to 9.
        if (!ownFound) m_playerPosition?.SetBoldText("-");
    }

    /// <summary>
    /// The label is visible only while there is something to tell: the two named cases show a text,
    /// and any other status, Loaded included, hides it.
    /// </summary>
    public void SetStatus(LoadStatusEnum status)
    {
        _status = status;
        if (m_statusLabel == null) return;
        switch (status)
        {
            case LoadStatusEnum.NotConnected:
                m_statusLabel.GameObject.SetActive(true);
                m_statusLabel.Text = Library.GetTranslation("Misc/NeedConnection");
                break;
            case LoadStatusEnum.Loading:
                m_statusLabel.GameObject.SetActive(true);
                m_statusLabel.Text = Library.GetTranslation("Misc/Loading");
                break;
            default:
                m_statusLabel.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Shared failure path of the synchronisation and both ranking requests. The NotConnected
    /// status it leaves makes Create stop before it builds rows.
    /// </summary>
    public void OnErrorEventHandler()
    {
        SetStatus(LoadStatusEnum.NotConnected);
        InProcessing = false;
    }
}
