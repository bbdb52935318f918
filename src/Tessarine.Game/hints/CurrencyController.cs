// The coin balance (stored, default 1000); a credit also raises the shell's leaderboard score through its job worker.
// No screen of the game credits or debits coins.
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Hints;

public static class CurrencyController
{
    public const string CURRENCY = "coins";
    public const int DEFAULT_CURRENCY = 1000;

    public static event Action? onBalanceChanged;
    public static event Action<int>? onBallanceIncreased;

    internal static void Reset()
    {
        onBalanceChanged = null;
        onBallanceIncreased = null;
    }

    public static int GetBalance() => CStowage.GetInt(CURRENCY, DEFAULT_CURRENCY);

    public static void SetBalance(int value)
    {
        CStowage.SetInt(CURRENCY, value);
        CStowage.Save();
    }

    public static void CreditBalance(int value)
    {
        SetBalance(GetBalance() + value);
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
        JobWorker.Live?.OnBallanceIncreased(value);
    }

    public static bool DebitBalance(int value)
    {
        int balance = GetBalance();
        if (balance < value) return false;
        SetBalance(balance - value);
        onBalanceChanged?.Invoke();
        return true;
    }
}
