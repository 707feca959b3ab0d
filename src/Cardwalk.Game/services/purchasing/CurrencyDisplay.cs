using System.Globalization;
using Cardwalk.Engine.UI;

namespace MobileGameSystems.Purchasing;

/// <summary>Shows a balance with a prefix and a suffix in the text label of its own object.</summary>
public class CurrencyDisplay : SceneComponent
{
    public CurrencyPurchaseObject? currency;
    public string prefix = "";
    public string suffix = "";
    internal TextLabel? tmp;

    /// <summary>Without a currency the number shown is 0.</summary>
    public string DisplayString => prefix + (currency?.Count ?? 0).ToString(CultureInfo.InvariantCulture) + suffix;

    protected override void Awake() => tmp = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        if (currency is not null)
        {
            currency.OnChange += UpdateText;
        }
        UpdateText();
    }

    protected override void OnDisable()
    {
        if (currency is not null)
        {
            currency.OnChange -= UpdateText;
        }
    }

    public void UpdateText()
    {
        if (tmp is not null)
        {
            tmp.Text = DisplayString;
        }
    }
}
