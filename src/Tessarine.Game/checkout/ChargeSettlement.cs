// Settles a purchase once the back end has answered about its order: a paid order is credited once (the success
// event and "+N hints"), a final unpaid one fails (the fail event and "Payment not completed"), and an open one, or
// an answer that never came or cannot be read, stays pending ("Payment pending") to be asked about again. A refusal
// fails the attempt for the player but keeps the order to be asked about: only a final answer ends a paid order.
using System.Globalization;
using System.Text.Json;
using NetWork;
using NetWorkPayC;
using Tessarine.Helpers;
using Tessarine.Settings;
using Tessarine.Shell;

namespace Tessarine.Checkout;

public static class ChargeSettlement
{
    /// <summary>The "Failed" notification text every checkout failure logs.</summary>
    public const string FailedText = "<color=#00FFDFFF>Failed</color>";
    public const string NotCompletedMessage = "Payment not completed";
    public const string PendingMessage = "Payment pending";

    public static string CreditedMessage(int hints) => "+" + hints.ToString(CultureInfo.InvariantCulture) + " hints";

    /// <summary>Status 3 is paid; 2, 4, 5 and 9 are final and unpaid; 0 (created), 1 (paying) and any status not known are not final.</summary>
    public static OrderOutcome OfStatus(int status) => status switch
    {
        (int)QueryOrderState.PaySuccess => OrderOutcome.Paid,
        (int)QueryOrderState.PayFailed or (int)QueryOrderState.PayBacking or (int)QueryOrderState.PayBacked
            or (int)QueryOrderState.PayCancel => OrderOutcome.Failed,
        _ => OrderOutcome.Pending,
    };

    /// <summary>
    /// Reads a pay-center order query or lookup answer (null: none came). A refusal by the pay center is
    /// <see cref="OrderOutcome.Refused"/> (a lookup's "unknown order" is <see cref="OrderOutcome.Unknown"/>); the
    /// client's own answer for an HTTP error status, or a text that does not parse, says nothing about the order.
    /// </summary>
    public static OrderOutcome ReadPayCenter(string? text, out QueryOrderResponse? answer)
    {
        answer = null;
        if (text == null) return OrderOutcome.Pending;
        try
        {
            answer = PayCenterResponse.ToObject<QueryOrderResponse>(text);
        }
        catch (JsonException e)
        {
            Log.Warning("Order query answer cannot be read: " + e.Message);
            return OrderOutcome.Pending;
        }
        if (answer.IsFailed)
        {
            if (IsClientHttpFailure(answer)) return OrderOutcome.Pending;
            return answer.error?.error_code == LookupOrderRequest.UnknownCode ? OrderOutcome.Unknown : OrderOutcome.Refused;
        }
        return answer.data == null ? OrderOutcome.Pending : OfStatus(answer.data.status);
    }

    /// <summary>
    /// Reads a game-server commit or lookup answer. The server's own failure codes are refusals (a lookup's unknown
    /// charge is <see cref="OrderOutcome.Unknown"/>); the client's codes (no answer, an HTTP error status, a body that
    /// does not inflate or parse) say nothing about the order.
    /// </summary>
    public static OrderOutcome ReadGameServer(Response response)
    {
        if (response.code == HttpRespCode.Succ)
            return response is ChargeWebviewCommitResponse { data: { } data } ? OfStatus(data.status) : OrderOutcome.Pending;
        if (response.code < 0 || response.code >= HttpRespCode.SerializeFail) return OrderOutcome.Pending;
        return response.code == ChargeLookupRequest.UnknownCode ? OrderOutcome.Unknown : OrderOutcome.Refused;
    }

    /// <summary>A launch answer, or null (logged) when the text does not parse.</summary>
    public static T? ReadLaunch<T>(string text, string step) where T : PayCenterResponse, new()
    {
        try
        {
            return PayCenterResponse.ToObject<T>(text);
        }
        catch (JsonException e)
        {
            Log.Warning(step + " answer cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The log line of an order query answer whose status is not 3.</summary>
    public static void LogConfirmResult(QueryOrderResponse response) =>
        DebugLog.Log(string.Format("{0}ConfirmResult: status={1} error_code={2} tips_msg={3}</color>", DebugLog.DepositError,
            response.data?.status ?? -1, response.error?.error_code.ToString(CultureInfo.InvariantCulture) ?? "", response.error?.error_msg ?? ""));

    /// <summary>Reads and settles a pay-center order query answer (null: none came) for the attempt's commodity.</summary>
    public static OrderOutcome SettlePayCenter(string orderNo, ChargeMallResponse.Commodity commodity, string? answerText) =>
        Settle(PendingOrder.PayCenter, orderNo, commodity, ReadPayCenter(answerText, out _));

    /// <summary>Reads and settles a game-server commit answer for the attempt's commodity.</summary>
    public static OrderOutcome SettleGameServer(string orderId, ChargeMallResponse.Commodity commodity, Response response) =>
        Settle(PendingOrder.GameServer, orderId, commodity, ReadGameServer(response));

    /// <summary>
    /// Acts on an order's outcome. <paramref name="quiet"/> (a background check) leaves out the pending message and
    /// the failure of a refused check. The fail event is raised through <see cref="FunctionDefine.OnChargeFailed"/>;
    /// the success event once per order.
    /// </summary>
    public static OrderOutcome Settle(string backend, string order, ChargeMallResponse.Commodity commodity, OrderOutcome outcome, bool quiet = false)
    {
        switch (outcome)
        {
            case OrderOutcome.Paid:
                return Credit(backend, order, commodity);
            case OrderOutcome.Failed:
                PendingOrders.Remove(backend, order);
                Fail(commodity);
                return outcome;
            case OrderOutcome.Refused or OrderOutcome.Unknown:
                Log.Info("Order " + PendingOrder.KeyOf(backend, order) + " was refused an answer; it stays pending.");
                if (!quiet) Fail(commodity);
                return outcome;
            default:
                Log.Info("Order " + PendingOrder.KeyOf(backend, order) + " is not settled yet; it stays pending.");
                if (!quiet) Toast.Tell(PendingMessage);
                return outcome;
        }
    }

    /// <summary>A failed attempt with a final answer: the "Failed" text, the fail event and the player's message.</summary>
    public static void Fail(ChargeMallResponse.Commodity commodity)
    {
        HelperFuncs.ShowNotification(FailedText);
        FunctionDefine.Instance?.OnChargeFailed(commodity);
        Toast.Tell(NotCompletedMessage);
    }

    /// <summary>An attempt that ended before the back end named an order or gave a final answer: no event.</summary>
    public static void EndWithoutEvent()
    {
        HelperFuncs.ShowNotification(FailedText);
        Toast.Tell(NotCompletedMessage);
    }

    /// <summary>A launch that got no answer at all: the request client has logged that; the player only hears the payment did not go through.</summary>
    public static void EndWithoutAnswer() => Toast.Tell(NotCompletedMessage);

    // The ledger entry and the hints the success event adds are committed together, so a crash in between can
    // neither lose the pack nor credit it twice.
    private static OrderOutcome Credit(string backend, string order, ChargeMallResponse.Commodity commodity)
    {
        var key = PendingOrder.KeyOf(backend, order);
        var entry = CreditedOrders.Entry.LedgerUnreadable;
        Services.Store.WriteTogether(() =>
        {
            entry = CreditedOrders.Add(key);
            if (entry == CreditedOrders.Entry.LedgerUnreadable) return;
            PendingOrders.Remove(backend, order);
            if (entry == CreditedOrders.Entry.Added) FunctionDefine.Instance?.OnChargeSucc(commodity);
        });
        switch (entry)
        {
            case CreditedOrders.Entry.LedgerUnreadable:
                Toast.Tell(PendingMessage);
                return OrderOutcome.Pending;
            case CreditedOrders.Entry.CreditedBefore:
                Log.Info("Order " + key + " was credited before; nothing is added.");
                return OrderOutcome.Paid;
        }
        Toast.Tell(CreditedMessage(commodity.posision));
        return OrderOutcome.Paid;
    }

    // The client's synthetic answer for an HTTP error status carries its own error text.
    private static bool IsClientHttpFailure(PayCenterResponse answer) =>
        answer.error?.error_msg?.Contains("Request Successfully", StringComparison.Ordinal) == true;
}
