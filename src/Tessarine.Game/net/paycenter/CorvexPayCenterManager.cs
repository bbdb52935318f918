// Sends pay-center requests: one per endpoint in flight, timed retries; the caller gets the answer text.
using System.Collections;
using System.Text;
using System.Text.Json;
using NetWork;
using Tessarine.Checkout;
using Tessarine.Shell;
using WebRequest = Tessarine.Engine.HttpRequest;

namespace NetWorkPayC;

/// <summary>
/// Sends pay-center tasks and hands each answer to the task's callbacks. Post and Get reserve the
/// endpoint in uniqueAPIs and start Request, which builds and sends one attempt; OnRequestFinished
/// then lets DoResponse free the endpoint and deliver the text. An attempt without an HTTP answer
/// goes through DoRequest for another try until task.repeat is used up, and then OnNoAnswer runs.
/// </summary>
public sealed class CorvexPayCenterManager : InstanceTarnBase<CorvexPayCenterManager>
{
    public const string APIVersion = "v1";

    /// <summary>
    /// Endpoints with a request in flight, keyed by api alone, so two tasks with different
    /// parameters still exclude each other.
    /// </summary>
    public static HashSet<string> uniqueAPIs = new();
    public static string? APIURL;

    // A new manager has nothing in flight.
    protected override void _Awake() => uniqueAPIs.Clear();

    protected override void Start() => APIURL = BaseAddress();

    private static string BaseAddress() => (FunctionDefine.Instance?.payCenterUrl ?? "") + "/api/" + APIVersion;

    public static void Post(PayCenterRequest task) => Instance?._Post(task);

    public static void Get(PayCenterRequest task) => Instance?._Get(task);

    public void _Post(PayCenterRequest task)
    {
        // A task whose endpoint is taken is dropped without running either of its callbacks.
        if (!IsUniqued(task)) StartRoutine(Request(task));
    }

    public void _Get(PayCenterRequest task)
    {
        if (IsUniqued(task)) return;
        task.isGet = true;
        StartRoutine(Request(task));
    }

    /// <summary>
    /// The question also reserves the endpoint: true means it was already taken, false means this
    /// call took it. Ask only when the request is about to start.
    /// </summary>
    public bool IsUniqued(PayCenterRequest task) => !uniqueAPIs.Add(task.api);

    public IEnumerator Request(PayCenterRequest task)
    {
        if (task.delayRe > 0) yield return Wait.Seconds(task.delayRe);
        // The attempt is counted before it is sent, so a repeat of 5 means five sends in all: it
        // falls to 4 at the first and to 0 at the fifth, after which no retry follows.
        task.repeat -= 1;
        RequestDispatch.Send(() => BuildRequest(task), (request, result) => OnRequestFinished(task, request, result));
        ShowWaittingUI(task);
    }

    /// <summary>
    /// Runs anew for each attempt, because every encoding refreshes the timestamp and signs again;
    /// the nonce from the task's constructor stays the same.
    /// </summary>
    private static WebRequest BuildRequest(PayCenterRequest task)
    {
        // A request may come before Start has set APIURL, so the address is worked out here if it
        // is still null.
        var url = (APIURL ??= BaseAddress()) + "/" + task.api;
        WebRequest request;
        if (task.isGet)
        {
            request = WebRequest.Get(url + "?" + task.GenGetParams());
        }
        else if (task.useRawData)
        {
            request = WebRequest.PostRaw(url, task.GenPostByteData(), "application/json");
        }
        else
        {
            request = new WebRequest { Method = "POST", Url = url };
            // The form is sent URL-encoded or as multipart, as WebForm decides from the field
            // lengths.
            task.SetCorvexFields(request);
        }
        request.TimeoutSeconds = task.timeout;
        return request;
    }

    public IEnumerator DoRequest(PayCenterRequest task)
    {
        ShowWaittingUI(task);
        // DoResponse freed the endpoint, so it is taken again before the pause; otherwise another
        // task could slip in during the wait.
        uniqueAPIs.Add(task.api);
        if (task.repeatSpace > 0) yield return Wait.Seconds(task.repeatSpace);
        // Request also applies delayRe, so a retry waits for repeatSpace and then for delayRe.
        yield return Request(task);
    }

    public void OnRequestFinished(PayCenterRequest task, WebRequest _req_, HttpResult _resp_)
    {
        HideWaittingUI(task);
        if (DoResponse(task, _req_, _resp_)) return;
        // A disabled manager starts no retry, and the task ends as unanswered even with attempts
        // left.
        if (task.repeat > 0 && isActiveAndEnabled) StartRoutine(DoRequest(task));
        else NoAnswer(task);
    }

    public bool DoResponse(PayCenterRequest task, WebRequest _req_, HttpResult _resp_)
    {
        var api = task.api;
        // Freed before the callback runs, so the callback can send to the same endpoint at once.
        uniqueAPIs.Remove(api);
        if (_resp_.State != HttpState.Finished)
        {
            Log.Warning("【PayCenter Corvex fail " + api + "】:" + HTTPHelper.ToRequestErrorString(_resp_));
            // False means no HTTP answer came, the one outcome that leads to a retry.
            return false;
        }
        if (HTTPHelper.IsSuccessStatus(_resp_.StatusCode))
        {
            var text = Encoding.UTF8.GetString(_resp_.Data);
            Log.Info("<color=purple>【PayCenter Response " + api + "】 </color>" + LogRedactor.Redact(text));
            Deliver(task, text);
            return true;
        }
        var errorText = HTTPHelper.ToHTTPResponseErrorString(_resp_);
        // An HTTP error status is still an answer: the caller gets it as JSON with status 0, and
        // returning true prevents a retry.
        Deliver(task, FailureAnswer(errorText));
        Log.Warning("【PayCenter Corvex fail " + api + "】:" + LogRedactor.Redact(errorText));
        return true;
    }

    public void ShowWaittingUI(PayCenterRequest task) =>
        RequestDispatch.ShowWait(task.waitParentEx, task.waitName, task.waitParent, task.waitDesc);

    public void HideWaittingUI(PayCenterRequest task) => RequestDispatch.HideWait(task.waitParentEx, task.waitName);

    // The answer handed to the caller for an HTTP error status: status 0 and the error text.
    private static string FailureAnswer(string errorText)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its JSON into the buffer before
        // ToArray reads it.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("info", "");
            writer.WriteNumber("status", 0);
            writer.WriteStartObject("error");
            writer.WriteNumber("error_code", 0);
            writer.WriteString("error_msg", errorText);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void NoAnswer(PayCenterRequest task)
    {
        try { task.OnNoAnswer?.Invoke(); }
        catch (Exception e) { Log.Error("[" + task.api + "] no-answer callback failed: " + e); }
    }

    private static void Deliver(PayCenterRequest task, string text)
    {
        // An exception in the callback is logged and stops here, so DoResponse still reports the
        // task as answered.
        try { task.OnResult?.Invoke(text); }
        catch (Exception e) { Log.Error("[" + task.api + "] result callback failed: " + e); }
    }
}
