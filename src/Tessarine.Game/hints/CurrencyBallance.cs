// A label that shows the coin balance and follows its changes.
using System.Globalization;

namespace Tessarine.Hints;

/// <summary>
/// Writes the coin balance to the Label on its node in Awake, then again whenever
/// CurrencyController raises onBalanceChanged. CurrencyController.SetBalance alone raises no event.
/// </summary>
public sealed class CurrencyBallance : Behaviour
{
    private Label? label;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        CurrencyController.onBalanceChanged += UpdateBalance;
        UpdateBalance();
    }

    public void UpdateBalance()
    {
        if (label != null) label.text = CurrencyController.GetBalance().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The event is static and would otherwise keep this object alive and call it.
    /// </summary>
    protected override void OnDestroy() => CurrencyController.onBalanceChanged -= UpdateBalance;
}
