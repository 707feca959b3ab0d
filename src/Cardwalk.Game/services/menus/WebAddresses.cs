using Cardwalk.Engine.Services;

/// <summary>
/// The web addresses the menus open, as settings of the deployment: each is read from the settings
/// store under its key, with the value here when the key is unset.
/// </summary>
public static class WebAddresses
{
    public const string PrivacyPolicyKey = "links.privacyPolicy";
    public const string StorePageKey = "links.storePage";
    public const string PrivacyPolicyDefault = "https://cardwalk.example.org/privacy";
    public const string StorePageDefault = "https://cardwalk.example.org/download";

    public static string PrivacyPolicy => Read(PrivacyPolicyKey, PrivacyPolicyDefault);

    public static string StorePage => Read(StorePageKey, StorePageDefault);

    /// <summary>The setting under <paramref name="key"/>, or <paramref name="fallback"/> when it is unset or blank.</summary>
    public static string Read(string key, string fallback)
    {
        var value = SettingsStore.Current.GetString(key, fallback).Trim();
        return value.Length == 0 ? fallback : value;
    }
}
