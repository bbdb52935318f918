// The kinds of failure the fault switch can inject into an endpoint's answer.
namespace Tessarine.Sandbox;

public enum SandboxFault
{
    None,
    /// <summary>Answer HTTP 500 without running the endpoint.</summary>
    ServerError,
    /// <summary>Hold the request past the client's timeout, then drop it.</summary>
    Stall,
    /// <summary>Close the connection without an answer.</summary>
    DropConnection,
    /// <summary>Run the endpoint, then send its answer as a compressed text that cannot be inflated.</summary>
    DamagedCompressedBody,
}
