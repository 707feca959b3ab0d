using System.Globalization;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;

namespace MobileGameSystems.Menus;

/// <summary>
/// The terms panel: shown until the terms count as accepted, that is, until the player has accepted
/// them on or after the day of the current terms; then it hides itself for the rest of the scene.
/// A stored day or a terms date that is not a date in the form "d/M/yyyy" counts as not accepted,
/// so the player is asked again rather than let through on a damaged value.
/// </summary>
public class TOSMenu : SceneComponent
{
    public const string AcceptedKey = "tos_accepted";
    private const string DateFormat = "d/M/yyyy";

    public UIEvent onAccepted = new();
    public UIEvent onFirstAccepted = new();
    public string tosDateString = "1/1/2024";
    public DateTime TOSDate;
    public TextLabel? acceptText;
    public string androidText = "Accept";
    public string iosText = "Continue";

    /// <summary>The privacy-policy page, a setting of the deployment.</summary>
    public string URL => WebAddresses.PrivacyPolicy;

    protected override void Start()
    {
        if (!TryParse(tosDateString, out TOSDate))
        {
            Log.Warning($"(MobileGameSystems/Menus): The terms date '{tosDateString}' is not a date in the form {DateFormat}; acceptance is asked for.");
            TOSDate = DateTime.MaxValue;
        }
        if (HasAcceptedTOS())
        {
            OnAccepted();
        }
        if (acceptText is not null)
        {
            acceptText.Text = androidText;
        }
    }

    public void Accept()
    {
        onFirstAccepted.Invoke();
        OnAccepted();
    }

    public void OpenPrivacyPolicy() => UrlOpener.TryOpen(URL);

    public bool HasAcceptedTOS()
    {
        var store = SettingsStore.Current;
        if (!store.HasKey(AcceptedKey))
        {
            return false;
        }
        return TryParse(store.GetString(AcceptedKey), out var accepted) && accepted >= TOSDate;
    }

    protected void OnAccepted()
    {
        UpdateAcceptedDate();
        SceneObject.SetActive(false);
        onAccepted.Invoke();
    }

    protected void UpdateAcceptedDate() =>
        SettingsStore.Current.SetString(AcceptedKey, DeviceClock.Now.ToString(DateFormat, CultureInfo.InvariantCulture));

    private static bool TryParse(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
