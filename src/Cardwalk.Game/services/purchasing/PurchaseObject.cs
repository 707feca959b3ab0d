using Cardwalk.Engine.Content;

namespace MobileGameSystems.Purchasing;

/// <summary>Something the player earns or spends: announces changes, asks to be saved, and turns its state into text and back.</summary>
public abstract class PurchaseObject : DataAsset
{
    public delegate void ChangeEvent();

    public event ChangeEvent? OnChange;

    public event ChangeEvent? OnSaveObject;

    public abstract string GetSaveData();

    public abstract void LoadSaveData(string data);

    public void Save() => OnSaveObject?.Invoke();

    protected void OnModify() => OnChange?.Invoke();
}
