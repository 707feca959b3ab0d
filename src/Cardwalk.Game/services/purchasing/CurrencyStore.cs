namespace MobileGameSystems.Purchasing;

/// <summary>
/// Keeps balances across runs: loads each currency from its save file when created and saves it
/// through the save-data store whenever the currency asks to be saved.
/// </summary>
public class CurrencyStore : SceneComponent
{
    [Serializable]
    public sealed class SavedBalance
    {
        public string name = "";
        public string data = "";
    }

    public List<CurrencyPurchaseObject> currencies = new();
    private readonly List<PurchaseObject.ChangeEvent> handlers = new();

    /// <summary>A plain file name per currency, kept in the data folder.</summary>
    public static string FileNameOf(CurrencyPurchaseObject currency) => "currency_" + currency.name + ".sav";

    protected override void Awake()
    {
        foreach (var currency in currencies)
        {
            // A first start has no file yet, which is not worth an error line; a missing file whose
            // backup is there is read from the backup.
            if (DataSaveLoad.HasFileOrBackup(FileNameOf(currency)))
            {
                DataSaveLoad.ReadSavedObject<SavedBalance>(FileNameOf(currency), saved => currency.LoadSaveData(saved.data ?? ""));
            }
        }
    }

    protected override void OnEnable()
    {
        handlers.Clear();
        foreach (var currency in currencies)
        {
            PurchaseObject.ChangeEvent handler = () => Save(currency);
            handlers.Add(handler);
            currency.OnSaveObject += handler;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < handlers.Count && i < currencies.Count; i++)
        {
            currencies[i].OnSaveObject -= handlers[i];
        }
        handlers.Clear();
    }

    private static void Save(CurrencyPurchaseObject currency) =>
        DataSaveLoad.SaveObject(FileNameOf(currency), new SavedBalance { name = currency.name, data = currency.GetSaveData() });
}
