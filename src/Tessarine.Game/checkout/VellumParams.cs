// The page parameters of one purchase that needs a payment page, built by the deposit panel and the card form:
// which page to open, the address markers that end the payment, and the pay center's page scripts.
using NetWorkPayC;
using Tessarine.Helpers;

namespace Tessarine.Checkout;

public sealed class VellumParams
{
    /// <summary>"paypal" or "credit_card": which panel opened the page.</summary>
    public string deposite_type = "";
    public int charge_id;
    /// <summary>The app's order id (pay center) or the game server's order id.</summary>
    public string order_id = "";
    /// <summary>The pay center's order number; empty on the game-server path.</summary>
    public string order_no = "";
    public string channel = "";
    public string url = "";
    public string currency = "";
    /// <summary>End-of-payment markers: parts of the page address.</summary>
    public string[] sub_string = Array.Empty<string>();
    public JavaScript[] javascripts = Array.Empty<JavaScript>();

    /// <summary>
    /// Turns each script from Base64 into its text. A script that is not Base64 is left out with a log line, so
    /// the page still opens without it.
    /// </summary>
    public void DeBase64JS()
    {
        var kept = new List<JavaScript>();
        foreach (var js in javascripts)
        {
            try
            {
                js.script = HelperFuncs.Base64StringToString(js.script ?? "");
                kept.Add(js);
            }
            catch (FormatException)
            {
                Log.Warning("VellumParams: the page script for '" + js.sub_string + "' is not Base64; it is left out.");
            }
        }
        javascripts = kept.ToArray();
    }

    /// <summary>True when the address contains one of the markers; an empty address never does.</summary>
    public bool CheckChargeEnd(string? _target) => !string.IsNullOrEmpty(_target) && VellumCanvas.CheckChargeEnd(sub_string, _target);

    /// <summary>The script of the first entry whose marker the address contains; empty when none matches.</summary>
    public string CheckEvaluateJavaScript(string? _target)
    {
        if (string.IsNullOrEmpty(_target)) return "";
        foreach (var js in javascripts)
            if (_target.Contains(js.sub_string ?? "", StringComparison.Ordinal)) return js.script ?? "";
        return "";
    }

    public string JavaScriptsToString()
    {
        var text = new System.Text.StringBuilder();
        foreach (var js in javascripts)
            text.Append(" <size=36><color=#ff0000ff>sub_string=").Append(js.sub_string).Append("</color></size>\nscript=").Append(js.script).Append('\n');
        return text.ToString();
    }

    public string Currency => string.IsNullOrEmpty(currency) ? "USD" : currency;

    /// <summary>The channel; when it is empty, the part of the order id before its last "_" (not the first character).</summary>
    public string ChannelName
    {
        get
        {
            if (!string.IsNullOrEmpty(channel)) return channel;
            int cut = order_id.LastIndexOf('_');
            if (cut <= 0) return "";
            channel = order_id[..cut];
            return channel;
        }
    }

    public void PrintSubStrings()
    {
        var text = new System.Text.StringBuilder("sub_string:");
        foreach (var s in sub_string) text.Append(s).Append(' ');
        Log.Info(text.ToString());
    }
}
