namespace Vostrel;

/// <summary>
/// The player's two stocks: umbrellas collected and hints in hand. Stored whole, by its public fields
/// in declaration order, as one key/value string: {"Umbrellas":14,"Hints":3}. A member missing from
/// the stored text reads as 0.
/// </summary>
public sealed class GameSave : ISavable
{
    /// <summary>The key/value key of the stored record.</summary>
    public const string SaveId = StorageKeys.Progress.GameSave;

    /// <summary>Umbrellas collected; only ever grows. Theme unlock thresholds compare with this total.</summary>
    public int Umbrellas;

    /// <summary>Hints in stock.</summary>
    public int Hints;

    /// <summary>Raised with the new total by a notifying <see cref="AddUmbrellas"/>; the game controller passes it on.</summary>
    public event Action<int?>? UmbrellasChanged;

    /// <summary>Raised with the new stock by a notifying hint change; the game controller passes it on.</summary>
    public event Action<int?>? HintsChanged;

    /// <summary>Brings both stocks into 0 to <see cref="StoredRange.MaxStock"/> after a load, with one log line when one was out of it.</summary>
    public void ClampToRange()
    {
        var clamped = new List<string>();
        Umbrellas = StoredRange.Clamp(Umbrellas, StoredRange.MaxStock, nameof(Umbrellas), clamped);
        Hints = StoredRange.Clamp(Hints, StoredRange.MaxStock, nameof(Hints), clamped);
        StoredRange.Report($"The stored {SaveId}", clamped);
    }

    /// <summary>The stocks of a new player.</summary>
    public static GameSave Default(int startingHints) => new() { Hints = startingHints };

    /// <summary>Adds umbrellas; a negative amount is refused (false, one warning), since the total only grows.</summary>
    public bool AddUmbrellas(int amount, bool notify)
    {
        if (!Accepts(amount, "umbrellas"))
            return false;
        Umbrellas = StoredRange.Add(Umbrellas, amount, StoredRange.MaxStock);
        if (notify)
            UmbrellasChanged?.Invoke(Umbrellas);
        return true;
    }

    /// <summary>Adds hints; a negative amount is refused (false, one warning): hints are spent one at a time by <see cref="RemoveHint"/>.</summary>
    public bool AddHints(int amount, bool notify)
    {
        if (!Accepts(amount, "hints"))
            return false;
        Hints = StoredRange.Add(Hints, amount, StoredRange.MaxStock);
        if (notify)
            HintsChanged?.Invoke(Hints);
        return true;
    }

    /// <summary>Takes one hint. No lower bound: the caller spends a hint only when the stock is above 0.</summary>
    public void RemoveHint(bool notify)
    {
        Hints--;
        if (notify)
            HintsChanged?.Invoke(Hints);
    }

    private static bool Accepts(int amount, string stock)
    {
        if (amount >= 0)
            return true;
        CommonLogger.LogWarn($"[GameSave] Refused to add a negative number of {stock}: {amount}");
        return false;
    }
}
