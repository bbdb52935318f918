// Answer of "charge/create/credit_card": the card page, its scripts and the form fields.
using NetWorkPayC;

namespace NetWork;

/// <summary>
/// Holds the parsed answer of a credit-card charge and derives from its raw fields whether a form
/// must be shown, whether the charge failed and which channel it belongs to.
/// ChargeFormCommitResponse inherits it unchanged, so a new member here also shows up in the
/// form-commit answer.
/// </summary>
public class ChargeCreateCreditResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public string? step;
        public int charge_id;
        public string? order_id;
        public string? url;
        public string? js;
        public Monitor? monitor;
        public List<JavaScript>? javascript;
        public List<Field>? fields;
        public string? _channel;
        public long user_id;
        public int? id;
        public string? error;
        public int? error_handle;
        public int? error_code;
        public int? charge_activity_id;
        public string? channel;

        /// <summary>The channel: the part of order_id before its last "_", cached.</summary>
        public string ChannelName()
        {
            if (!string.IsNullOrEmpty(_channel)) return _channel;
            if (string.IsNullOrEmpty(order_id)) return "";
            int last = order_id.LastIndexOf('_');
            // An order_id of "card_x_42" gives "card_x"; with no underscore, or only a leading
            // one, the result is empty and nothing is cached.
            if (last <= 0) return "";
            _channel = order_id[..last];
            return _channel;
        }

        public bool WaitForm => step == "wait_form" && fields is { Count: > 0 };
        /// <summary>
        /// The presence of error_code decides, so even a code of 0 counts as failed.
        /// </summary>
        public bool Failed => error_code.HasValue;
        public string Error => string.IsNullOrEmpty(error) ? "" : error;
        public int ErrorCode => error_code ?? 0;
        /// <summary>
        /// Code 400 replaces the server's text with "Fail"; without a code the result is empty even
        /// if error has text.
        /// </summary>
        public string ErrorEx => !error_code.HasValue ? "" : error_code.Value == 400 ? "Fail" : Error;
    }

    public sealed class Monitor
    {
        public List<string>? sub_string;
    }

    public sealed class Field
    {
        public string? key;
        public string? type;
        public string? title;
        public string? placeholder;
    }
}
