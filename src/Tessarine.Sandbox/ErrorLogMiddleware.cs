// Logs a failure inside an endpoint by path and exception type (never its parameters) and answers HTTP 500.
namespace Tessarine.Sandbox;

internal sealed class ErrorLogMiddleware(SandboxServices services)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            services.Log("error answering " + context.Request.Path + ": " + e.GetType().Name + ": " + e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            }
        }
    }
}
