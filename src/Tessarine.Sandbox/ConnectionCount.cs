// Counts the server's open connections and tells the count to whoever asked (SandboxOptions.ConnectionsChanged).
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Tessarine.Sandbox;

internal sealed class ConnectionCount(Action<int>? changed)
{
    private int open;

    public void Watch(ListenOptions listen)
    {
        if (changed == null) return;
        listen.Use(next => async connection =>
        {
            changed(Interlocked.Increment(ref open));
            try { await next(connection); }
            finally { changed(Interlocked.Decrement(ref open)); }
        });
    }
}
