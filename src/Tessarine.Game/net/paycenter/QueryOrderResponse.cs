// Answer of "client/orders/query": an order's amounts and state.
namespace NetWorkPayC;

/// <summary>
/// Adds an order record to the envelope; data can be null, so check it as well as IsFailed.
/// </summary>
public sealed class QueryOrderResponse : PayCenterResponse
{
    public Data? data;

    public sealed class Data
    {
        public string? request_id;
        public string? order_no;
        public string? app_order_id;
        public string? currency;
        public string? amount;
        public string? fee;
        public string? net_amount;
        /// <summary>
        /// The order's own state, separate from the envelope's status that IsFailed tests.
        /// </summary>
        public int status;
        public string? created_at;
        public string? pay_at;
    }
}
