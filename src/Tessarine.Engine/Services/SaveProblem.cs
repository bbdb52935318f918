// Why the store's latest changes are not on disk: the kind (what the player is told) and the cause (what the log says).
namespace Tessarine.Engine;

public enum SaveProblemKind { DiskFull, ReadOnly, DiskError }

public sealed record SaveProblem(SaveProblemKind Kind, string Cause);
