// What both request managers do around an exchange: send it, and show or hide the wait indicator the request names.
using Tessarine.Checkout;
using WebRequest = Tessarine.Engine.HttpRequest;

namespace NetWork;

internal static class RequestDispatch
{
    /// <summary>
    /// Sends the exchange <paramref name="build"/> makes. One that cannot even be built (or sent) ends like an exchange
    /// that failed, on the main thread, so the endpoint is released.
    /// </summary>
    public static void Send(Func<WebRequest> build, Action<WebRequest, HttpResult> onFinished)
    {
        try
        {
            var request = build();
            Services.Http.Send(request, result => onFinished(request, result));
        }
        catch (Exception e)
        {
            var failed = new HttpResult { State = HttpState.Error, Error = e.Message, Exception = e };
            MainThread.Post(() => onFinished(new WebRequest(), failed));
        }
    }

    /// <summary>Shows the indicator on <paramref name="parentEx"/> when set, else the one named <paramref name="name"/>; else nothing.</summary>
    public static void ShowWait(Node? parentEx, string? name, Node? parent, string? desc)
    {
        var wait = WaittingUI.Instance;
        if (wait == null) return;
        if (parentEx != null) wait.Show(parentEx, desc);
        else if (!string.IsNullOrEmpty(name)) wait.Show(name, parent, desc);
    }

    /// <summary>Hides what <see cref="ShowWait"/> showed for the same request.</summary>
    public static void HideWait(Node? parentEx, string? name)
    {
        var wait = WaittingUI.Instance;
        if (wait == null) return;
        if (parentEx != null) wait.Hide(parentEx.name);
        else if (!string.IsNullOrEmpty(name)) wait.Hide(name);
    }
}
