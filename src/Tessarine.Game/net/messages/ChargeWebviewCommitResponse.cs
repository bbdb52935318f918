// Answer of "charge/webview/commit": the charge's outcome and the new balance.
namespace NetWork;

/// <summary>
/// Holds the outcome of a committed payment page: status and error fields beside two Balance
/// records and an optional adjustment. Nullable members stay null when the answer leaves them out,
/// so check them before use.
/// </summary>
public sealed class ChargeWebviewCommitResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public string? step;
        public int charge_id;
        public int status;
        public string? order_id;
        public Balance? balance;
        public long user_id;
        public int id;
        public string? error;
        public int error_handle;
        public int? charge_activity_id;
        public Balance? charge_amount;
        public string? channel;
        public string? net_amount;
        public AdjustData? adjust;
    }
}
