using System.Globalization;

namespace MobileGameSystems.Purchasing;

/// <summary>An in-game currency: a whole-number balance that is added to and spent. Its save text is the balance in decimal.</summary>
public class CurrencyPurchaseObject : PurchaseObject
{
    public delegate void ChangeValue(int value);

    [System.Text.Json.Serialization.JsonInclude]
    internal int count;

    public event ChangeValue? OnChangeValue;

    public int Count
    {
        get => count;
        set
        {
            count = value;
            OnModify();
            OnChangeValue?.Invoke(value);
            Save();
        }
    }

    public void Add(int amount) => Count = count + amount;

    public bool Consume(int amount)
    {
        if (count < amount)
        {
            return false;
        }
        Count = count - amount;
        OnModify();
        Save();
        return true;
    }

    public override string GetSaveData() => count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Text that is not a decimal 32-bit integer keeps the balance and is reported, so a damaged store never wipes coins.</summary>
    public override void LoadSaveData(string data)
    {
        if (!int.TryParse(data, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            Log.Warning($"(MobileGameSystems/Purchasing): The saved balance of {name} is not a whole number ('{data}'); the balance stays {GetSaveData()}.");
            return;
        }
        count = value;
        OnModify();
    }
}
