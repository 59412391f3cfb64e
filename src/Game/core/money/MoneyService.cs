using Stackyard.Engine.Storage;

namespace Stackyard.Game.Core;

/// <summary>The player's single currency, kept in the store under "money" and never below 0.</summary>
public sealed class MoneyService
{
    public const string MoneyKey = "money";

    private readonly KeyValueStore _store;

    public MoneyService(KeyValueStore store) => _store = store;

    /// <summary>The new balance after every change.</summary>
    public event Action<int>? OnMoneyUpdated;

    /// <summary>Read from the store every time; a negative stored value (a damaged file) counts as 0.</summary>
    public int Money => Math.Max(0, _store.GetInt(MoneyKey));

    /// <summary>Adds a signed amount. Overspending stops at 0; callers check the balance before buying.</summary>
    public void ChangeMoneyCount(int amount)
    {
        if (amount == 0) return;
        // Summed in 64 bits so a huge reward saturates instead of wrapping to a negative balance.
        var next = Math.Clamp((long)Money + amount, 0, int.MaxValue);
        _store.SetInt(MoneyKey, (int)next);
        OnMoneyUpdated?.Invoke(Money);
    }
}
