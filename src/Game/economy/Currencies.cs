using System.Globalization;
using System.Text.Json.Serialization;
using Tarnwick.Utils;

namespace Tarnwick.Data.Inventory;

/// <summary>Currency codes; the name is the code everywhere.</summary>
public enum VirtualCurrencyEnum
{
    NONE = -1,
    /// <summary>Game money, shown as cash.</summary>
    GC = 0,
    /// <summary>Tokens.</summary>
    EC = 1,
    /// <summary>Price code of catalog items that are not bought with the game's currencies.</summary>
    RM = 2,
}

/// <summary>A currency code with an amount, as rewards and payments hand them around.</summary>
public class Currency
{
    public virtual string Name { get; set; } = "";
    public virtual int Amount { get; set; }
}

/// <summary>
/// One player balance with the device as its authority: <see cref="LocalAmount"/> is what the player sees and
/// spends, <see cref="CloudAmount"/> the backend balance as of the last reconciliation. Saved with the members
/// Name, Amount, LocalAmount and CloudAmount.
/// </summary>
public class VirtualCurrency : Currency
{
    public int LocalAmount { get; set; }
    public int CloudAmount { get; set; }

    /// <summary>
    /// The id of a difference sent to the backend whose answer has not been taken in; null when none is out. It is
    /// saved before the difference leaves, so a start after a kill settles it rather than counting it twice.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? PendingId { get; set; }

    /// <summary>The difference <see cref="PendingId"/> names: above 0 added to the backend, below 0 taken.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int PendingAmount { get; set; }

    /// <summary>Raised whenever the local balance is set.</summary>
    public event Action? OnChangeEvent;

    /// <summary>The local balance. Setting it never leaves it below 0.</summary>
    public override int Amount
    {
        get => LocalAmount;
        set
        {
            var old = LocalAmount;
            LocalAmount = value;
            if (value < 0)
            {
                Debugger.Log(string.Format(CultureInfo.InvariantCulture,
                    "WHAT HAPPENS!? ACHTUNG! AMOUNT < 0! ({0}) - OLD VALUE: {1}; NEW VALUE: {2}", Name, old, value));
                LocalAmount = 0;
            }
            OnChangeEvent?.Invoke();
        }
    }

    /// <summary>Takes a balance both ends agree on.</summary>
    public void SetAmount(int amount)
    {
        CloudAmount = amount;
        Amount = amount;
    }

    /// <summary>Moves local and cloud together, so it never causes an upload.</summary>
    public void AddAmount(int amount)
    {
        LocalAmount += amount;
        CloudAmount += amount;
        OnChangeEvent?.Invoke();
    }

    /// <summary>A record that never held money (local and cloud add up to nothing).</summary>
    public bool IsEmpty() => LocalAmount + CloudAmount == 0;
}
