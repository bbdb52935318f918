// Answer of "payments/credit_card": the next step, the form fields and the encrypted page scripts.
using System.Security.Cryptography;
using NetWork;

namespace NetWorkPayC;

public sealed class LaunchCreditCardResponse : PayCenterResponse
{
    public Data? data;

    public sealed class Data
    {
        public string? step;
        public string? order_no;
        public string? app_order_id;
        public string? url;
        public int status;
        public Monitor? monitor;
        public List<Field>? fields;
        public string? request_id;
        public List<Helper>? helpers;

        /// <summary>The page scripts, deciphered with the app secret; none when there are no helpers.</summary>
        public List<JavaScript>? HelperToJavaScript()
        {
            if (helpers == null || helpers.Count == 0) return null;
            var scripts = new List<JavaScript>();
            foreach (var helper in helpers)
            {
                if (string.IsNullOrEmpty(helper.sub_string) || string.IsNullOrEmpty(helper.content)) continue;
                var parts = helper.content.Split('#');
                if (parts.Length != 2) continue;
                try
                {
                    var tool = new AESTool(BackendConfig.Current.PayCenterAppSecret, parts[0], CipherMode.CBC, PaddingMode.PKCS7);
                    scripts.Add(new JavaScript { sub_string = helper.sub_string, script = tool.Decipher(parts[1]) });
                }
                catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
                {
                    // A script that cannot be deciphered is left out rather than breaking the checkout.
                    DebugLog.LogWarning("HelperToJavaScript skipped a script for " + helper.sub_string + ": " + e.Message);
                }
            }
            return scripts;
        }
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

    public sealed class Helper
    {
        public string? sub_string;
        public string? content;
    }
}
